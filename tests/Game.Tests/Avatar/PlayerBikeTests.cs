/*
 * Checks the motorbike that serves as the robot's road form: which layouts use it, the change onto
 * it and back, its controls and its rider. Start builds the player rig with a chosen road form,
 * and Riding goes on from there through the whole change, so tests that need a seated rider begin
 * with Riding. Keys are renewed for each frame through the rig's Step, while on-screen buttons
 * keep their state until set again. The results are read from the bike controller and from the
 * rider's animator parameter.
 */
using ZarvRobot.Art.City;
using ZarvRobot.Art.Forms;
using ZarvRobot.Avatar;
using ZarvRobot.Data;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Motorbike;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Kits.Vehicles;
using ZarvRobot.Scenes.GamePlay;

namespace ZarvRobot.Game.Tests.Avatar;

/// <summary>The robot's motorbike, the road form of the layouts that say so, as the gameplay scene builds it.</summary>
public class PlayerBikeTests
{
    sealed record Rig(HeadlessHost Host, ConvertionController Forms)
    {
        public ScriptedInput Input => Host.GetSystem<InputSystem>()!.Scripted;
        public BikeController Bike => Forms.Car!.GetComponent<BikeController>()!;
        /// <summary>
        /// The search includes inactive objects, because the bike's form is hidden until the robot
        /// has changed onto it.
        /// </summary>
        public SceneObject Rider => Forms.Car!.FindDescendant("Rider", includeInactive: true)!;

        /// <summary>Holds the keys for a frame and steps it.</summary>
        public void Step(params Key[] keys)
        {
            // Each hold lasts zero seconds, so a key left out of the next call counts as released.
            foreach (var key in keys)
                Input.HoldControl(InputControl.Of(key), 0f);
            Host.Step();
        }
    }

    static Rig Start(RoadForm roadForm)
    {
        ConvertionController forms = null!;
        var host = AvatarScene.Start(() =>
        {
            forms = new SceneObject("ConvertionController").AddComponent<ConvertionController>();
            PlayerRig.Build(forms, new CreateAIOptions(HumanRadius: 45f, VehicleRadius: 70f, NodeMask: 0, Period: 1f), roadForm);
            PlayControls.BuildFormCanvas(forms);
        });
        host.Step();
        return new Rig(host, forms);
    }

    /// <summary>Starts on the bike: the robot changes onto it and the change plays out.</summary>
    static Rig Riding()
    {
        var rig = Start(RoadForm.Bike);
        rig.Forms.GameStarted();
        rig.Forms.ConvertToCar();
        // The extra half second lets the change finish and the bike take over before a test looks
        // at it.
        rig.Host.Advance(Transformations.Length + 0.5f);
        return rig;
    }

    /// <summary>
    /// Reads the layout table from its default path, so the test follows the shipped data and
    /// changes result if a layout's road form is edited.
    /// </summary>
    static RoadForm ShippedRoadForm(string layout) => LayoutTable.Load(LayoutTable.DefaultPath, CityPlan.Default.SpawnPoints)[layout].RoadForm;

    [Theory]
    [InlineData("ring", typeof(BikeController), typeof(FollowCamera))]
    [InlineData("downtown", typeof(CarController), typeof(VehicleCamera))]
    public void The_road_form_and_its_camera_are_the_ones_the_layout_names(string layout, Type controller, Type camera)
    {
        var rig = Start(ShippedRoadForm(layout));
        // The type's own IsInstanceOfType serves as the predicate, so a component derived from the
        // named type passes too.
        Assert.Contains(rig.Forms.Car!.GetComponents<Component>(), controller.IsInstanceOfType);
        Assert.Contains(rig.Forms.vehicleCam!.GetComponents<Component>(), camera.IsInstanceOfType);
        // Both camera fields have to refer to one object, since code may switch the road view
        // through either of them.
        Assert.Same(rig.Forms.vehicleCam, rig.Forms.vehicleCamMain);
        Assert.NotNull(rig.Forms.Car.GetComponent<HealthController>());
    }

