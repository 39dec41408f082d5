/*
 * Checks which day of a seven-day reward turn a claim grants, what is then written to the store,
 * and how the days are shown. Store fills an in-memory store, a calendar is built over it with a
 * clock the test controls, and claims are made on chosen dates. OnPrize is static and outlives a
 * calendar, so the tests here that listen to it begin a new run first, which drops earlier
 * listeners.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Kits.DailyReward;

namespace ZarvRobot.Kits.Tests.DailyReward;

public class DailyRewardCalendarTests
{
    static readonly DateOnly Today = new(2026, 12, 26);

    /// <summary>A store holding <paramref name="day"/> (an int, or another type as a string) and <paramref name="lastClaim"/>, each only when given.</summary>
    internal static PrefsStore Store(object? day, string? lastClaim)
    {
        var store = PrefsStore.InMemory();
        // An int is stored as an int and a string as a string, so a row such as "four" puts the
        // wrong type under the day's key. Null leaves the key missing.
        if (day is int number)
            store.SetInt(DailyRewardCalendar.DayKey, number);
        else if (day is string text)
            store.SetString(DailyRewardCalendar.DayKey, text);
        if (lastClaim is not null)
            store.SetString(DailyRewardCalendar.LastClaimKey, lastClaim);
        return store;
    }

    /// <summary>
    /// <paramref name="claimsOn"/> are the days of the claims, counted from 2026-12-26; <paramref name="granted"/> the day
    /// each grants, "-" where nothing is due.
    /// </summary>
    [Theory]
    [InlineData(null, null, "0", "1", false)]
    [InlineData(null, null, "0 1 2 3 4 5 6", "1 2 3 4 5 6 7", false)]
    [InlineData(null, null, "0 1 2 3 4 5 6 7 8", "1 2 3 4 5 6 7 1 2", false)]
    [InlineData(null, null, "0 0 1 1", "1 - 2 -", false)]
    [InlineData(3, "2026-12-20", "0 4", "3 4", false)]
    [InlineData(5, "2026-12-26", "0 1", "- 5", false)]
    [InlineData(7, "2026-12-25", "0 1", "7 1", false)]
    [InlineData(3, "2027-01-10", "0 0 1", "3 - 4", false)]
    [InlineData(9, "2026-12-25", "0", "1", true)]
    [InlineData(0, "2026-12-25", "0", "1", true)]
    [InlineData("four", "2026-12-25", "0", "1", true)]
    [InlineData(4, "26/12/2026", "0 0", "4 -", true)]
    [InlineData(4, "", "0", "4", true)]
    [InlineData(12, "soon", "0 0 1", "1 - 2", true)]
    public void Grants_one_day_per_local_date_in_turn(object? storedDay, string? storedLastClaim, string claimsOn, string granted, bool unreadable)
    {
        new Run().Begin();
        var store = Store(storedDay, storedLastClaim);
        // Both entries are noted before the calendar is built, to show below that reading bad
        // values does not rewrite them.
        string? dayBefore = store.Describe(DailyRewardCalendar.DayKey), dateBefore = store.Describe(DailyRewardCalendar.LastClaimKey);
        var date = Today;
        // The lambda captures the variable date, so assigning date in the loop moves this same
        // calendar to another day.
        var calendar = new DailyRewardCalendar(store, () => date);
        var prizes = new List<int>();
        DailyRewardCalendar.OnPrize += prizes.Add;

        // One warning is expected even when both values are bad, as with 12 and "soon". A last
        // claim in the future, such as 2027-01-10, counts as readable: it gives no warning and
        // does not block the claim.
        Assert.Equal(unreadable ? 1 : 0, TestLog.Capture.Warnings.Count(w => w.StartsWith("DailyReward:")));
        Assert.Equal(dayBefore, store.Describe(DailyRewardCalendar.DayKey));
        Assert.Equal(dateBefore, store.Describe(DailyRewardCalendar.LastClaimKey));
        var results = new List<string>();
        DateOnly? lastGranted = null;
        foreach (string offset in claimsOn.Split(' '))
        {
            date = Today.AddDays(int.Parse(offset));
            int? day = calendar.Claim();
            results.Add(day?.ToString() ?? "-");
            if (day is not null)
                lastGranted = date;
        }

        Assert.Equal(granted, string.Join(' ', results));
        Assert.Equal(results.Where(r => r != "-").Select(int.Parse), prizes);
        // The stored day is the next one to grant: after day 4 it is 4 % 7 + 1 = 5, after day 7 it
        // is 7 % 7 + 1 = 1. A row needs at least one grant, or prizes[^1] throws.
        Assert.Equal($"int {prizes[^1] % 7 + 1}", store.Describe(DailyRewardCalendar.DayKey));
        Assert.Equal($"string {lastGranted:yyyy-MM-dd}", store.Describe(DailyRewardCalendar.LastClaimKey));
        // A second calendar over the same store must agree with the first, and adds no warning
        // because the claims have replaced the bad values.
        var reread = new DailyRewardCalendar(store, () => date);
        Assert.Equal((calendar.NextDay, calendar.IsDue), (reread.NextDay, reread.IsDue));
        Assert.Equal(unreadable ? 1 : 0, TestLog.Capture.Warnings.Count(w => w.StartsWith("DailyReward:")));
    }

    /// <summary>One letter a day: C claimed, T today, L locked.</summary>
    [Theory]
    [InlineData(null, null, "TLLLLLL")]
    [InlineData(4, "2026-12-25", "CCCTLLL")]
    [InlineData(4, "2026-12-26", "CCCLLLL")]
    [InlineData(7, "2026-12-25", "CCCCCCT")]
    [InlineData(1, "2026-12-26", "CCCCCCC")]
    [InlineData(1, "2026-12-25", "TLLLLLL")]
    public void Shows_the_days_of_the_turn_claimed_due_or_ahead(object? storedDay, string? storedLastClaim, string shown)
    {
        var calendar = new DailyRewardCalendar(Store(storedDay, storedLastClaim), () => Today);
        // Takes the first letter of each state's name. With next day 1 and a claim today, the
        // finished turn still shows seven claimed days; with that claim a day older, the same
        // stored day gives TLLLLLL.
        var states = Enumerable.Range(1, DailyRewardCalendar.Days).Select(day => calendar.StateOf(day).ToString()[0]);
        Assert.Equal(shown, string.Concat(states));
    }

    [Fact]
    public void A_new_run_starts_without_the_last_runs_listeners()
    {
        new Run().Begin();
        var heard = new List<int>();
        DailyRewardCalendar.OnPrize += heard.Add;
        // This second Begin must drop the listener added above; the claim below still returns day
        // 1.
        new Run().Begin();

        Assert.Equal(1, new DailyRewardCalendar(PrefsStore.InMemory(), () => Today).Claim());
        Assert.Empty(heard);
    }
}
