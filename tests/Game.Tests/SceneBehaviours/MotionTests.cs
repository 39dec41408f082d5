/*
 * Compares two spinning components with rotations worked out separately: one turns on physics
 * steps, the other on frames. Both tests let the scene start, take the rotation at that moment as
 * the base, advance the clock, and measure the angle left between expected and actual.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Game.Tests.Level;
using ZarvRobot.SceneBehaviours;

namespace ZarvRobot.Game.Tests.SceneBehaviours;

public class MotionTests
{
    /// <summary>Counts the physics steps.</summary>
    sealed class StepCounter : Behaviour
    {
        public int Steps;

        protected override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, so the dot product's sign is dropped.
    /// It is capped at 1 because rounding above that would make Acos return NaN. The dot is the
    /// cosine of half the angle: 0.7071 gives 2 x 45 = 90 degrees.
    /// </summary>
    static float DegreesBetween(Quaternion a, Quaternion b) => 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * MathUtil.Rad2Deg;

    [Fact]
    public void Rotate_turns_by_its_default_10_degrees_a_second_about_each_own_axis_once_a_physics_step()
    {
        rotate spinner = null!;
        StepCounter counter = null!;
        var host = ScreenScene.Start(() =>
        {
            spinner = new SceneObject("Spinner").AddComponent<rotate>();
            counter = spinner.SceneObject.AddComponent<StepCounter>();
        });
        Assert.Equal((10f, 10f, 10f), (spinner.speedX, spinner.speedY, spinner.speedZ));
        // Steps longer than the frames, so that turning each frame would show.
        GameTime.FixedDeltaTime = 0.05f;
        var start = spinner.Transform.Rotation;
        // Steps taken during start-up are dropped, so the count matches the turning since the
        // rotation saved above.
        counter.Steps = 0;
        host.Advance(2f);

        var expected = new SceneObject("Expected").Transform;
        expected.Rotation = start;
        // 10 degrees a second over a 0.05 s step is 0.5 degrees per axis. The turns are replayed
        // one by one because rotations about different axes cannot be summed into one.
        for (int i = 0; i < counter.Steps; i++)
            expected.Rotate(0.5f, 0.5f, 0.5f);
        // 2 s / 0.05 s is 40 steps; one either way allows for where the clock stood when counting
        // began.
        Assert.InRange(counter.Steps, 39, 41);
        Assert.True(DegreesBetween(expected.Rotation, spinner.Transform.Rotation) < 0.01f);
        host.Shutdown();
    }

    [Fact]
    public void RotateSample_turns_by_its_direction_each_frame_about_its_own_axes()
    {
        RotateSample sign = null!;
        var host = ScreenScene.Start(() =>
        {
            sign = new SceneObject("Sign").AddComponent<RotateSample>();
            sign.dir = new Vector3(0f, 90f, 0f);
            // Tipped by 90 degrees so that the object's own Y axis no longer matches the world's,
            // and turning about the wrong one shows.
            sign.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        });
        host.Step();
        var tilted = sign.Transform.Rotation;
        host.Advance(1f);
        // The turn is the right-hand factor, which applies it about the object's own axes.
        var expected = tilted * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.True(DegreesBetween(expected, sign.Transform.Rotation) < 0.05f);
        host.Shutdown();
    }
}
