using System.Numerics;
using ZarvRobot.Engine.Core;
using static ZarvRobot.Art.Forms.AtlasRegion;

namespace ZarvRobot.Art.Forms;

public static partial class FormModels
{
    /// <summary>The height of the bee's thorax, which its flight bobs about.</summary>
    public const float BeeBodyHeight = 1.02f;
    /// <summary>How far the bee's wings tilt up at rest, in degrees.</summary>
    public const float BeeWingDihedral = 15f;

    public static SceneObject Bee(SceneObject? parent = null) => Bee(parent, null);

    /// <summary>
    /// The robotic hornet that stands in for the flyer, 1.7 m tall with a 2.6 m wingspan, its parts named as the parrot's:
    /// "Body" (the thorax) and below it "Head" (eyes, mandibles, antennae), "WingL" and "WingR" (a fore and a hind wing
    /// each, beating about their local Z), "Tail" (the striped abdomen with its stinger), "LegL" and "LegR" (three legs each).
    /// The look's head gear sits on the head, its shoulder gear on the thorax either side of the wings.
    /// </summary>
    /// <param name="look">The roster look whose gear the bee wears; the stored robot's when not given.</param>
    public static SceneObject Bee(SceneObject? parent, int? look)
    {
        var shape = ShapeOf(look);
        var m = new ModelBuilder(BeeName, parent, shape.ToString());
        var shell = RobotLooks.Jet;
        var body = m.Part("Body", m.Root, new Vector3(0f, BeeBodyHeight, 0f));
        m.Add(body, shell, Shapes.Sphere(0.36f, 18), Vector3.Zero, scale: new Vector3(1f, 0.92f, 1.12f));
        m.Add(body, shell, Shapes.Block(new Vector3(0.46f, 0.12f, 0.5f), 0.04f, topScaleX: 0.75f), new Vector3(0f, 0.3f, 0f), region: Secondary);
        m.Add(body, shell, Shapes.Cylinder(0.24f, 0.12f, 16), new Vector3(0f, 0.02f, 0.34f), new Vector3(90f, 0f, 0f), region: Detail);
        m.AddMirrored(body, body, FormMaterials.Glow, Shapes.Cylinder(0.05f, 0.03f, 10), new Vector3(-0.3f, 0.12f, -0.08f), new Vector3(0f, 0f, 90f));
        var head = m.Part("Head", body, new Vector3(0f, 0.05f, 0.5f));
        BuildBeeHead(m, head);
        Wear(m, Gear(shape.Head), new GearMount(head, new Vector3(0f, 0.25f, 0f), Vector3.Zero, 1.4f, shell, FormMaterials.CreatureEye));
        Wear(m, Gear(shape.Shoulders), new GearMount(body, new Vector3(-0.2f, 0.26f, 0f), new Vector3(0f, 0f, 25f), 0.85f, shell, FormMaterials.Glow, body));
        BuildBeeWings(m, m.Part("WingL", body, new Vector3(-0.18f, 0.3f, 0.05f), new Vector3(0f, 0f, -BeeWingDihedral)),
            m.Part("WingR", body, new Vector3(0.18f, 0.3f, 0.05f), new Vector3(0f, 0f, BeeWingDihedral)));
        BuildBeeAbdomen(m, m.Part("Tail", body, new Vector3(0f, -0.02f, -0.36f)));
        BuildBeeLegs(m, m.Part("LegL", body, new Vector3(-0.2f, -0.3f, 0.02f)), m.Part("LegR", body, new Vector3(0.2f, -0.3f, 0.02f)));
        return m.Finish();
    }

