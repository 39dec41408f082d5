/*
 * Checks that two scrolling behaviours move a material's main texture offset in proportion to the
 * game time. Each theory case pairs a function that adds one scroller with a function giving the
 * offset due at a time, so a single test body serves both. The test builds a small scene, advances
 * the host twice and compares the offsets.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Game.Tests.Level;
using ZarvRobot.SceneBehaviours;

namespace ZarvRobot.Game.Tests.SceneBehaviours;

public class ScrollerTests
{
    /// <summary>A scroller with its default speed on an object whose renderer is a child, and the offset it should set at a game time.</summary>
    public static TheoryData<Func<SceneObject, Behaviour>, Func<float, Vector2>> Scrollers => new()
    {
        { holder => holder.AddComponent<WaterAnimation>(), time => new Vector2(0f, -time * 0.5f) },
        { holder => holder.AddComponent<Aniamtion>(), time => new Vector2(time * 0.5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Scrollers))]
    public void The_main_texture_offset_follows_the_game_time_at_the_default_speed_on_its_own_material(
        Func<SceneObject, Behaviour> scroll, Func<float, Vector2> offsetAt)
    {
        // Both are assigned inside the scene callback, which has to run before the assertions read
        // them.
        Material scrolled = null!, other = null!;
        var host = ScreenScene.Start(() =>
        {
            var holder = new SceneObject("Surface");
            scrolled = new Material("Scrolled");
            new SceneObject("Mesh", holder).AddComponent<MeshRenderer>().Material = scrolled;
            // A second renderer outside the scroller's hierarchy shows whether the scroller
            // reaches beyond its own children.
            other = new Material("Other");
            new SceneObject("Elsewhere").AddComponent<MeshRenderer>().Material = other;
            scroll(holder);
        });
        foreach (float seconds in new[] { 0.5f, 1.7f })
        {
            host.Advance(seconds);
            // Advances add up, so the expectation comes from the game clock and not from the step:
            // 0.5 s and then 1.7 s brings it near 2.2 s, an offset of about 1.1 in size.
            var expected = offsetAt(GameTime.Time);
            Assert.Equal(expected.X, scrolled.MainTextureOffset.X, 4);
            Assert.Equal(expected.Y, scrolled.MainTextureOffset.Y, 4);
        }
        // Rules out a pass in which the clock and the offset both stayed at zero.
        Assert.NotEqual(Vector2.Zero, scrolled.MainTextureOffset);
        Assert.Equal(Vector2.Zero, other.MainTextureOffset);
        host.Shutdown();
    }
}