    [Fact]
    public void The_robot_changes_onto_the_bike_seated_filmed_by_the_riding_camera_and_back_onto_its_feet()
    {
        var rig = Riding();
        Assert.True(rig.Forms.Car!.ActiveInHierarchy);
        // The transformation object has to be hidden by now, or its robot would be drawn as well
        // as the rider.
        Assert.False(rig.Forms.RobotToCarAnimation!.ActiveSelf);
        Assert.True(rig.Forms.CarControl!.ActiveInHierarchy);
        Assert.Same(rig.Bike.Seat, rig.Rider.Parent!.Transform);
        Assert.True(rig.Forms.vehicleCam!.ActiveInHierarchy);
        var view = rig.Forms.vehicleCam.GetComponent<FollowCamera>()!;
        Assert.Equal((5f, 1f), (view.DefaultDistance, view.Height));
        Assert.Same(rig.Forms.Car.Transform, view.Target);
        // The input has to drive the same camera that was checked above, or steering the view
        // would have no effect.
        Assert.Same(view, rig.Forms.vehicleCam.GetComponent<RidingCameraInput>()!.tpCamera);

        rig.Forms.ConvertCarToRobot();
        rig.Host.Advance(Transformations.Length + 0.5f);
        Assert.True(rig.Forms.Robot!.ActiveInHierarchy);
        Assert.False(rig.Forms.Car.ActiveInHierarchy);
        Assert.False(rig.Forms.vehicleCam.ActiveInHierarchy);
    }

