/*
 * Plays the combat effects in a headless run and judges them by the world size of what they draw.
 * Each test starts its own host, moves time on by steps of a fiftieth of a second, and shuts the
 * host down at its end. Switching an effect off and on stands for taking it again, which must
 * restart it from the beginning. The debris test also needs the run's physics, a ground and a
 * Fader to receive the final call.
 */
using System.Numerics;
using ZarvRobot.Art.Effects;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Game.Tests.Art.Effects;

public class CombatEffectsTests
{
    /// <summary>Stands in for the game's fader: counts the calls and removes the object, as the game's does.</summary>
    sealed class Fader : Behaviour
    {
        /// <summary>
        /// Static, so that the count outlives the destroyed object; the test must therefore set it
        /// to zero before it starts.
        /// </summary>
        public static int Calls;

        /// <summary>
        /// The effect cannot know this private type, so it reaches the method by its name; with
        /// another name Calls would stay at zero.
        /// </summary>
        void DestroyFadingObj()
        {
            Calls++;
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>The largest world size of anything drawn below <paramref name="root"/>.</summary>
    static float Shown(SceneObject root) =>
        root.GetComponentsInChildren<MeshRenderer>().Select(r => r.WorldBounds!.Value.Size.Length()).DefaultIfEmpty(0f).Max();

    public static TheoryData<string, float> Flashes => new()
    {
        { "Explosion", CombatEffects.ExplosionSeconds },
        { "HitSpark", CombatEffects.HitSparkSeconds },
        { "MuzzleFlash", CombatEffects.MuzzleFlashSeconds },
    };

    [Theory]
    [MemberData(nameof(Flashes))]
    public void A_flash_shows_at_once_is_gone_by_its_end_and_shows_again_when_taken_again(string name, float seconds)
    {
        var host = CombatRun.Start();
        using var log = new LogCapture();
        var effect = new CombatEffects().All.Single(t => t.Name == name).Instantiate(new Vector3(0f, 1f, 0f), Quaternion.Identity);
        host.Step();
        Assert.True(Shown(effect) > 0.2f, $"{name} shows {Shown(effect)} m at its start");
        // The extra 0.05 s, two and a half frames, leaves room for the end to fall between steps.
        host.Advance(seconds + 0.05f);
        Assert.True(Shown(effect) < 0.1f, $"{name} still shows {Shown(effect)} m at its end");

        effect.SetActive(false);
        effect.SetActive(true);
        host.Step();
        Assert.True(Shown(effect) > 0.2f, $"{name} taken again shows {Shown(effect)} m");
        Assert.Empty(log.Warnings);
        host.Shutdown();
    }

    [Fact]
    public void An_explosion_taken_again_fades_from_its_first_colours_again()
    {
        var host = CombatRun.Start();
        var explosion = new CombatEffects().Explosion.Instantiate(Vector3.Zero, Quaternion.Identity);
        // The material is held from the first showing on, so the check after the second showing
        // reads the same one.
        var fire = explosion.FindChild("Fire0")!.GetComponent<MeshRenderer>()!.Material!;
        host.Step();
        float first = fire.Color.A;
        host.Advance(1f);
        // The fade must be well under way after a second, otherwise the return to the first alpha
        // below would prove nothing.
        Assert.True(fire.Color.A < first * 0.5f, "the fire does not fade");
        explosion.SetActive(false);
        explosion.SetActive(true);
        host.Step();
        Assert.Equal(first, fire.Color.A, 0.05f);
        host.Shutdown();
    }

    [Fact]
    public void Debris_flies_apart_shrinks_and_calls_DestroyFadingObj_once_at_its_end()
    {
        var host = CombatRun.Start();
        var ground = new SceneObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        // The box is 1 m thick, so a centre at -0.5 puts its top face at height zero, where the
        // debris starts.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Fader.Calls = 0;
        var debris = new CombatEffects().Debris.Extend("Debris", root => root.AddComponent<Fader>()).Instantiate(Vector3.Zero, Quaternion.Identity);
        var chunks = debris.Children.Where(c => c.GetComponent<Rigidbody>() is not null).ToArray();
        Assert.InRange(chunks.Length, 5, 8);

        host.Advance(1f);
        Assert.All(chunks, c => Assert.True(c.Transform.Position.Length() > 1f, $"{c.Name} stayed at {c.Transform.Position}"));
        // Chunk centres may dip a little below the surface, but past 0.3 m they have gone through
        // it.
        Assert.All(chunks, c => Assert.True(c.Transform.Position.Y > -0.3f, $"{c.Name} fell through the ground"));
        Assert.True(Shown(debris) > 0.3f);

        // One second has passed already, so this stops 0.1 s before the end and the next advance
        // goes 0.1 s past it. The call must fall inside that window of 0.2 s.
        host.Advance(CombatEffects.DebrisSeconds - 1f - 0.1f);
        Assert.Equal(0, Fader.Calls);
        host.Advance(0.2f);
        Assert.Equal(1, Fader.Calls);
        // The Fader destroys the object it sits on, so a dead root shows that the call arrived at
        // the root.
        Assert.False(debris.IsAlive);
        host.Shutdown();
    }
}
