/*
 * Builds the parrot as a tree of named scene objects, in the space of a body joint set at
 * ParrotBodyHeight. Parrot resolves the look to a gear shape, adds the body meshes itself, leaves
 * the head and wings to two helpers, and returns what the builder finishes. Wing and leg meshes
 * are given once, for the left side at negative X, and AddMirrored supplies the right. Gear goes
 * on through Wear once the head and wing joints exist, because its mounts refer to those objects.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using static ZarvRobot.Art.Forms.AtlasRegion;

namespace ZarvRobot.Art.Forms;

public static partial class FormModels
{
    /// <summary>The height of the parrot's body.</summary>
    public const float ParrotBodyHeight = 1.05f;
    /// <summary>How far the parrot's wings tilt up at rest, in degrees.</summary>
    public const float ParrotWingDihedral = 10f;

    /// <summary>
    /// Leaves the look open, so ShapeOf takes the gear from the stored robot.
    /// </summary>
    public static SceneObject Parrot(SceneObject? parent = null) => Parrot(parent, null);

    /// <summary>
    /// The parrot-like flyer, 2.1 m to its crest with a 4 m wingspan: "Body" and below it "Head", "WingL", "WingR"
    /// (flapping about their local Z), "Tail", "LegL" and "LegR". The look's head gear sits among the crest, its shoulder gear on the wing roots.
    /// </summary>
    /// <param name="look">The roster look whose gear the parrot wears; the stored robot's when not given.</param>
    public static SceneObject Parrot(SceneObject? parent, int? look)
    {
        var shape = ShapeOf(look);
        var m = new ModelBuilder(ParrotName, parent, shape.ToString());
        var plumage = RobotLooks.Jet;
        // The claws touch y = 0 because 1.05 - 0.42 for the leg joint - 0.615 for the claw centre
        // - 0.015 for half its thickness is 0. A new body height needs longer or shorter legs.
        var body = m.Part("Body", m.Root, new Vector3(0f, ParrotBodyHeight, 0f));
        m.Add(body, plumage, Shapes.Sphere(0.5f, 18), Vector3.Zero, new Vector3(18f, 0f, 0f), new Vector3(0.85f, 0.95f, 1.5f));
        m.Add(body, plumage, Shapes.Sphere(0.42f, 16), new Vector3(0f, -0.08f, 0.26f), new Vector3(25f, 0f, 0f), new Vector3(0.8f, 1f, 0.75f), region: Accent);
        m.Add(body, plumage, Shapes.Block(new Vector3(0.56f, 0.1f, 0.8f), 0.04f, topScaleX: 0.8f), new Vector3(0f, 0.4f, -0.12f), new Vector3(22f, 0f, 0f),
            region: Secondary);
        // A turn about X alone looks the same in a mirror, so changing the sign of the x offset is
        // enough to make the other side.
        foreach (float side in new[] { -1f, 1f })
        {
            m.Add(body, plumage, Shapes.Cylinder(0.09f, 0.34f, 12), new Vector3(side * 0.22f, -0.02f, -0.6f), new Vector3(70f, 0f, 0f), region: Detail);
            m.Add(body, FormMaterials.Glow, Shapes.Cylinder(0.065f, 0.02f, 12), new Vector3(side * 0.22f, 0.04f, -0.77f), new Vector3(70f, 0f, 0f));
        }
        var head = m.Part("Head", body, new Vector3(0f, 0.55f, 0.55f));
        BuildParrotHead(m, head);
        // The wings rest at -10 and +10 degrees about Z, not at zero, so code that poses them has
        // to start from these angles. The opposite signs raise both tips.
        var wingL = m.Part("WingL", body, new Vector3(-0.4f, 0.22f, 0.05f), new Vector3(0f, 0f, -ParrotWingDihedral));
        var wingR = m.Part("WingR", body, new Vector3(0.4f, 0.22f, 0.05f), new Vector3(0f, 0f, ParrotWingDihedral));
        BuildParrotWings(m, wingL, wingR);
        Wear(m, Gear(shape.Head), new GearMount(head, new Vector3(0f, 0.27f, 0.02f), Vector3.Zero, 1.1f, plumage, FormMaterials.CreatureEye));
        // The mount is on the wing joints, not the body, so the shoulder gear moves with the
        // wings. Wear mirrors the left placement onto wingR, x -0.25 becoming 0.25.
        Wear(m, Gear(shape.Shoulders), new GearMount(wingL, new Vector3(-0.25f, 0.05f, 0.05f), Vector3.Zero, 0.75f, plumage, FormMaterials.CreatureEye, wingR));
        var tail = m.Part("Tail", body, new Vector3(0f, -0.1f, -0.62f));
        m.Add(tail, plumage, Shapes.Block(new Vector3(0.24f, 0.04f, 1.2f), 0.015f), new Vector3(0f, 0f, -0.55f), new Vector3(-16f, 0f, 0f), region: Accent);
        m.AddMirrored(tail, tail, plumage, Shapes.Block(new Vector3(0.2f, 0.04f, 0.9f), 0.015f), new Vector3(-0.15f, 0.02f, -0.4f), new Vector3(-20f, -14f, 0f));
        var legL = m.Part("LegL", body, new Vector3(-0.2f, -0.42f, 0.05f));
        var legR = m.Part("LegR", body, new Vector3(0.2f, -0.42f, 0.05f));
        m.AddMirrored(legL, legR, plumage, Shapes.Capsule(0.085f, 0.36f), new Vector3(0f, -0.12f, 0f), region: Secondary);
        m.AddMirrored(legL, legR, plumage, Shapes.Cylinder(0.04f, 0.34f, 8), new Vector3(0f, -0.42f, 0f), region: Detail);
        // Three front claws fan out from one point by yaw alone; the single shorter one after the
        // loop points backwards.
        foreach (float yaw in new[] { -25f, 0f, 25f })
            m.AddMirrored(legL, legR, plumage, Shapes.Block(new Vector3(0.035f, 0.03f, 0.2f), 0.01f), new Vector3(0f, -0.615f, 0.08f), new Vector3(0f, yaw, 0f),
                region: Detail);
        m.AddMirrored(legL, legR, plumage, Shapes.Block(new Vector3(0.035f, 0.03f, 0.14f), 0.01f), new Vector3(0f, -0.615f, -0.07f), region: Detail);
        return m.Finish();
    }

    static void BuildParrotHead(ModelBuilder m, SceneObject head)
    {
        var plumage = RobotLooks.Jet;
        m.Add(head, plumage, Shapes.Sphere(0.3f, 16), Vector3.Zero, scale: new Vector3(0.9f, 1f, 1.05f));
        m.Add(head, plumage, Shapes.Sphere(0.2f, 14), new Vector3(0f, -0.02f, 0.15f), scale: new Vector3(1.25f, 0.85f, 0.7f), region: Secondary);
        m.AddMirrored(head, head, FormMaterials.CreatureEye, Shapes.Sphere(0.05f, 10), new Vector3(-0.21f, 0.06f, 0.12f));
        m.Add(head, plumage, Shapes.Cone(0.14f, 0.36f, 12), new Vector3(0f, -0.04f, 0.33f), new Vector3(112f, 0f, 0f), region: Detail);
        m.Add(head, plumage, Shapes.Cone(0.09f, 0.18f, 10), new Vector3(0f, -0.15f, 0.25f), new Vector3(80f, 0f, 0f), region: Detail);
        // Each crest feather leans further back than the one before and sits 0.05 lower and 0.08
        // further behind, so the crest follows the round skull.
        float[] pitches = [-28f, -52f, -76f];
        for (int i = 0; i < pitches.Length; i++)
            m.Add(head, plumage, Shapes.Block(new Vector3(0.06f, 0.34f, 0.1f), 0.015f, topScaleX: 0.35f, topScaleZ: 0.4f),
                new Vector3(0f, 0.3f - i * 0.05f, -0.06f - i * 0.08f), new Vector3(pitches[i], 0f, 0f), region: Accent);
    }

    static void BuildParrotWings(ModelBuilder m, SceneObject left, SceneObject right)
    {
        var plumage = RobotLooks.Jet;
        m.AddMirrored(left, right, plumage, Shapes.Block(new Vector3(0.7f, 0.1f, 0.55f), 0.04f, topScaleX: 0.9f), new Vector3(-0.35f, 0f, 0f));
        m.AddMirrored(left, right, plumage, Shapes.Block(new Vector3(1.2f, 0.12f, 0.12f), 0.04f), new Vector3(-0.6f, 0.02f, 0.26f), region: Secondary);
        m.AddMirrored(left, right, plumage, Shapes.Block(new Vector3(0.6f, 0.08f, 0.5f), 0.03f), new Vector3(-0.92f, 0f, -0.02f), new Vector3(0f, -8f, 0f));
        // Must stay above 1: the sweep divides by feathers - 1, which for a single feather would
        // give 0 / 0 and a NaN angle.
        const int feathers = 6;
        for (int i = 0; i < feathers; i++)
        {
            // Spreads the feathers evenly from 0 to 62 degrees, 12.4 apart. Degrees go to the mesh
            // turn, radians to the sine and cosine.
            float sweep = i * 62f / (feathers - 1), radians = sweep * MathF.PI / 180f;
            // Puts each centre 0.4 from a shared pivot at x -1.1, z 0.08: the first at (-1.5,
            // 0.08), the last near (-1.29, -0.27). Turning by -sweep points the feather along that
            // same line, so changing one without the other breaks the fan.
            var centre = new Vector3(-1.1f - MathF.Cos(radians) * 0.4f, -0.01f * i, 0.08f - MathF.Sin(radians) * 0.4f);
            m.AddMirrored(left, right, plumage, Shapes.Block(new Vector3(0.85f, 0.03f, 0.17f), 0.01f, topScaleX: 0.95f), centre,
                new Vector3(0f, -sweep, 0f), region: Accent);
        }
    }
}
