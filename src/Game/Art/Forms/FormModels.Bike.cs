using System.Numerics;
using ZarvRobot.Engine.Core;
using static ZarvRobot.Art.Forms.AtlasRegion;

namespace ZarvRobot.Art.Forms;

public static partial class FormModels
{
    public const string BikeName = "Bike";
    /// <summary>The motorbike's wheels, front first; each turns about its local X at the height of <see cref="WheelRadius"/>.</summary>
    public static readonly (string Name, Vector3 Axle)[] BikeWheels =
    [
        ("WheelF", new Vector3(0f, WheelRadius, BikeWheelBase / 2f)),
        ("WheelR", new Vector3(0f, WheelRadius, -BikeWheelBase / 2f)),
    ];
    public const float BikeWheelBase = 1.6f;
    /// <summary>Where the rider sits on the motorbike: the top of its saddle.</summary>
    public static readonly Vector3 BikeSeat = new(0f, 0.84f, -0.28f);
    /// <summary>The launcher rides on the front fairing ahead of the bars; the one exhaust pipe feeds both nitro flames.</summary>
    public static readonly RoadFormMounts BikeMounts = new(BikeName, new Vector3(0f, 0.98f, 0.9f), new Vector3(0f, 1.16f, 1.6f),
        new Vector3(0.2f, 0.44f, -0.9f), new Vector3(0.24f, 0.42f, -0.9f));
    /// <summary>Where the robot's root goes below the seat so that its hips rest on the saddle.</summary>
    public static readonly Vector3 RiderDrop = new(0f, -1.12f * RobotScale, 0f);

    /// <summary>
    /// The robot astride the motorbike, hands on the bars and feet on the pegs: the turns of its parts from the
    /// standing pose, in Euler degrees about each part's own axes.
    /// </summary>
    public static readonly (string Part, Vector3 Degrees)[] RidingPose =
    [
        ("Hips/Torso", new Vector3(28f, 0f, 0f)),
        ("Hips/Torso/Head", new Vector3(-22f, 0f, 0f)),
        ("Hips/Torso/ArmL", new Vector3(-72f, 0f, 10f)),
        ("Hips/Torso/ArmR", new Vector3(-72f, 0f, -10f)),
        ("Hips/Torso/ArmL/ForearmL", new Vector3(-18f, 0f, 0f)),
        ("Hips/Torso/ArmR/ForearmR", new Vector3(-18f, 0f, 0f)),
        ("Hips/LegL", new Vector3(-78f, 0f, 8f)),
        ("Hips/LegR", new Vector3(-78f, 0f, -8f)),
        ("Hips/LegL/ShinL", new Vector3(92f, 0f, 0f)),
        ("Hips/LegR/ShinR", new Vector3(92f, 0f, 0f)),
    ];

    public static SceneObject Bike(SceneObject? parent = null) => Bike(parent, null);

    /// <summary>
    /// The robot's street motorbike, 2.3 m long and big enough for the robot to ride: "Body" and the wheels of
    /// <see cref="BikeWheels"/>, and the car's flame launcher folded into the fairing. The paint is the car's look, <see cref="RobotLooks.Bike"/>;
    /// the look's shoulder gear flanks the tail and its mark the fairing (the rider wears the rest).
    /// </summary>
    /// <param name="look">The roster look whose gear the bike wears; the stored robot's when not given.</param>
    public static SceneObject Bike(SceneObject? parent, int? look)
    {
        var shape = ShapeOf(look);
        var m = new ModelBuilder(BikeName, parent, shape.ToString());
        var body = m.Part("Body", m.Root, Vector3.Zero);
        BuildBikeBody(m, body);
        var paint = RobotLooks.Bike;
        Wear(m, Gear(shape.Shoulders), new GearMount(body, new Vector3(-0.15f, 0.93f, -0.8f), Vector3.Zero, 0.55f, paint, FormMaterials.Lamp, body));
        Wear(m, Gear(shape.Chest), new GearMount(body, new Vector3(0f, 1.0f, 0.86f), new Vector3(-20f, 0f, 0f), 0.7f, paint, FormMaterials.Lamp));
        var launcher = BuildLauncher(m, body, BikeMounts);
        foreach (var (name, axle) in BikeWheels)
            BuildBikeWheel(m, m.Part(name, m.Root, axle));
        var bike = m.Finish();
        launcher.Transform.LocalScale = new Vector3(0.01f);
        return bike;
    }

    /// <summary>The robot posed as the rider, placed under <paramref name="parent"/> so that its hips rest on a seat at the parent's origin.</summary>
    public static SceneObject Rider(SceneObject parent, int? look = null)
    {
        var robot = Robot(parent, look);
        robot.Transform.LocalPosition = RiderDrop;
        foreach (var (path, degrees) in RidingPose)
        {
            var part = robot.FindChild(path)!.Transform;
            part.LocalRotation *= MathUtil.FromEulerDegrees(degrees);
        }
        return robot;
    }

