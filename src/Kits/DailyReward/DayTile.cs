/*
 * Builds one tile of the reward row from UI elements and recolours it on demand. Build creates the
 * elements and hands them to the private constructor; Show may then run any number of times, since
 * it overwrites all the colours and the state word.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Kits.DailyReward;

/// <summary>One day of the reward panel: the day number, the caller's caption of its prize and its state.</summary>
internal sealed class DayTile
{
    /// <summary>
    /// The panel spaces tiles by this width plus its 14-unit gap: seven take 6 × 138 + 124 = 952 of
    /// the window's 1000.
    /// </summary>
    public static readonly Vector2 Size = new(124f, 196f);

    readonly Image background;
    readonly Label day, caption, state;

    DayTile(Image background, Label day, Label caption, Label state)
    {
        this.background = background;
        this.day = day;
        this.caption = caption;
        this.state = state;
    }

    /// <summary>
    /// The position is an offset from the parent's centre. The tile stays white with an empty state
    /// until Show runs.
    /// </summary>
    public static DayTile Build(SceneObject parent, int number, string prize, Vector2 position)
    {
        var background = UIFactory.Panel(parent, $"Day{number}", Color.White, UIFactory.RoundedSprite, sliced: true);
        background.Rect().Anchor(new Vector2(0.5f), Size, position);
        background.RaycastTarget = false;
        var tile = background.SceneObject;
        var day = UIFactory.Text(tile, "Day", $"Day {number}", 26f, TextAnchor.MiddleCenter, style: FontStyle.Bold);
        day.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(Size.X, 44f), new Vector2(0f, 10f));
        var caption = UIFactory.Text(tile, "Caption", prize, 21f);
        // Replaces the height left by the inset: 196 - 108 = 88, leaving room for the day and
        // state labels.
        caption.Rect().Stretch(inset: 8f).SizeDelta = new Vector2(-16f, -108f);
        var state = UIFactory.Text(tile, "State", "", 19f, TextAnchor.MiddleCenter, style: FontStyle.Bold);
        state.Rect().Anchor(new Vector2(0.5f, 1f), new Vector2(Size.X, 36f), new Vector2(0f, -10f));
        return new DayTile(background, day, caption, state);
    }

    /// <summary>
    /// A state other than Claimed or Today falls to the last arm and reads "Locked".
    /// </summary>
    public void Show(RewardDayState shown)
    {
        (Color back, Color text, string word) = shown switch
        {
            RewardDayState.Claimed => (new Color(0.16f, 0.42f, 0.26f), new Color(0.75f, 0.95f, 0.8f), "Claimed"),
            RewardDayState.Today => (new Color(0.98f, 0.62f, 0.12f), Color.White, "Today"),
            _ => (new Color(0.2f, 0.22f, 0.27f), new Color(0.58f, 0.6f, 0.65f), "Locked"),
        };
        background.Color = back;
        day.Color = caption.Color = state.Color = text;
        state.Text = word;
    }
}
