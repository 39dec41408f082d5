/*
 * Plants values in the preference store, runs the first frame of a launch and reads back what is
 * left in the store and in the engine's quality level. GameRun.Start comes first, because it
 * provides both the splash object and the store. The values are written next, and the single
 * host.Step is the launch under test, so anything written after it would miss the splash.
 */
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Frontend;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Frontend;

/// <summary>What the splash does with the stored values before the menu loads.</summary>
public class LaunchTests
{
    static SplashManager Splash() => SceneObject.FindObjectOfType<SplashManager>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_launch_keeps_the_progress_unless_deletePrefs_makes_it_a_first_launch(bool deletePrefs)
    {
        var host = GameRun.Start();
        Assert.False(Splash().deletePrefs);
        PrefsManager.SetCoinsValue(500);
        PrefsManager.SetPlayerOneState(1);
        PrefsManager.SetSound(0.3f);
        PrefsManager.SetGameQuality(QualitySettings.Low);
        // Set before the first frame, because that one frame has to wipe the values and apply the
        // quality.
        Splash().deletePrefs = deletePrefs;

        host.Step();

        // After a wipe the getters answer with their defaults: 0 coins, state 0, full volume and
        // High.
        Assert.Equal(deletePrefs ? (0, 0, 1f, QualitySettings.High) : (500, 1, 0.3f, QualitySettings.Low),
            (PrefsManager.GetCoinsValue(), PrefsManager.GetPlayerOneState(), PrefsManager.GetSound(), PrefsManager.GetGameQuality()));
        Assert.Equal(PrefsManager.GetGameQuality(), QualitySettings.Level);
        host.Shutdown();
    }

    [Theory]
    [InlineData(QualitySettings.Low, QualitySettings.Low, false)]
    [InlineData(QualitySettings.Medium, QualitySettings.Medium, false)]
    [InlineData(9, QualitySettings.High, true)]
    [InlineData(-2, 0, true)]
    public void The_stored_quality_is_applied_at_launch_and_a_level_the_engine_lacks_becomes_the_nearest(int stored, int applied, bool warned)
    {
        var host = GameRun.Start();
        // Written under the raw key so that numbers outside the engine's levels, such as 9 or -2,
        // reach the launch.
        PrefsStore.Current.SetInt(PrefsManager.QualityKey, stored);
        using var log = new LogCapture();

        host.Step();

        Assert.Equal(applied, QualitySettings.Level);
        Assert.Equal(warned ? 1 : 0, log.Warnings.Count(line => line.Contains($"level {stored} does not exist")));
        // Only the applied level is corrected: a stored 9 runs as High but still reads back as 9.
        Assert.Equal(stored, PrefsManager.GetGameQuality());
        host.Shutdown();
    }
}