    [Fact]
    public void The_change_onto_the_bike_ends_with_the_robot_posed_where_the_rider_sits()
    {
        var rig = Start(RoadForm.Bike);
        var change = rig.Forms.RobotToCarAnimation!;
        // Activated directly and not through ConvertToCar, so the clip plays alone and the bike
        // form is not switched on by a finished change.
        change.SetActive(true);
        // Stopping at 95 percent keeps the clip object active while its robot is almost in the
        // final pose.
        rig.Host.Advance(Transformations.Length * 0.95f);
        var changing = change.FindDescendant(FormModels.RobotName)!;
        var bike = rig.Forms.Car!;
        var riding = bike.FindDescendant(FormModels.RobotName, includeInactive: true)!;
        // Seat plus drop is a position in the bike's own space. The clip's robot is compared by
        // local position, and the rider is brought into that space by InverseTransformPoint.
        var seated = FormModels.BikeSeat + FormModels.RiderDrop;
        // This tolerance is twenty times the rider's, because the clip has 5 percent left to play.
        AssertNear(seated, changing.Transform.LocalPosition, 0.02f);
        AssertNear(seated, bike.Transform.InverseTransformPoint(riding.Transform.Position), 0.001f);
        foreach (var (part, _) in FormModels.RidingPose)
        {
            var (turned, rider) = (changing.FindChild(part)!.Transform.LocalRotation, riding.FindChild(part)!.Transform.LocalRotation);
            // The absolute value is needed because a quaternion and its negative are the same
            // rotation. A dot product of 0.995 allows about 11.5 degrees between the two poses.
            Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(turned, rider)) > 0.995f, $"{part}: {turned} in the change, {rider} on the bike");
        }
    }

    static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual, float within) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < within, $"expected {expected}, found {actual}");

    /// <summary>
    /// Each row pairs an operation with a value and a reader for the bike field it should set. The
    /// values are boxed, so their types have to match the fields exactly: 0.75f passes for a float
    /// field where 0.75 would not.
    /// </summary>
    public static TheoryData<string, object, Func<BikeController, object>> Operations => new()
    {
        { nameof(BikeInput.BikeAccelForward), 0.75f, b => b.forwardThrottle },
        { nameof(BikeInput.BikeAccelBack), 0.5f, b => b.reverseThrottle },
        { nameof(BikeInput.BikeSteer), -1f, b => b.steering },
        { nameof(BikeInput.BikeHandBrake), true, b => b.handBrake },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_riding_operation_reaches_the_bike_at_once(string operation, object value, Func<BikeController, object> read)
    {
        var rig = Start(RoadForm.Bike);
        // The full name is needed because this class's own Operations member hides the engine
        // type. No step follows before the bike is read, so a change delayed to the next frame
        // would fail.
        ZarvRobot.Engine.Core.Operations.CallOrWarn(rig.Forms.Car!.GetComponent<BikeInput>()!, operation, value);
        Assert.Equal(value, read(rig.Bike));
    }

    [Fact]
    public void PlayAnimation_sets_the_riders_pose_parameter()
    {
        var rig = Riding();
        var animator = rig.Rider.GetComponent<Animator>()!;
        rig.Rider.GetComponent<PlayerAnimationController>()!.PlayAnimation(RiderMoves.Brake);
        Assert.Equal(RiderMoves.Brake, animator.GetInteger(PlayerAnimationController.Param));
        // With no key held for half a second, the pose has to stay, so resting input may not
        // overwrite a pose that was set directly.
        rig.Host.Advance(0.5f);
        Assert.Equal(RiderMoves.Brake, animator.GetInteger(PlayerAnimationController.Param));
    }

    [Fact]
    public void A_killed_bike_form_leaves_its_rider_limp_on_the_seat()
    {
        var rig = Riding();
        var rider = rig.Rider;
        rig.Forms.Car!.GetComponent<HealthController>()!.TakeDamage(new DamageRecord(1000f));
        Assert.False(rider.GetComponent<Animator>()!.Enabled);
        // A body that is not kinematic is moved by physics, and the animator has to be off as
        // well, or it would go on posing the same rider.
        Assert.False(rider.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.All(rider.GetComponents<Collider>(), c => Assert.True(c.Enabled));
        rig.Host.Advance(2f);
        Assert.True(rider.IsAlive);
        // Two seconds of free physics must not detach the rider, and the height check below
        // catches a body that drops through the ground.
        Assert.Same(rig.Bike.Seat, rider.Parent!.Transform);
        Assert.True(rider.Transform.Position.Y > -0.5f, $"the limp rider fell through the ground to {rider.Transform.Position}");
    }

    /// <summary>A frame's keys and touches of the riding controls, and what the bike and rider then hold.</summary>
    public sealed record Moment(Key[] Keys, string[] Touched, float Forward, float Steering, int Pose);

    /// <summary>
    /// Rows of two moments test the release: with W held, touching the left control gives throttle
    /// 1 and steering -1, and letting go has to bring only the steering back to 0.
    /// </summary>
    public static TheoryData<string, Moment[]> KeysAndTouches => new()
    {
        { "W alone", [new([Key.W], [], 1f, 0f, RiderMoves.Throttle)] },
        { "the throttle touched alone", [new([], ["Up"], 1f, 0f, RiderMoves.Throttle), new([], [], 0f, 0f, RiderMoves.Riding)] },
        { "D held through a touch of the right control", [new([Key.D], ["Right"], 0f, 1f, RiderMoves.Riding), new([Key.D], [], 0f, 1f, RiderMoves.Riding)] },
        { "the left control touched while W is held", [new([Key.W], ["Left"], 1f, -1f, RiderMoves.Throttle), new([Key.W], [], 1f, 0f, RiderMoves.Throttle)] },
        { "W held through a touch of the throttle", [new([Key.W], ["Up"], 1f, 0f, RiderMoves.Throttle), new([Key.W], [], 1f, 0f, RiderMoves.Throttle)] },
    };

    [Theory]
    [MemberData(nameof(KeysAndTouches))]
    public void The_keys_and_the_riding_controls_make_one_hold_and_a_control_at_rest_cancels_no_key(string _, Moment[] moments)
    {
        var rig = Riding();
        var animator = rig.Rider.GetComponent<Animator>()!;
        foreach (var moment in moments)
        {
            // The whole set of buttons is written for each moment, so one that was touched before
            // and is not listed now is released.
            foreach (var button in new[] { "Up", "Down", "Left", "Right", "Jump" })
                OnScreenInput.SetButton(button, moment.Touched.Contains(button));
            // Holding the input for three frames leaves time for it to reach the bike and the
            // animator, and shows that the result lasts.
            for (int frame = 0; frame < 3; frame++)
                rig.Step(moment.Keys);
            Assert.Equal((moment.Forward, moment.Steering, moment.Pose),
                (rig.Bike.forwardThrottle, rig.Bike.steering, animator.GetInteger(PlayerAnimationController.Param)));
        }
    }
}
