/*
 * Plays the clips that turn one form into another and checks their start, middle and end.
 * Transformations.Build returns an inactive root whose rig holds both forms; activating it starts
 * the clip, and the event at the clip's end calls one operation. Finisher receives that call,
 * records it and switches the root off, which freezes the last pose for comparison. Pose and
 * AssertAtRest compare the parts of the rig with those of a freshly built form.
 */
using System.Numerics;
using ZarvRobot.Art.Forms;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;

namespace ZarvRobot.Game.Tests.Art.Forms;

public class TransformationsTests
{
    /// <summary>Each change: its object, the operation its clip ends with, the form it starts from and the one it ends in, and how high that ends.</summary>
    public static TheoryData<TransformationKind, string, string, string, string, float> Changes => new()
    {
        { TransformationKind.RobotToCar, "RobotToCarAnimation", "CarActive", "Robot", "Car", 0.3f },
        { TransformationKind.CarToRobot, "CarToRobotAnimation", "RobotActive", "Car", "Robot", 0f },
        { TransformationKind.RobotToParrot, "RobotToParrotAnimation", "ParrotActive", "Robot", "Parrot", 2f },
        { TransformationKind.ParrotToRobot, "ParrotToRobotAnimation", "ParrotToRobotActive", "Parrot", "Robot", 0f },
        { TransformationKind.RobotToParrot, "RobotToParrotAnimation", "ParrotActive", "Robot", "Bee", 2f },
        { TransformationKind.ParrotToRobot, "ParrotToRobotAnimation", "ParrotToRobotActive", "Bee", "Robot", 0f },
        { TransformationKind.RobotToDino, "RobotDinoAnimation", "DainoActive", "Robot", "Dino", 0f },
        { TransformationKind.DinoToRobot, "DinoToRobotAnimation", "DainoToRobotActive", "Dino", "Robot", 0f },
    };

    /// <summary>Stands in for the game's finishing component: counts the operations called and hides the object, as finishing does.</summary>
    internal sealed class Finisher : Behaviour
    {
        /// <summary>
        /// A list rather than a count, so that a wrong or repeated operation shows by name.
        /// </summary>
        public readonly List<string> Calls = new();

        void Finish(string operation)
        {
            Calls.Add(operation);
            SceneObject.SetActive(false);
        }

        /// <summary>
        /// These methods are reached by name from the clip's event, so each must be spelled exactly
        /// as the operation that OperationOf returns.
        /// </summary>
        void CarActive() => Finish(nameof(CarActive));
        void RobotActive() => Finish(nameof(RobotActive));
        void ParrotActive() => Finish(nameof(ParrotActive));
        void ParrotToRobotActive() => Finish(nameof(ParrotToRobotActive));
        void DainoActive() => Finish(nameof(DainoActive));
        void DainoToRobotActive() => Finish(nameof(DainoToRobotActive));
    }

    /// <summary>Local position, rotation and scale of every part below a form, by path.</summary>
    static Dictionary<string, (Vector3 Position, Quaternion Rotation, Vector3 Scale)> Pose(SceneObject form)
    {
        var pose = new Dictionary<string, (Vector3, Quaternion, Vector3)>();
        // Records children only, so the placing of the form itself in the rig is left out of the
        // comparison.
        void Visit(SceneObject node, string path)
        {
            foreach (var child in node.Children)
            {
                string childPath = path + "/" + child.Name;
                // Siblings with the same name share a path, and the later one replaces the
                // earlier.
                pose[childPath] = (child.Transform.LocalPosition, child.Transform.LocalRotation, child.Transform.LocalScale);
                Visit(child, childPath);
            }
        }
        Visit(form, "");
        return pose;
    }

    /// <summary>
    /// Checks that the rig's copy of a form stands as a fresh one does: exactly, or, a frame into the clip, within
    /// a frame's worth of motion.
    /// </summary>
    static void AssertAtRest(SceneObject rigForm, SceneObject fresh, bool exactly = true)
    {
        // The dot product of two rotations is the cosine of half the angle between them: 0.99999
        // allows about 0.5 degrees and 0.999 about 5 degrees.
        float distance = exactly ? 1e-3f : 0.03f, alignment = exactly ? 0.99999f : 0.999f;
        var expected = Pose(fresh);
        // Walks the rig's parts; one without a counterpart in the fresh form makes the lookup
        // below throw.
        foreach (var (path, (position, rotation, scale)) in Pose(rigForm))
        {
            var (p, r, s) = expected[path];
            Assert.True(Vector3.Distance(p, position) < distance, $"{rigForm.Name}{path} is at {position}, not {p}");
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is dropped.
            Assert.True(MathF.Abs(Quaternion.Dot(r, rotation)) > alignment, $"{rigForm.Name}{path} is turned {rotation}, not {r}");
            Assert.True(Vector3.Distance(s, scale) < distance, $"{rigForm.Name}{path} is scaled {scale}, not {s}");
        }
    }

    /// <summary>
    /// A form is hidden by shrinking its direct children, not by switching it off, so it counts as
    /// hidden when the largest of them is close to zero.
    /// </summary>
    static float LargestScale(SceneObject root) => root.Children.Max(c => c.Transform.LocalScale.X);

