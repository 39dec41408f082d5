using ZarvRobot.Avatar;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Game.Tests.Level;
using ZarvRobot.Kits.ShooterKit;
using ZarvRobot.Level;

namespace ZarvRobot.Game.Tests.Avatar;

public class BulletTimeEffectTests
{
    const float Paused = UIManagerObject.PausedTimeScale, Slow = BulletTimeEffect.WorldSpeed;

    /// <summary>
    /// Plays <paramref name="steps"/> in the gameplay fixture with the player's shooter and its bullet-time effect:
    /// "bullet" asks for 1 s of bullet time, "pause" and "resume" use the pause menu, "drop" switches the shooter off
    /// (which clears its bullet time), "wait N" runs N real seconds. Then checks the world's speed, the sounds' pitch
    /// and the overlay.
    /// </summary>
    [Theory]
    [InlineData("bullet", 1f, Slow, true)]
    [InlineData("bullet,wait 3.5", 1f, 1f, false)]                         // 1 s of slowed game time is over
    [InlineData("bullet,pause,wait 1", Paused, Slow, true)]                 // paused in bullet time: still paused
    [InlineData("bullet,pause,wait 30", Paused, Slow, true)]                // it does not run out under the pause
    [InlineData("bullet,pause,wait 1,resume", 1f, Slow, true)]              // resumed: back in bullet time, not at full speed
    [InlineData("bullet,pause,wait 1,resume,wait 3.5", 1f, 1f, false)]
    [InlineData("bullet,pause,wait 1,drop", Paused, 1f, false)]             // ended while paused: the pause holds
    [InlineData("bullet,pause,wait 1,drop,wait 1,resume", 1f, 1f, false)]
    [InlineData("pause,wait 1,bullet,wait 1", Paused, Slow, true)]          // asked for while paused
    [InlineData("pause,wait 1,bullet,resume,wait 3.5", 1f, 1f, false)]
    public void Bullet_time_slows_the_world_and_its_sounds_on_top_of_the_pause_and_never_undoes_or_ends_it(string steps,
        float timeScale, float slowMotion, bool overlay)
    {
        PlayerShooter shooter = null!;
        SceneObject tint = null!;
        var run = GameplayFixture.Start(fixture =>
        {
            shooter = fixture.Level.Player!.AddComponent<PlayerShooter>();
            tint = new SceneObject("BulletTimeTint");
            var effect = fixture.Level.Player.AddComponent<BulletTimeEffect>();
            (effect.shooter, effect.overlay) = (shooter, tint);
        });
        run.Host.Step();
        run.BeginPlay();
        foreach (var step in steps.Split(','))
        {
            var words = step.Split(' ');
            switch (words[0])
            {
                case "bullet": shooter.StartBulletTime(1f); break;
                case "pause": run.Screens.ShowPauseMenu(); break;
                case "resume": run.Screens.HidePauseMenu(); break;
                case "drop": shooter.Enabled = false; break;
                case "wait": run.Host.Advance(float.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
        Assert.Equal((timeScale, slowMotion), (GameTime.TimeScale, GameTime.SlowMotion));
        Assert.Equal(slowMotion < 1f ? BulletTimeEffect.SoundPitch : 1f, AudioDevice.PitchScale);
        Assert.Equal(overlay, tint.ActiveSelf);
    }
}
