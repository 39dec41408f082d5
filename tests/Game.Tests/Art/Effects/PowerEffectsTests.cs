/*
 * Plays the power effects and the shield dome in a headless run and measures what they draw. A
 * burst must be large at its start, all but gone after its stated time, and large again once it is
 * switched off and on. The dome must grow anew at each showing. Each test starts and shuts down
 * its own host.
 */
using System.Numerics;
using ZarvRobot.Art.Effects;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Game.Tests.Art.Effects;

public class PowerEffectsTests
{
    /// <summary>The largest world size of anything drawn below <paramref name="root"/>.</summary>
    static float Shown(SceneObject root) =>
        root.GetComponentsInChildren<MeshRenderer>().Select(r => r.WorldBounds!.Value.Size.Length()).DefaultIfEmpty(0f).Max();

    public static TheoryData<string, float> Bursts => new()
    {
        { "ThrowBurst", PowerEffects.ThrowBurstSeconds },
        { "AggressionBurst", PowerEffects.AggressionBurstSeconds },
        { "ForceWave", PowerEffects.ForceWaveSeconds },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void A_power_effect_shows_at_once_is_gone_by_its_end_and_shows_again_when_enabled_again(string name, float seconds)
    {
        var host = CombatRun.Start();
        using var log = new LogCapture();
        var looks = new PowerEffects();
        var effect = new[] { looks.ThrowBurst, looks.AggressionBurst, looks.ForceWave }.Single(t => t.Name == name).Instantiate(Vector3.Zero, Quaternion.Identity);
        // The two frames count towards the effect's time, so the check at its end comes 0.04 s
        // after the stated length.
        host.Step(2);
        Assert.True(Shown(effect) > 1f, $"{name} shows {Shown(effect)} m at its start");
        host.Advance(seconds);
        Assert.True(Shown(effect) < 0.1f, $"{name} still shows {Shown(effect)} m at its end");

        effect.SetActive(false);
        effect.SetActive(true);
        host.Step(2);
        Assert.True(Shown(effect) > 1f, $"{name} enabled again shows {Shown(effect)} m");
        Assert.Empty(log.Warnings);
        host.Shutdown();
    }

    [Fact]
    public void The_dome_rises_to_its_size_each_time_it_is_shown()
    {
        var host = CombatRun.Start();
        var robot = new SceneObject("Robot") { Tag = "Player" };
        var dome = new PowerEffects().Dome(robot);
        // The dome is built hidden, and the caller switches it on.
        Assert.False(dome.ActiveSelf);
        Assert.Equal(("Player", WorldLayers.Shield), (dome.Tag, dome.Layer));
        // The second round shows that the growth restarts, rather than the dome reappearing at
        // full size.
        for (int show = 0; show < 2; show++)
        {
            dome.SetActive(true);
            host.Step();
            // Shown gives the diagonal of a bounding box, which for the full dome is well above
            // one radius, so this passes only while the dome is still small.
            Assert.True(Shown(dome) < PowerEffects.DomeRadius, $"show {show}: the dome starts at {Shown(dome)} m");
            host.Advance(0.5f);
            float across = dome.FindChild("Shell")!.GetComponent<MeshRenderer>()!.WorldBounds!.Value.Size.X;
            // Only the shell's width is measured, against twice the radius: a radius of 2 m allows
            // 3.92 to 4.16 m.
            Assert.InRange(across, 2f * PowerEffects.DomeRadius * 0.98f, 2f * PowerEffects.DomeRadius * 1.04f);
            dome.SetActive(false);
        }
        host.Shutdown();
    }
}