    static SceneObject Fresh(string form) => form switch
    {
        "Robot" => FormModels.Robot(),
        "Car" => FormModels.Car(),
        "Parrot" => FormModels.Parrot(),
        "Bee" => FormModels.Bee(),
        _ => FormModels.Dino(),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_transformation_starts_inactive_turns_one_form_into_the_other_and_calls_its_one_operation_once_at_the_end(
        TransformationKind kind, string objectName, string operation, string from, string to, float height)
    {
        var host = AvatarRun.Start();
        // Only the bee is asked for by name; in the other rows null leaves the flyer to Build, and
        // the parrot rows expect a parrot.
        var root = Transformations.Build(kind, flyer: from == "Bee" || to == "Bee" ? FlyerLook.Bee : null);
        Assert.Equal(objectName, root.Name);
        Assert.False(root.ActiveSelf);
        Assert.Equal(operation, Transformations.OperationOf(kind));
        var rig = root.FindChild(Transformations.RigName)!;
        // Distinct drops the second "Robot" when it is already one of the ends. Both sides are
        // sorted because the order of the children does not matter.
        Assert.Equal(new[] { "Robot", from, to }.Distinct().Order(), rig.Children.Select(c => c.Name).Order());
        var clip = Assert.Single(root.GetComponent<Animator>()!.Controller!.States).Clip!;
        Assert.InRange(clip.Length, 1.5f, 2f);
        Assert.False(clip.Loop);
        var end = Assert.Single(clip.Events);
        // The event has to sit exactly at the clip's end, so the operation is not called before
        // the last pose is reached.
        Assert.Equal((clip.Length, operation), (end.Time, end.Operation));

        var finisher = root.AddComponent<Finisher>();
        root.SetActive(true);
        // One step plays the first frame, which is why the pose is compared loosely just after it.
        host.Step();
        AssertAtRest(rig.FindChild(from)!, Fresh(from), exactly: false);
        Assert.True(LargestScale(rig.FindChild(to)!) < 0.05f, $"{objectName}: the {to} shows at the start");

        host.Advance(clip.Length * 0.5f);
        var sourceMid = Pose(rig.FindChild(from)!);
        // One part is enough: it must have moved more than 0.1 or turned more than about 36
        // degrees from its rest pose.
        Assert.Contains(Pose(Fresh(from)), rest => Vector3.Distance(rest.Value.Position, sourceMid[rest.Key].Position) > 0.1f
            || Quaternion.Dot(rest.Value.Rotation, sourceMid[rest.Key].Rotation) < 0.95f);

        // Together with the first step and the first half, this stops one frame short of the end,
        // where nothing may have been called yet.
        host.Advance(clip.Length * 0.5f - 2f * AvatarRun.FrameTime);
        Assert.Empty(finisher.Calls);
        Assert.True(root.ActiveSelf);
        // Three more frames end two frames past the clip's length.
        host.Advance(3f * AvatarRun.FrameTime);
        Assert.Equal([operation], finisher.Calls);
        Assert.False(root.ActiveSelf);
        // The finisher has switched the root off by now, so the pose stands still and can be
        // compared exactly.
        AssertAtRest(rig.FindChild(to)!, Fresh(to));
        Assert.True(LargestScale(rig.FindChild(from)!) < 0.05f, $"{objectName}: the {from} still shows at the end");
        // The height is carried by the rig and not by the form, for example 2 for a flyer and 0.3
        // for the car.
        Assert.Equal(new Vector3(0f, height, 0f), rig.Transform.LocalPosition);
        host.Shutdown();
    }

    [Fact]
    public void Activated_again_it_plays_from_the_start_and_finishes_again()
    {
        var host = AvatarRun.Start();
        var root = Transformations.Build(TransformationKind.RobotToCar);
        var finisher = root.AddComponent<Finisher>();
        var robot = root.FindChild("Rig/Robot")!;
        root.SetActive(true);
        // Runs past the end, where the finisher switches the root off, so that it can be activated
        // again.
        host.Advance(Transformations.Length + 0.2f);
        Assert.Single(finisher.Calls);

        root.SetActive(true);
        host.Step();
        AssertAtRest(robot, FormModels.Robot(), exactly: false);
        // The first run left the rig raised at the car's height, so zero here proves that the
        // replay resets the rig along with the parts.
        Assert.Equal(Vector3.Zero, root.FindChild(Transformations.RigName)!.Transform.LocalPosition);
        host.Advance(Transformations.Length);
        Assert.Equal(["CarActive", "CarActive"], finisher.Calls);
        host.Shutdown();
    }

    [Fact]
    public void Building_every_transformation_logs_no_warning()
    {
        var host = AvatarRun.Start();
        // Opened before the first build, so messages from building count as well as those from
        // playing.
        using var log = new LogCapture();
        var changes = Enum.GetValues<TransformationKind>().Select(kind => (kind, FlyerLook.Parrot))
            .Concat([(TransformationKind.RobotToParrot, FlyerLook.Bee), (TransformationKind.ParrotToRobot, FlyerLook.Bee)]);
        foreach (var (kind, flyer) in changes)
        {
            var root = Transformations.Build(kind, flyer: flyer);
            // Gives the event at the end of each clip a method to call.
            root.AddComponent<Finisher>();
            root.SetActive(true);
        }
        host.Advance(Transformations.Length + 0.1f);
        Assert.Empty(log.Warnings);
        Assert.Empty(log.Errors);
        host.Shutdown();
    }
}
