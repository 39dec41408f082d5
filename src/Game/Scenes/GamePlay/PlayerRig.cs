using System.Numerics;
using ZarvRobot.Art;
using ZarvRobot.Art.Forms;
using ZarvRobot.Art.Sounds;
using ZarvRobot.Avatar;
using ZarvRobot.Data;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.Creature;
using ZarvRobot.Kits.Motorbike;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Kits.Vehicles;
using ZarvRobot.State;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>
/// The player: the root placed at the level's start, the four forms with their movement, the six transformation
/// objects, the follow camera and the vehicle camera with their spawners; wires the transformation controller. Where
/// the road form is the motorbike, it takes the car's place, and the riding camera the vehicle camera's.
/// </summary>
public static class PlayerRig
{
    public const string PlayerTag = "Player";
    /// <summary>The follow camera looks down at the robot over its head.</summary>
    const float FollowPitch = 16f;
    /// <summary>The robot's run, in metres a second: the length of an avenue in under a minute.</summary>
    public const float RobotRunSpeed = 9f;

    /// <summary>The riding camera's view of the bike.</summary>
    public static readonly CameraViewSetting RidingView = new();

    /// <summary>Builds the player under a root named "Player" and returns the root.</summary>
    public static SceneObject Build(ConvertionController forms, CreateAIOptions spawning, RoadForm roadForm = RoadForm.Car)
    {
        var root = new SceneObject("Player");
        var flyer = FlyerOfChosenMode();
        var follow = FollowCameraObject();
        forms.tpCamera = follow.GetComponent<FollowCamera>();
        forms.thirdPersonCamera = follow;
        forms.Robot = Robot(root, follow.Transform);
        forms.Car = roadForm == RoadForm.Bike ? Bike(root) : Car(root);
        forms.parrot = Parrot(root, follow.Transform, flyer);
        forms.Dino = Dino(root, follow.Transform);
        forms.tpCamera!.Target = forms.Robot.Transform;
        forms.RobotToCarAnimation = Transformation(TransformationKind.RobotToCar, root, roadForm: roadForm);
        forms.CarToRobotAnimation = Transformation(TransformationKind.CarToRobot, root, roadForm: roadForm);
        forms.RobotToParrotAnimation = Transformation(TransformationKind.RobotToParrot, root, flyer);
        forms.ParrotToRobotAnimation = Transformation(TransformationKind.ParrotToRobot, root, flyer);
        forms.RobotDinoAnimation = Transformation(TransformationKind.RobotToDino, root);
        forms.DinoToRobotAnimation = Transformation(TransformationKind.DinoToRobot, root);
        forms.vehicleCam = forms.Car.GetComponent<CarController>() is { } car ? VehicleCameraObject(car) : RidingCameraObject(forms.Car, RidingView);
        forms.vehicleCamMain = forms.vehicleCam;
        spawning.ApplyTo(follow.AddComponent<CreateAI>());
        spawning.ApplyTo(forms.vehicleCam.AddComponent<CreateAI>());
        follow.SetActive(false);
        forms.vehicleCam.SetActive(false);
        return root;
    }

    /// <summary>The bee in the mode that strikes from the sky, the parrot in the others.</summary>
    static FlyerLook FlyerOfChosenMode() => LevelLock.IsChosen(PrefsManager.BeeModeKey) ? FlyerLook.Bee : FlyerLook.Parrot;

    static SceneObject FollowCameraObject()
    {
        var follow = new SceneObject("ThirdPersonCamera") { Tag = Camera.MainCameraTag };
        follow.Transform.EulerAngles = new Vector3(FollowPitch, 0f, 0f);
        var camera = follow.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 700f;
        var controller = follow.AddComponent<FollowCamera>();
        controller.DefaultDistance = AnimEventController.RobotDistance;
        controller.Height = AnimEventController.RobotHeight;
        follow.AddComponent<FollowCameraInput>().Camera = controller;
        follow.AddComponent<AudioListener>();
        return follow;
    }

    static SceneObject VehicleCameraObject(CarController car)
    {
        var view = new SceneObject("VehicleCamera") { Tag = Camera.MainCameraTag };
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.FarClipPlane = 700f;
        view.AddComponent<VehicleCamera>().playerVehicle = car;
        view.AddComponent<AudioListener>();
        return view;
    }

