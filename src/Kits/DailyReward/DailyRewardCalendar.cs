using System.Globalization;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;

namespace ZarvRobot.Kits.DailyReward;

/// <summary>How the calendar shows one of its days.</summary>
public enum RewardDayState { Claimed, Today, Locked }

/// <summary>
/// The seven-day reward calendar in the progress store: one claim per local calendar day, granting days 1 to 7 in
/// turn and then day 1 again. A missed day does not reset the turn: the next claim grants the next day, so every day
/// played counts toward day 7. A claim is due whenever today is not the day of the last claim, so a clock moved back
/// never locks the player out. A stored day outside 1 to 7 reads as day 1 and an unreadable date as never claimed,
/// with one log line; the store keeps them until the next claim writes both keys.
/// </summary>
public sealed class DailyRewardCalendar
{
    public const int Days = 7;
    /// <summary>The day the next claim grants, an int 1 to 7.</summary>
    public const string DayKey = "DailyReward.Day";
    /// <summary>The local date of the last claim, a string yyyy-MM-dd.</summary>
    public const string LastClaimKey = "DailyReward.LastClaim";
    const string DateFormat = "yyyy-MM-dd";

    static readonly RunLocal<Action<int>?> prizeInRun = new();

    readonly PrefsStore store;
    readonly Func<DateOnly> today;
    DateOnly? lastClaim;

    /// <param name="today">The local date now.</param>
    public DailyRewardCalendar(PrefsStore store, Func<DateOnly> today)
    {
        this.store = store;
        this.today = today;
        ReadStore();
    }

    /// <summary>Raised by each claim with the day it grants, 1 to 7.</summary>
    public static event Action<int>? OnPrize
    {
        add => prizeInRun.Value += value;
        remove => prizeInRun.Value -= value;
    }

    /// <summary>The day the next claim grants, 1 to 7.</summary>
    public int NextDay { get; private set; } = 1;

    public bool IsDue => lastClaim != today();

    /// <summary>Day 7 claimed today shows the whole turn claimed until tomorrow starts the next.</summary>
    public RewardDayState StateOf(int day)
    {
        bool due = IsDue;
        if (day < NextDay || (!due && NextDay == 1))
            return RewardDayState.Claimed;
        return day == NextDay && due ? RewardDayState.Today : RewardDayState.Locked;
    }

    /// <summary>Claims the due day: stores the next one and today's date, then raises <see cref="OnPrize"/>. Returns the day granted, or null when today's claim is made.</summary>
    public int? Claim()
    {
        var date = today();
        if (lastClaim == date)
            return null;
        int day = NextDay;
        NextDay = day % Days + 1;
        lastClaim = date;
        string stamp = date.ToString(DateFormat, CultureInfo.InvariantCulture);
        store.SetInt(DayKey, NextDay);
        store.SetString(LastClaimKey, stamp);
        Log.Info($"DailyReward: day {day} claimed on {stamp}");
        prizeInRun.Value?.Invoke(day);
        return day;
    }

    void ReadStore()
    {
        var problems = new List<string>(2);
        if (store.HasKey(DayKey))
        {
            int day = store.GetInt(DayKey);
            if (day is >= 1 and <= Days)
                NextDay = day;
            else
                problems.Add($"stored day ({store.Describe(DayKey)}) is not 1 to {Days}: day 1 is next");
        }
        if (store.HasKey(LastClaimKey))
        {
            if (DateOnly.TryParseExact(store.GetString(LastClaimKey), DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
                lastClaim = date;
            else
                problems.Add($"stored last claim ({store.Describe(LastClaimKey)}) is not a date: read as never claimed");
        }
        if (problems.Count > 0)
            Log.WarningOnce($"DailyReward: {string.Join("; ", problems)}");
    }
}