    static void BuildBeeHead(ModelBuilder m, SceneObject head)
    {
        var shell = RobotLooks.Jet;
        m.Add(head, shell, Shapes.Sphere(0.27f, 16), Vector3.Zero, scale: new Vector3(1.15f, 1f, 0.85f));
        m.Add(head, shell, Shapes.Block(new Vector3(0.26f, 0.14f, 0.12f), 0.03f, topScaleX: 0.7f), new Vector3(0f, -0.1f, 0.2f), region: Accent);
        m.AddMirrored(head, head, FormMaterials.CreatureEye, Shapes.Sphere(0.13f, 12), new Vector3(-0.2f, 0.05f, 0.1f), new Vector3(0f, -25f, 0f),
            new Vector3(0.6f, 1.25f, 0.9f));
        m.AddMirrored(head, head, shell, Shapes.Cone(0.04f, 0.2f, 8), new Vector3(-0.07f, -0.24f, 0.22f), new Vector3(150f, 0f, -20f), region: Detail);
        m.AddMirrored(head, head, shell, Shapes.Cylinder(0.018f, 0.5f, 6), new Vector3(-0.12f, 0.42f, 0.2f), new Vector3(35f, 0f, 22f), region: Detail);
        m.AddMirrored(head, head, FormMaterials.Glow, Shapes.Sphere(0.04f, 8), new Vector3(-0.215f, 0.62f, 0.345f));
    }

    static void BuildBeeWings(ModelBuilder m, SceneObject left, SceneObject right)
    {
        var shell = RobotLooks.Jet;
        foreach (var (span, chord, at, sweep) in new[] { (1.05f, 0.34f, new Vector3(-0.55f, 0f, 0.04f), -8f), (0.72f, 0.26f, new Vector3(-0.4f, -0.02f, -0.24f), -24f) })
        {
            m.AddMirrored(left, right, FormMaterials.BeeWing, Shapes.Block(new Vector3(span, 0.015f, chord), 0.006f, topScaleX: 0.96f), at, new Vector3(0f, sweep, 0f));
            var vein = at + new Vector3(0f, 0.012f, chord * 0.42f);
            m.AddMirrored(left, right, shell, Shapes.Block(new Vector3(span * 0.95f, 0.025f, 0.03f), 0.008f), vein, new Vector3(0f, sweep, 0f), region: Detail);
        }
    }

    /// <summary>An egg of plates tipped down at the back, banded dark across, ending in a stinger.</summary>
    static void BuildBeeAbdomen(ModelBuilder m, SceneObject tail)
    {
        var shell = RobotLooks.Jet;
        var semiAxes = new Vector3(0.36f, 0.33f, 0.62f);
        var centre = new Vector3(0f, -0.12f, -0.55f);
        const float droop = -18f;
        var axis = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(new Vector3(droop, 0f, 0f)));
        m.Add(tail, shell, Shapes.Sphere(1f, 20), centre, new Vector3(droop, 0f, 0f), semiAxes, region: Accent);
        foreach (float s in new[] { 0.45f, 0.05f, -0.35f, -0.7f })
        {
            float girth = MathF.Sqrt(1f - s * s) * 1.03f;
            m.Add(tail, shell, Shapes.Cylinder(1f, 0.13f, 20), centre + axis * (s * semiAxes.Z), new Vector3(droop - 90f, 0f, 0f),
                new Vector3(semiAxes.X * girth, 1f, semiAxes.Y * girth), region: Primary, shade: 0.22f);
        }
        m.Add(tail, FormMaterials.Chrome, Shapes.Cone(0.06f, 0.34f, 10), centre - axis * (semiAxes.Z + 0.14f), new Vector3(droop - 90f, 0f, 0f));
    }

    static void BuildBeeLegs(ModelBuilder m, SceneObject left, SceneObject right)
    {
        var shell = RobotLooks.Jet;
        foreach (float z in new[] { 0.16f, 0f, -0.16f })
        {
            m.AddMirrored(left, right, shell, Shapes.Cylinder(0.035f, 0.4f, 8), new Vector3(-0.17f, -0.1f, z), new Vector3(0f, 0f, -60f), region: Secondary);
            m.AddMirrored(left, right, shell, Shapes.Sphere(0.045f, 8), new Vector3(-0.34f, -0.2f, z), region: Detail);
            m.AddMirrored(left, right, shell, Shapes.Cylinder(0.025f, 0.52f, 8), new Vector3(-0.36f, -0.46f, z), new Vector3(0f, 0f, -5f), region: Detail);
        }
    }
}
