/*
 * Polls the wave manager every frame and turns its state into two panels, of which at most one is
 * up. Update sets the panels first, then lets ShowCountdown or ShowWave write the labels. The
 * shown fields remember what the labels last said, and each of the two methods resets a field of
 * the other to -1, so a change of panel forces fresh text.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;
using ZarvRobot.Enemies;

namespace ZarvRobot.Level;

/// <summary>
/// The waves on the HUD: before a wave the countdown to it ("Wave 2 in 7"), once it is released its panel ("Wave 2/4",
/// "Kills 3/8"); nothing once the waves have stopped. Texts are made again only when what they show changes.
/// </summary>
public sealed class WaveHud : Behaviour
{
    public WaveManager? waves;
    public SceneObject? countdownPanel, wavePanel;
    public Label? countdownText, waveText, killsText;

    int shownWave = -1, shownSeconds = -1, shownKills = -1, shownTotal = -1;

    protected override void Update()
    {
        var manager = waves!;
        bool running = manager.IsActiveAndEnabled && manager.waveNumber > 0;
        bool released = running && manager.Released;
        Show(countdownPanel, running && !released);
        Show(wavePanel, released);
        if (!running)
            return;
        if (!released)
            ShowCountdown(manager);
        else
            ShowWave(manager);
    }

    void ShowCountdown(WaveManager manager)
    {
        // Any hold still left after the wave start time is added to the countdown and the sum
        // rounded up: 5 s plus 1.5 s of hold reads 7.
        float hold = Math.Max(0f, manager.startTime + WaveManager.HoldAfterWave - GameTime.Time);
        int seconds = (int)MathF.Ceiling(manager.countDown + hold);
        if (seconds == shownSeconds && manager.waveNumber == shownWave)
            return;
        (shownSeconds, shownWave, shownKills) = (seconds, manager.waveNumber, -1);
        countdownText!.Text = $"Wave {manager.waveNumber} in {seconds}";
    }

    void ShowWave(WaveManager manager)
    {
        // ShowCountdown has already stored this wave's number, so the number alone would not show
        // a change; the kills it reset to -1 do.
        if (manager.waveNumber != shownWave || shownKills < 0)
        {
            (shownWave, shownSeconds) = (manager.waveNumber, -1);
            waveText!.Text = $"Wave {manager.waveNumber}/{manager.waves.Length}";
        }
        if (manager.killedNpcs == shownKills && manager.NpcsToSpawn == shownTotal)
            return;
        (shownKills, shownTotal) = (manager.killedNpcs, manager.NpcsToSpawn);
        killsText!.Text = $"Kills {shownKills}/{shownTotal}";
    }

    static void Show(SceneObject? panel, bool shown)
    {
        if (panel is not null && panel.ActiveSelf != shown)
            panel.SetActive(shown);
    }
}
