using System.Numerics;
using ZarvRobot.Engine.Core;
using static ZarvRobot.Art.Forms.AtlasRegion;

namespace ZarvRobot.Art.Forms;

public static partial class FormModels
{
    /// <summary>Where the car's wheels turn, left front first; the radius of each is <see cref="WheelRadius"/>.</summary>
    public static readonly (string Name, Vector3 Axle)[] CarWheels =
    [
        ("WheelFL", new Vector3(-0.86f, WheelRadius, 1.33f)),
        ("WheelFR", new Vector3(0.86f, WheelRadius, 1.33f)),
        ("WheelRL", new Vector3(-0.86f, WheelRadius, -1.33f)),
        ("WheelRR", new Vector3(0.86f, WheelRadius, -1.33f)),
    ];

    public const float WheelRadius = 0.36f;
    public const string CarLauncherName = "Launcher";
    /// <summary>Where the launcher stands on the bonnet when raised, and the tip of its barrels, in the car's space.</summary>
    public static readonly Vector3 CarLauncherRaised = new(0f, 0.9f, 1.2f), CarLauncherMuzzle = new(0f, 1.08f, 1.9f);
    /// <summary>The tips of the two exhaust pipes, in the car's space.</summary>
    public static readonly Vector3 CarExhaustL = new(-0.35f, 0.32f, -2.2f), CarExhaustR = new(0.35f, 0.32f, -2.2f);
    public static readonly RoadFormMounts CarMounts = new(CarName, CarLauncherRaised, CarLauncherMuzzle, CarExhaustL, CarExhaustR);

    public static SceneObject Car(SceneObject? parent = null) => Car(parent, null);

    /// <summary>
    /// The sports car, 4.2 m long: "Body" and the four wheels of <see cref="CarWheels"/>, which spin about their local X. Under the
    /// body, the flame launcher <see cref="CarLauncherName"/> lies folded into the bonnet, shrunk out of sight until a move raises it.
    /// The look's head gear rides on the roof, its shoulder gear on the rear fenders and its mark on the bonnet.
    /// </summary>
    /// <param name="look">The roster look whose gear the car wears; the stored robot's when not given.</param>
    public static SceneObject Car(SceneObject? parent, int? look)
    {
        var shape = ShapeOf(look);
        var m = new ModelBuilder(CarName, parent, shape.ToString());
        var body = m.Part("Body", m.Root, Vector3.Zero);
        BuildCarBody(m, body);
        var paint = RobotLooks.Bike;
        Wear(m, Gear(shape.Head), new GearMount(body, new Vector3(0f, 1.265f, -0.42f), Vector3.Zero, 1.7f, paint, FormMaterials.Lamp));
        Wear(m, Gear(shape.Shoulders), new GearMount(body, new Vector3(-0.86f, 0.83f, -1.33f), Vector3.Zero, 1.4f, paint, FormMaterials.Lamp, body));
        Wear(m, Gear(shape.Chest), new GearMount(body, new Vector3(0f, 0.9f, 1.75f), new Vector3(-86f, 0f, 0f), 1.4f, paint, FormMaterials.Lamp));
        var launcher = BuildLauncher(m, body, CarMounts);
        for (int i = 0; i < CarWheels.Length; i += 2)
            BuildWheels(m, m.Part(CarWheels[i].Name, m.Root, CarWheels[i].Axle), m.Part(CarWheels[i + 1].Name, m.Root, CarWheels[i + 1].Axle));
        var car = m.Finish();
        launcher.Transform.LocalScale = new Vector3(0.01f);
        return car;
    }

    /// <summary>The flame launcher <see cref="CarLauncherName"/> under <paramref name="body"/>, raised where <paramref name="mounts"/> say; the caller folds it away once the model is finished.</summary>
    static SceneObject BuildLauncher(ModelBuilder m, SceneObject body, RoadFormMounts mounts)
    {
        var launcher = m.Part(CarLauncherName, body, mounts.LauncherRaised);
        var paint = RobotLooks.Bike;
        m.Add(launcher, paint, Shapes.Block(new Vector3(0.72f, 0.1f, 0.6f), 0.03f), new Vector3(0f, 0.05f, 0f), region: Detail);
        m.Add(launcher, paint, Shapes.Block(new Vector3(0.56f, 0.2f, 0.44f), 0.05f, topScaleX: 0.8f), new Vector3(0f, 0.18f, -0.02f), region: Accent);
        m.AddMirrored(launcher, launcher, FormMaterials.Chrome, Shapes.Cylinder(0.08f, 0.7f, 12), new Vector3(-0.13f, 0.18f, 0.3f), new Vector3(90f, 0f, 0f));
        m.AddMirrored(launcher, launcher, FormMaterials.Lamp, Shapes.Cylinder(0.06f, 0.02f, 12), new Vector3(-0.13f, 0.18f, 0.65f), new Vector3(90f, 0f, 0f));
        return launcher;
    }

