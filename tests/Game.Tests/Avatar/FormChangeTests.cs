/*
 * Plays the changes of form in a headless gameplay scene and checks what the camera films during a
 * change, where the new form goes after it, and how fast the robot walks and runs. Start builds
 * the player rig with the robot turned to a known heading, and each test then drives it frame by
 * frame through scripted input. Turn measures directions against that heading, while AssertShows
 * projects the changing model into the main camera's picture.
 */
using System.Numerics;
using ZarvRobot.Art.Forms;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Scenes.GamePlay;

namespace ZarvRobot.Game.Tests.Avatar;

/// <summary>The changes of form as the gameplay scene builds them: the four forms, their transformation clips and both cameras.</summary>
public class FormChangeTests
{
    /// <summary>
    /// Degrees about the vertical axis by which the robot is turned at build. Turn subtracts it, so
    /// 0 there means the way the robot first faced.
    /// </summary>
    const float Heading = 30f;
    /// <summary>The character kit's walk, which the robot keeps.</summary>
    const float KitWalkSpeed = 2.5f;

    sealed record Rig(HeadlessHost Host, ConvertionController Forms)
    {
        public ScriptedInput Input => Host.GetSystem<InputSystem>()!.Scripted;
    }

    static Rig Start()
    {
        ConvertionController forms = null!;
        var host = AvatarScene.Start(() =>
        {
            forms = new SceneObject("ConvertionController").AddComponent<ConvertionController>();
            PlayerRig.Build(forms, new CreateAIOptions(HumanRadius: 45f, VehicleRadius: 70f, NodeMask: 0, Period: 1f));
            PlayControls.BuildFormCanvas(forms);
            forms.Robot!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Heading * MathUtil.Deg2Rad);
        });
        host.Step();
        return new Rig(host, forms);
    }

    /// <summary>Each change from the robot and back: the operation, the transformation object and the form it leads to.</summary>
    public static TheoryData<string, TransformationKind, string, TransformationKind> Changes => new()
    {
        { nameof(ConvertionController.ConvertToCar), TransformationKind.RobotToCar, nameof(ConvertionController.ConvertCarToRobot), TransformationKind.CarToRobot },
        { nameof(ConvertionController.ConvertoParrot), TransformationKind.RobotToParrot, nameof(ConvertionController.ConvertParrotToRobot), TransformationKind.ParrotToRobot },
        { nameof(ConvertionController.ConvertToDino), TransformationKind.RobotToDino, nameof(ConvertionController.ConvertDinoToRobot), TransformationKind.DinoToRobot },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_is_filmed_whole_and_the_new_form_goes_up_the_way_the_old_one_faced(string there, TransformationKind into, string back,
        TransformationKind outOf)
    {
        var rig = Start();
        // The way back starts where the way there ended, in the same scene, and both are measured
        // against the first heading, so a turn picked up in either change shows.
        foreach (var (convert, kind) in new[] { (there, into), (back, outOf) })
        {
            Operations.CallOrWarn(rig.Forms, convert);
            var transformation = SceneObject.Find(Transformations.ObjectName(kind))!;
            // The change lasts as long as its object is active, so its end is found by stepping
            // and not from a fixed time, with the picture checked after each step.
            while (transformation.ActiveSelf)
            {
                rig.Host.Step();
                AssertShows(transformation, kind);
            }
            rig.Host.Advance(1.5f);
            var form = rig.Forms.tpCamera!.Target!.SceneObject;
            var camera = Camera.Main!.Transform;
            Assert.Equal(0f, Turn(camera.Forward), 3f);

            var from = form.Transform.Position;
            // A hold of zero seconds has to be renewed before each step to keep the axis pushed.
            for (int frame = 0; frame < 75; frame++)
            {
                rig.Input.HoldAxis("Vertical", 1f, 0f);
                rig.Host.Step();
            }
            var moved = form.Transform.Position - from;
            // Height is dropped first, so falling or settling cannot pass for the required unit of
            // level movement.
            Assert.True(moved with { Y = 0f } is { } level && level.Length() > 1f, $"{kind}: {form.Name} moved only {moved} on W");
            Assert.Equal(0f, Turn(moved), 5f);
        }
    }

    [Theory]
    [InlineData("W", false, KitWalkSpeed)]
    [InlineData("W with Left Shift", true, PlayerRig.RobotRunSpeed)]
    [InlineData("a stick pushed fully", false, PlayerRig.RobotRunSpeed)]
    public void The_robot_walks_on_the_keys_and_runs_on_left_shift_or_a_stick_pushed_fully(string how, bool shift, float speed)
    {
        var rig = Start();
        var walker = rig.Forms.Robot!.GetComponent<ThirdPersonCharacter>()!;
        for (int frame = 0; frame < 100; frame++)
        {
            // The row's text picks the input: both rows starting with W hold the key, the
            // remaining one pushes the axis.
            if (how.StartsWith('W'))
                rig.Input.HoldControl(InputControl.Of(Key.W), 0f);
            else
                rig.Input.HoldAxis("Vertical", 1f, 0f);
            if (shift)
                rig.Input.HoldControl(InputControl.Of(Key.LeftShift), 0f);
            rig.Host.Step();
        }
        Assert.Equal(speed, walker.Speed, 0.1f);
    }

    /// <summary>How far <paramref name="direction"/> turns from the heading the robot first faced, in degrees.</summary>
    static float Turn(Vector3 direction)
    {
        // Atan2 of X over Z gives 0 along +Z and grows towards +X, so (0.5, 0, 0.866) is 30
        // degrees and yields 0 here.
        float yaw = MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg - Heading;
        // Shifting by 180 around the wrap gives the shortest signed turn: a difference of 359
        // becomes 539, wraps to 179 and ends as -1, so the tolerances work on both sides of zero.
        return MathUtil.Wrap360(yaw + 180f) - 180f;
    }

    /// <summary>The middle and the top and bottom of what the transformation shows are in the picture of the camera in use.</summary>
    static void AssertShows(SceneObject transformation, TransformationKind kind)
    {
        var camera = Camera.Main!;
        // Stays null until an active renderer with bounds is found, since starting from an empty
        // box would pull the union towards the origin.
        Bounds? shown = null;
        foreach (var part in transformation.GetComponentsInChildren<MeshRenderer>())
            if (part.IsActiveAndEnabled && part.WorldBounds is { } box)
                shown = shown is { } sum ? sum.Encapsulate(box) : box;
        if (shown is not { } model)
            return;
        // The three points lie on the vertical line through the centre, so the model's width is
        // not tested.
        foreach (var point in new[] { model.Center, model.Center with { Y = model.Max.Y }, model.Center with { Y = model.Min.Y } })
        {
            var seen = camera.WorldToViewportPoint(point);
            // Z is tested too, because a point behind the camera can still project to X and Y
            // between 0 and 1.
            Assert.True(seen.Z > 0f && seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f,
                $"{kind}: {point} of the model is out of the picture at {seen} (camera {camera.Name} at {camera.Transform.Position})");
        }
    }
}