    static void BuildBikeBody(ModelBuilder m, SceneObject body)
    {
        var paint = RobotLooks.Bike;
        float front = BikeWheelBase / 2f;
        m.Add(body, paint, Shapes.Block(new Vector3(0.42f, 0.28f, 0.7f), 0.08f, topScaleX: 0.8f, topScaleZ: 0.85f), new Vector3(0f, 0.92f, 0.22f),
            new Vector3(-8f, 0f, 0f));
        m.Add(body, paint, Shapes.Block(new Vector3(0.1f, 0.03f, 0.6f), 0.01f), new Vector3(0f, 1.07f, 0.22f), new Vector3(-8f, 0f, 0f), region: Accent);
        m.Add(body, FormMaterials.Rubber, Shapes.Block(new Vector3(0.36f, 0.1f, 0.66f), 0.04f), new Vector3(0f, BikeSeat.Y - 0.05f, BikeSeat.Z));
        m.Add(body, paint, Shapes.Block(new Vector3(0.3f, 0.18f, 0.45f), 0.05f, topScaleZ: 0.7f, topShiftZ: -0.05f), new Vector3(0f, 0.84f, -0.78f),
            new Vector3(10f, 0f, 0f), region: Secondary);
        m.Add(body, paint, Shapes.Block(new Vector3(0.52f, 0.36f, 0.34f), 0.1f, topScaleX: 0.7f), new Vector3(0f, 0.86f, front - 0.12f),
            new Vector3(-20f, 0f, 0f), region: Secondary);
        m.Add(body, FormMaterials.Glass, Shapes.Block(new Vector3(0.36f, 0.2f, 0.04f), 0.01f, topScaleX: 0.7f), new Vector3(0f, 1.1f, front - 0.2f),
            new Vector3(-25f, 0f, 0f));
        m.Add(body, FormMaterials.Lamp, Shapes.Cylinder(0.09f, 0.05f, 14), new Vector3(0f, 0.84f, front + 0.05f), new Vector3(90f, 0f, 0f));
        m.Add(body, FormMaterials.TailLamp, Shapes.Block(new Vector3(0.16f, 0.05f, 0.04f), 0.01f), new Vector3(0f, 0.88f, -1.02f));
        m.Add(body, paint, Shapes.Block(new Vector3(0.36f, 0.4f, 0.56f), 0.06f), new Vector3(0f, 0.52f, 0f), region: Detail, shade: 0.6f);
        m.Add(body, FormMaterials.Chrome, Shapes.Cylinder(0.05f, 0.92f, 10), new Vector3(0f, 0.62f, front - 0.16f), new Vector3(22f, 0f, 0f));
        m.Add(body, FormMaterials.Chrome, Shapes.Cylinder(0.025f, 0.82f, 8), new Vector3(0f, 1.02f, front - 0.28f), new Vector3(0f, 0f, 90f));
        m.Add(body, paint, Shapes.Block(new Vector3(0.1f, 0.08f, 0.7f), 0.02f), new Vector3(0f, 0.42f, -0.48f), new Vector3(-10f, 0f, 0f), region: Detail);
        m.Add(body, FormMaterials.Chrome, Shapes.Cylinder(0.07f, 0.8f, 10), new Vector3(0.22f, 0.4f, -0.5f), new Vector3(80f, 0f, 0f));
        foreach (float side in new[] { -1f, 1f })
            m.Add(body, FormMaterials.Rubber, Shapes.Block(new Vector3(0.14f, 0.04f, 0.08f), 0.01f), new Vector3(side * 0.38f, 1.02f, front - 0.28f));
    }

    static void BuildBikeWheel(ModelBuilder m, SceneObject wheel)
    {
        m.Add(wheel, FormMaterials.Rubber, Shapes.Cylinder(WheelRadius, 0.16f, 20), Vector3.Zero, new Vector3(0f, 0f, 90f));
        m.Add(wheel, FormMaterials.Chrome, Shapes.Cylinder(0.24f, 0.17f, 16), Vector3.Zero, new Vector3(0f, 0f, 90f));
        for (int spoke = 0; spoke < 3; spoke++)
            m.Add(wheel, RobotLooks.Bike, Shapes.Block(new Vector3(0.18f, 0.44f, 0.05f), 0.01f), Vector3.Zero, new Vector3(spoke * 60f, 0f, 0f), region: Detail);
        m.Add(wheel, RobotLooks.Bike, Shapes.Cylinder(0.07f, 0.2f, 10), Vector3.Zero, new Vector3(0f, 0f, 90f), region: Accent);
    }
}
