using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Kits.DailyReward;

/// <summary>
/// The daily-reward panel over the run's calendar: it opens by itself the first time it starts in a run with a claim
/// due, and stays closed otherwise. Its Claim button claims the due day, which raises <see cref="DailyRewardCalendar.OnPrize"/>.
/// </summary>
public sealed class DailyRewardPanel : Behaviour
{
    public const string ClaimButtonName = "ClaimDailyReward", CloseButtonName = "CloseDailyReward";
    const float TileGap = 14f;

    DailyRewardCalendar? calendar;
    DayTile[] tiles = [];
    Button? claimButton;
    Label? status;

    /// <summary>The calendar of the progress store on the device's date, read when the panel first asks.</summary>
    public DailyRewardCalendar Calendar => calendar ??= new DailyRewardCalendar(PrefsStore.Current, () => LocalDate.Today);

    /// <summary>Whether a panel opened by itself in this run already; it does so once, not at every return to its scene.</summary>
    static readonly RunLocal<bool> offeredInRun = new();

    protected override void Start()
    {
        ShowCalendar();
        bool offer = Calendar.IsDue && !offeredInRun.Value;
        offeredInRun.Value |= offer;
        SceneObject.SetActive(offer);
    }

    public void Claim()
    {
        Calendar.Claim();
        ShowCalendar();
    }

    public void Close() => SceneObject.SetActive(false);

    void ShowCalendar()
    {
        for (int i = 0; i < tiles.Length; i++)
            tiles[i].Show(Calendar.StateOf(i + 1));
        bool due = Calendar.IsDue;
        claimButton!.Interactable = due;
        status!.Text = due ? $"Your day {Calendar.NextDay} reward is ready" : $"Come back tomorrow for day {Calendar.NextDay}";
    }

    /// <summary>
    /// Builds the panel over the whole of <paramref name="parent"/>, a canvas or an element filling one: a backdrop
    /// that holds the pointer, the seven tiles with <paramref name="captions"/> (one per day, the prizes as the
    /// player should read them) and the Claim and Close buttons. Returns the panel's root.
    /// </summary>
    public static SceneObject Build(SceneObject parent, IReadOnlyList<string> captions)
    {
        if (captions.Count != DailyRewardCalendar.Days)
            throw new ArgumentException($"the daily reward needs {DailyRewardCalendar.Days} captions, one per day; got {captions.Count}", nameof(captions));
        var root = UIFactory.Panel(parent, "DailyRewardPanel", Color.Black.WithAlpha(0.55f)).SceneObject;
        var window = UIFactory.Panel(root, "Window", new Color(0.08f, 0.1f, 0.14f, 0.96f), UIFactory.RoundedSprite, sliced: true);
        window.Rect().Anchor(new Vector2(0.5f), new Vector2(1000f, 500f));
        var frame = window.SceneObject;
        var title = UIFactory.Text(frame, "Title", "Daily Reward", 44f, TextAnchor.MiddleCenter, new Color(1f, 0.66f, 0.18f), FontStyle.Bold);
        title.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(900f, 60f), new Vector2(0f, 16f));
        var status = UIFactory.Text(frame, "Status", "", 24f);
        status.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(900f, 36f), new Vector2(0f, 78f));
        var tiles = new DayTile[DailyRewardCalendar.Days];
        float step = DayTile.Size.X + TileGap;
        for (int i = 0; i < tiles.Length; i++)
            tiles[i] = DayTile.Build(frame, i + 1, captions[i], new Vector2((i - (tiles.Length - 1) / 2f) * step, 6f));
        var panel = root.AddComponent<DailyRewardPanel>();
        var claim = UIFactory.Button(frame, ClaimButtonName, "Claim", new Color(0.95f, 0.45f, 0.1f));
        claim.Rect().Anchor(new Vector2(0.5f, 1f), new Vector2(240f, 64f), new Vector2(-130f, -26f));
        claim.OnClick.AddBinding(panel, nameof(Claim));
        var close = UIFactory.Button(frame, CloseButtonName, "Close", new Color(0.25f, 0.5f, 0.85f));
        close.Rect().Anchor(new Vector2(0.5f, 1f), new Vector2(200f, 64f), new Vector2(130f, -26f));
        close.OnClick.AddBinding(panel, nameof(Close));
        BackShortcut.Add(root, close);
        panel.tiles = tiles;
        panel.claimButton = claim;
        panel.status = status;
        return root;
    }
}