    static void BuildCarBody(ModelBuilder m, SceneObject body)
    {
        var paint = RobotLooks.Bike;
        m.Add(body, paint, Shapes.Block(new Vector3(1.86f, 0.42f, 4.1f), 0.1f), new Vector3(0f, 0.55f, 0f));
        m.Add(body, paint, Shapes.Block(new Vector3(1.72f, 0.16f, 1.45f), 0.05f, topScaleX: 0.94f, topScaleZ: 0.9f), new Vector3(0f, 0.82f, 1.3f),
            new Vector3(4f, 0f, 0f));
        m.Add(body, paint, Shapes.Block(new Vector3(1.72f, 0.14f, 0.85f), 0.04f, topScaleZ: 0.9f), new Vector3(0f, 0.82f, -1.6f));
        m.Add(body, FormMaterials.Glass, Shapes.Block(new Vector3(1.6f, 0.46f, 2.1f), 0.07f, topScaleX: 0.78f, topScaleZ: 0.56f, topShiftZ: -0.22f),
            new Vector3(0f, 0.99f, -0.2f));
        m.Add(body, paint, Shapes.Block(new Vector3(1.22f, 0.06f, 1.12f), 0.03f), new Vector3(0f, 1.23f, -0.42f));
        m.Add(body, paint, Shapes.Block(new Vector3(1.84f, 0.3f, 0.34f), 0.08f, topScaleZ: 0.5f, topShiftZ: -0.06f), new Vector3(0f, 0.46f, 2.05f),
            region: Secondary);
        m.Add(body, paint, Shapes.Block(new Vector3(1.9f, 0.05f, 0.4f), 0.02f), new Vector3(0f, 0.28f, 2.0f), region: Detail);
        m.Add(body, paint, Shapes.Block(new Vector3(0.8f, 0.12f, 0.04f), 0.01f), new Vector3(0f, 0.5f, 2.2f), region: Detail);
        m.Add(body, paint, Shapes.Block(new Vector3(1.84f, 0.22f, 0.2f), 0.05f), new Vector3(0f, 0.42f, -2.07f), region: Secondary);
        m.Add(body, paint, Shapes.Block(new Vector3(1.8f, 0.05f, 0.34f), 0.02f, topScaleZ: 0.8f), new Vector3(0f, 1.2f, -1.86f), new Vector3(-6f, 0f, 0f),
            region: Accent);
        foreach (float x in new[] { -0.18f, 0.18f })
        {
            m.Add(body, paint, Shapes.Block(new Vector3(0.22f, 0.012f, 1.4f), 0.004f), new Vector3(x, 0.905f, 1.3f), new Vector3(4f, 0f, 0f), region: Accent);
            m.Add(body, paint, Shapes.Block(new Vector3(0.22f, 0.012f, 1.1f), 0.004f), new Vector3(x, 1.262f, -0.42f), region: Accent);
            m.Add(body, paint, Shapes.Block(new Vector3(0.22f, 0.012f, 0.8f), 0.004f), new Vector3(x, 0.895f, -1.6f), region: Accent);
        }
        m.AddMirrored(body, body, paint, Shapes.Block(new Vector3(0.05f, 0.3f, 0.14f), 0.01f), new Vector3(-0.6f, 1.02f, -1.86f), region: Detail);
        m.AddMirrored(body, body, paint, Shapes.Block(new Vector3(0.1f, 0.16f, 2.3f), 0.03f), new Vector3(-0.93f, 0.38f, 0f), region: Detail);
        foreach (float z in new[] { 1.33f, -1.33f })
            m.AddMirrored(body, body, paint, Shapes.Block(new Vector3(0.16f, 0.2f, 1.0f), 0.06f, topScaleZ: 0.8f), new Vector3(-0.9f, 0.72f, z));
        m.AddMirrored(body, body, paint, Shapes.Block(new Vector3(0.12f, 0.08f, 0.16f), 0.02f), new Vector3(-0.84f, 1.0f, 0.55f), region: Detail);
        m.AddMirrored(body, body, FormMaterials.Lamp, Shapes.Block(new Vector3(0.42f, 0.08f, 0.06f), 0.015f), new Vector3(-0.6f, 0.68f, 2.04f),
            new Vector3(0f, -12f, 0f));
        m.AddMirrored(body, body, FormMaterials.TailLamp, Shapes.Block(new Vector3(0.46f, 0.08f, 0.05f), 0.015f), new Vector3(-0.6f, 0.7f, -2.06f));
        m.AddMirrored(body, body, FormMaterials.Chrome, Shapes.Cylinder(0.06f, 0.2f, 10), new Vector3(-0.35f, 0.32f, -2.1f), new Vector3(90f, 0f, 0f));
    }

    static void BuildWheels(ModelBuilder m, SceneObject left, SceneObject right)
    {
        m.AddMirrored(left, right, FormMaterials.Rubber, Shapes.Cylinder(WheelRadius, 0.28f, 20), Vector3.Zero, new Vector3(0f, 0f, 90f));
        m.AddMirrored(left, right, FormMaterials.Chrome, Shapes.Cylinder(0.25f, 0.02f, 16), new Vector3(-0.142f, 0f, 0f), new Vector3(0f, 0f, 90f));
        for (int spoke = 0; spoke < 5; spoke++)
            m.AddMirrored(left, right, RobotLooks.Bike, Shapes.Block(new Vector3(0.03f, 0.44f, 0.07f), 0.01f), new Vector3(-0.155f, 0f, 0f),
                new Vector3(spoke * 36f, 0f, 0f), region: Detail);
        m.AddMirrored(left, right, RobotLooks.Bike, Shapes.Cylinder(0.07f, 0.05f, 10), new Vector3(-0.16f, 0f, 0f), new Vector3(0f, 0f, 90f), region: Accent);
    }
}