    /// <summary>A follow camera set from <paramref name="view"/> behind <paramref name="bike"/>, turned by the look axes.</summary>
    static SceneObject RidingCameraObject(SceneObject bike, CameraViewSetting view)
    {
        var riding = new SceneObject("RidingCamera") { Tag = Camera.MainCameraTag };
        riding.Transform.EulerAngles = new Vector3(view.Angle, 0f, 0f);
        var camera = riding.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.FarClipPlane = 700f;
        var follow = riding.AddComponent<FollowCamera>();
        (follow.DefaultDistance, follow.Height, follow.Target) = (view.distance, view.height, bike.Transform);
        riding.AddComponent<RidingCameraInput>().tpCamera = follow;
        riding.AddComponent<AudioListener>();
        return riding;
    }

    /// <summary>A form object: tagged, hidden until shown, with a rotation-frozen body and an upright capsule.</summary>
    static SceneObject Form(SceneObject root, string name, float mass, float radius, float height)
    {
        var form = new SceneObject(name, root) { Tag = PlayerTag };
        form.SetActive(false);
        var body = form.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = form.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0f, height / 2f, 0f);
        form.AddComponent<HealthController>();
        return form;
    }

    static SceneObject Robot(SceneObject root, Transform camera)
    {
        var robot = Form(root, FormModels.RobotName, 90f, 0.4f, 2f);
        FormModels.Robot(robot);
        var walker = robot.AddComponent<ThirdPersonCharacter>();
        walker.CameraTransform = camera;
        walker.RunSpeed = RobotRunSpeed;
        walker.Input.RunsAtFullPush = true;
        return robot;
    }

    static SceneObject Car(SceneObject root)
    {
        var car = new SceneObject(FormModels.CarName, root) { Tag = PlayerTag };
        car.SetActive(false);
        car.AddComponent<Rigidbody>().Mass = 1200f;
        var shell = car.AddComponent<BoxCollider>();
        shell.Size = new Vector3(1.9f, 1.1f, 4.2f);
        shell.Center = new Vector3(0f, 0.75f, 0f);
        FormModels.Car(car);
        var engine = car.AddComponent<AudioSource>();
        engine.Clip = GameSounds.Instance.Engine;
        engine.Loop = true;
        engine.PlayOnAwake = true;
        var controller = car.AddComponent<CarController>();
        controller.playerControlled = true;
        controller.wheelRadius = FormModels.WheelRadius;
        controller.wheelMountHeight = FormModels.WheelRadius + controller.suspensionDistance;
        for (int i = 0; i < controller.Wheels.Count; i++)
            controller.Wheels[i].Model = car.FindDescendant(FormModels.CarWheels[i].Name, includeInactive: true)?.Transform;
        car.AddComponent<HealthController>();
        return car;
    }

    /// <summary>
    /// The motorbike form: the bike on its controller, read from the keys, with its engine and health; the robot rides
    /// it as a rider whose body hangs kinematic on the seat, its limp colliders waiting disabled, and whose poses the
    /// riding controls play. The rider goes limp where he sits when the form dies.
    /// </summary>
    static SceneObject Bike(SceneObject root)
    {
        var bike = new SceneObject(FormModels.BikeName, root) { Tag = PlayerTag };
        bike.SetActive(false);
        bike.AddComponent<Rigidbody>().Mass = 320f;
        var frame = bike.AddComponent<BoxCollider>();
        (frame.Size, frame.Center) = (new Vector3(0.6f, 0.75f, 2.2f), new Vector3(0f, 0.85f, 0f));
        FormModels.Bike(bike);
        ModelParts.Pivot(bike, BikeController.SeatName, FormModels.BikeSeat);
        var engine = bike.AddComponent<AudioSource>();
        (engine.Clip, engine.Loop, engine.PlayOnAwake) = (GameSounds.Instance.Engine, true, true);
        var controller = bike.AddComponent<BikeController>();
        controller.playerControlled = true;
        (controller.wheelBase, controller.wheelRadius) = (FormModels.BikeWheelBase, FormModels.WheelRadius);
        controller.wheelMountHeight = FormModels.WheelRadius + controller.suspensionDistance;
        for (int i = 0; i < controller.Wheels.Count; i++)
            controller.Wheels[i].Model = bike.FindDescendant(FormModels.BikeWheels[i].Name, includeInactive: true)?.Transform;
        bike.AddComponent<BikeInput>().bikeScript = controller;
        var rider = Rider(bike.FindChild(BikeController.SeatName)!, bike);
        var components = bike.AddComponent<BikeComponents>();
        (components.player, components.forcePoint) = (rider, bike.GetComponent<Rigidbody>());
        var health = bike.AddComponent<HealthController>();
        health.Died += _ => components.PlayerRagDoll();
        return bike;
    }

    /// <summary>The robot seated on <paramref name="seat"/> of <paramref name="bike"/> with its animator of poses; his limp body never meets the bike's frame.</summary>
    static SceneObject Rider(SceneObject seat, SceneObject bike)
    {
        var rider = new SceneObject("Rider", seat);
        FormModels.Rider(rider);
        var body = rider.AddComponent<Rigidbody>();
        (body.Mass, body.IsKinematic) = (90f, true);
        foreach (var (centre, size) in new[] { (new Vector3(0f, 0.45f, 0.15f), new Vector3(0.7f, 0.8f, 0.45f)), (new Vector3(0f, -0.15f, 0.3f), new Vector3(0.55f, 0.35f, 0.7f)) })
        {
            var limb = rider.AddComponent<BoxCollider>();
            (limb.Center, limb.Size, limb.Enabled) = (centre, size, false);
        }
        BikeComponents.PassThroughBike(rider, bike);
        rider.AddComponent<Animator>().Controller = RiderMoves.Controller(rider, FormModels.RobotName);
        rider.AddComponent<PlayerAnimationController>();
        return rider;
    }

    /// <summary>
    /// The flying form: its rig flies it, and its model's own animator shows the flight, walk and idle the rig is in,
    /// or, for the bee, is kept on the wing.
    /// </summary>
    static SceneObject Parrot(SceneObject root, Transform camera, FlyerLook look)
    {
        var parrot = Creature<FlyingCreature>(root, FormModels.ParrotName, 40f, 0.6f, 1.8f, look.Build, camera, out var flyer);
        var rig = flyer.Rig = parrot.GetComponent<Animator>();
        var moves = parrot.FindChild(look.Name)!.AddComponent<Animator>();
        moves.Controller = look.Moves;
        if (look == FlyerLook.Bee)
        {
            // Its "Fly" is set once, and the form is hidden between changes: an animator that started over would land it.
            moves.KeepStateOnDisable = true;
            parrot.AddComponent<BeeFly>().ParrotAnimator = moves;
            return parrot;
        }
        var bridge = parrot.AddComponent<Parrot_AnimationController>();
        bridge.DragonAnimator = rig;
        bridge.ParrotAnimator = moves;
        bridge.input = flyer.Input;
        bridge.vHealth = parrot.GetComponent<HealthController>();
        return parrot;
    }

    static SceneObject Dino(SceneObject root, Transform camera)
    {
        var dino = Creature<GroundCreature>(root, FormModels.DinoName, 400f, 0.9f, 2.4f, FormModels.Dino, camera, out var walker);
        walker.Rig = dino.GetComponent<Animator>();
        return dino;
    }

    /// <summary>A creature form: its model, a rig animator with the creature parameters, and its mover.</summary>
    static SceneObject Creature<TMotor>(SceneObject root, string name, float mass, float radius, float height,
        Func<SceneObject, SceneObject> model, Transform camera, out TMotor motor) where TMotor : CapsuleMotor, new()
    {
        var form = Form(root, name, mass, radius, height);
        form.AddComponent<Animator>().Controller = CreatureMoves.Controller(model(form).Name);
        motor = form.AddComponent<TMotor>();
        motor.CameraTransform = camera;
        return form;
    }

    static SceneObject Transformation(TransformationKind kind, SceneObject root, FlyerLook? flyer = null, RoadForm roadForm = RoadForm.Car)
    {
        var transformation = Transformations.Build(kind, root, flyer, roadForm);
        transformation.AddComponent<AnimEventController>();
        return transformation;
    }
}

/// <summary>The spawners' editor values: how far around the camera humans and vehicles appear, and how often.</summary>
public sealed record CreateAIOptions(float HumanRadius, float VehicleRadius, int NodeMask, float Period)
{
    public void ApplyTo(CreateAI spawner)
    {
        spawner.InstantiateTime = Period;
        spawner.humanInstantiateRaduis = HumanRadius;
        spawner.vehicleInstantiateRaduis = VehicleRadius;
        spawner.nodeMask = NodeMask;
    }
}
