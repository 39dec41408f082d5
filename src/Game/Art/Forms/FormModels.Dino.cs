/*
 * Builds the dino as a tree of named scene objects and finds its back wings again by name. Dino
 * turns the look into a gear shape, opens a ModelBuilder, creates each part under its parent and
 * hands the limbs to the BuildDino helpers, which add meshes in that part's own space. A part
 * therefore has to exist before meshes or child parts are put on it. Helpers given a left and a
 * right part take coordinates for the left, at negative X, and leave the right to AddMirrored.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using static ZarvRobot.Art.Forms.AtlasRegion;

namespace ZarvRobot.Art.Forms;

public static partial class FormModels
{
    /// <summary>The name of the dino's pair of back wings, which a level may switch off.</summary>
    public const string DinoWingsName = "BackWings";

    /// <summary>
    /// The null look makes ShapeOf read the stored robot, so the gear follows the selection at the
    /// moment of the call.
    /// </summary>
    public static SceneObject Dino(SceneObject? parent = null) => Dino(parent, null);

    /// <summary>
    /// The dino, 4.2 m from snout to tail and 2.8 m to the tips of its back wings: "Body" and below it "Head" (with its "Jaw"), "ArmL",
    /// "ArmR", "Tail" (then "Tail2", "Tail3"), "LegL", "LegR" (each with "ShinL"/"ShinR") and the back wings
    /// <see cref="DinoWingsName"/> ("WingL", "WingR"). The look's head gear crowns the skull and its shoulder gear rises from the shoulders.
    /// </summary>
    /// <param name="look">The roster look whose gear the dino wears; the stored robot's when not given.</param>
    public static SceneObject Dino(SceneObject? parent, int? look)
    {
        // An explicit look is used directly as the roster index and must lie within it; the range
        // check covers the stored value alone.
        var shape = ShapeOf(look);
        var m = new ModelBuilder(DinoName, parent, shape.ToString());
        var hide = RobotLooks.Tiger;
        // The feet reach y = 0 because the heights down a leg cancel out: 1.55 body - 0.2 hip -
        // 0.65 knee - 0.64 foot centre - 0.06 half the foot's thickness = 0. Changing one of them
        // means changing another.
        var body = m.Part("Body", m.Root, new Vector3(0f, 1.55f, 0f));
        m.Add(body, hide, Shapes.Block(new Vector3(0.95f, 0.92f, 1.7f), 0.15f, topScaleX: 0.75f, topScaleZ: 0.9f), new Vector3(0f, 0f, 0.05f), new Vector3(-8f, 0f, 0f));
        m.Add(body, hide, Shapes.Block(new Vector3(0.78f, 0.2f, 1.25f), 0.06f), new Vector3(0f, -0.48f, 0.1f), new Vector3(-8f, 0f, 0f), region: Secondary);
        m.AddMirrored(body, body, hide, Shapes.Block(new Vector3(0.16f, 0.55f, 0.7f), 0.05f, topScaleZ: 0.8f), new Vector3(-0.5f, -0.05f, -0.25f), region: Detail);
        // The back plates sink from y 0.55 to 0.43 as z goes from 0.55 to -0.59, roughly following
        // the body's 8 degree tilt.
        for (int i = 0; i < 4; i++)
            m.Add(body, hide, Shapes.Block(new Vector3(0.06f, 0.3f, 0.3f), 0.015f, topScaleZ: 0.3f, topShiftZ: -0.06f),
                new Vector3(0f, 0.55f - i * 0.04f, 0.55f - i * 0.38f), region: Accent);
        var head = m.Part("Head", body, new Vector3(0f, 0.4f, 0.82f));
        BuildDinoHead(m, head);
        // The skull block is centred at 0.12 and 0.552 high, so its top is near 0.396 and the
        // mount at 0.4 rests on it. Move both together.
        Wear(m, Gear(shape.Head), new GearMount(head, new Vector3(0f, 0.4f, 0.3f), Vector3.Zero, 1.5f, hide, FormMaterials.CreatureEye));
        // Body is given as both left and right part, so Wear places the gear on it twice: at x
        // -0.36 leaning 25 degrees, and mirrored at x 0.36 leaning -25.
        Wear(m, Gear(shape.Shoulders), new GearMount(body, new Vector3(-0.36f, 0.46f, 0.4f), new Vector3(0f, 0f, 25f), 1.6f, hide, FormMaterials.CreatureEye, body));
        BuildDinoArms(m, m.Part("ArmL", body, new Vector3(-0.4f, -0.22f, 0.7f)), m.Part("ArmR", body, new Vector3(0.4f, -0.22f, 0.7f)));
        BuildDinoTail(m, m.Part("Tail", body, new Vector3(0f, 0.1f, -0.72f)));
        BuildDinoLegs(m, m.Part("LegL", body, new Vector3(-0.52f, -0.2f, -0.2f)), m.Part("LegR", body, new Vector3(0.52f, -0.2f, -0.2f)));
        var wings = m.Part(DinoWingsName, body, new Vector3(0f, 0.42f, 0.15f));
        // Part mirrors nothing by itself, so the right wing's joint is written out by hand: X and
        // the Y and Z turns change sign.
        BuildDinoWings(m, m.Part("WingL", wings, new Vector3(-0.22f, 0f, 0f), new Vector3(0f, 30f, -35f)),
            m.Part("WingR", wings, new Vector3(0.22f, 0f, 0f), new Vector3(0f, -30f, 35f)));
        return m.Finish();
    }

    /// <summary>The dino back wings found under <paramref name="root"/>: one object per dino, switching both wings.</summary>
    public static SceneObject[] DinoWings(SceneObject root)
    {
        var found = new List<SceneObject>();
        Collect(root, DinoWingsName, found);
        return [.. found];
    }

    /// <summary>
    /// Walks depth first, testing the node before its children and going on below a match, so the
    /// starting node itself can be a result. The name must match exactly, case included.
    /// </summary>
    static void Collect(SceneObject node, string name, List<SceneObject> found)
    {
        if (node.Name == name)
            found.Add(node);
        foreach (var child in node.Children)
            Collect(child, name, found);
    }

    static void BuildDinoHead(ModelBuilder m, SceneObject head)
    {
        var hide = RobotLooks.Tiger;
        m.Add(head, hide, Shapes.Block(new Vector3(0.6f, 0.66f, 0.72f), 0.096f), new Vector3(0f, -0.12f, -0.18f), new Vector3(-25f, 0f, 0f));
        m.Add(head, hide, Shapes.Block(new Vector3(0.744f, 0.552f, 0.864f), 0.108f, topScaleX: 0.8f, topScaleZ: 0.8f), new Vector3(0f, 0.12f, 0.36f));
        m.Add(head, hide, Shapes.Block(new Vector3(0.6f, 0.36f, 0.54f), 0.084f, topScaleX: 0.8f, topScaleZ: 0.85f), new Vector3(0f, 0.024f, 0.984f));
        m.AddMirrored(head, head, hide, Shapes.Block(new Vector3(0.144f, 0.096f, 0.408f), 0.024f), new Vector3(-0.264f, 0.408f, 0.504f), new Vector3(0f, -8f, -12f),
            region: Accent);
        m.AddMirrored(head, head, FormMaterials.CreatureEye, Shapes.Sphere(0.072f, 10), new Vector3(-0.336f, 0.264f, 0.54f));
        // Upper teeth are turned 180 degrees to point down; each step forward also moves them
        // 0.018 inwards as the snout narrows.
        for (int i = 0; i < 4; i++)
            m.AddMirrored(head, head, FormMaterials.Ivory, Shapes.Cone(0.042f, 0.144f, 6), new Vector3(-0.24f + i * 0.018f, -0.2f, 0.66f + i * 0.168f),
                new Vector3(180f, 0f, 0f));
        // The joint sits near the back end of the jaw block, which reaches from 0.06 behind it to
        // 1.02 ahead, so turning this part swings the mouth open.
        var jaw = m.Part("Jaw", head, new Vector3(0f, -0.144f, 0.18f));
        m.Add(jaw, hide, Shapes.Block(new Vector3(0.576f, 0.168f, 1.08f), 0.048f, topScaleX: 1.05f), new Vector3(0f, -0.096f, 0.48f), region: Secondary);
        // With the jaw's 0.18 offset these teeth stand at z 0.78, 0.96 and 1.14 in head space,
        // between the upper ones at 0.66, 0.828, 0.996 and 1.164.
        for (int i = 0; i < 3; i++)
            m.AddMirrored(jaw, jaw, FormMaterials.Ivory, Shapes.Cone(0.036f, 0.12f, 6), new Vector3(-0.216f + i * 0.018f, 0.024f, 0.6f + i * 0.18f));
    }

    static void BuildDinoArms(ModelBuilder m, SceneObject left, SceneObject right)
    {
        var hide = RobotLooks.Tiger;
        m.AddMirrored(left, right, hide, Shapes.Block(new Vector3(0.15f, 0.36f, 0.17f), 0.04f), new Vector3(0f, -0.14f, 0.06f), new Vector3(30f, 0f, 0f));
        m.AddMirrored(left, right, hide, Shapes.Block(new Vector3(0.12f, 0.3f, 0.13f), 0.03f), new Vector3(0f, -0.32f, 0.24f), new Vector3(-50f, 0f, 0f),
            region: Secondary);
        foreach (float x in new[] { -0.03f, 0.03f })
            m.AddMirrored(left, right, FormMaterials.Ivory, Shapes.Cone(0.025f, 0.12f, 6), new Vector3(x, -0.32f, 0.42f), new Vector3(120f, 0f, 0f));
    }

    static void BuildDinoTail(ModelBuilder m, SceneObject tail)
    {
        var hide = RobotLooks.Tiger;
        var segment = tail;
        float width = 0.72f;
        string[] names = ["Tail2", "Tail3"];
        // Each pass dresses the current segment, then makes the next one as its child, so the -6
        // degree bends add up along the tail. The last pass finds no name left and adds no part.
        for (int i = 0; i < 3; i++)
        {
            // The -90 degree turn lays the block's height along the tail with its narrow top at
            // the rear. Segments are 0.52 long but 0.48 apart, which overlaps them by 0.04.
            m.Add(segment, hide, Shapes.Block(new Vector3(width, 0.52f, width * 0.9f), 0.06f, topScaleX: 0.68f, topScaleZ: 0.68f), new Vector3(0f, 0f, -0.26f),
                new Vector3(-90f, 0f, 0f));
            m.Add(segment, hide, Shapes.Block(new Vector3(0.05f, 0.22f - i * 0.04f, 0.24f), 0.012f, topScaleZ: 0.3f, topShiftZ: -0.05f),
                new Vector3(0f, width * 0.45f, -0.26f), region: Accent);
            if (i < names.Length)
                segment = m.Part(names[i], segment, new Vector3(0f, -0.04f, -0.48f), new Vector3(-6f, 0f, 0f));
            // The factor equals the block's top scale, so each segment starts as wide as the last
            // one ends: 0.72, then 0.49, then 0.33.
            width *= 0.68f;
        }
    }

    static void BuildDinoLegs(ModelBuilder m, SceneObject left, SceneObject right)
    {
        var hide = RobotLooks.Tiger;
        m.AddMirrored(left, right, hide, Shapes.Block(new Vector3(0.36f, 0.8f, 0.55f), 0.09f, topScaleX: 1.2f, topScaleZ: 1.3f), new Vector3(0f, -0.3f, 0.05f),
            new Vector3(-20f, 0f, 0f));
        var shinL = m.Part("ShinL", left, new Vector3(0f, -0.65f, 0.22f));
        var shinR = m.Part("ShinR", right, new Vector3(0f, -0.65f, 0.22f));
        m.AddMirrored(shinL, shinR, hide, Shapes.Block(new Vector3(0.22f, 0.62f, 0.26f), 0.05f), new Vector3(0f, -0.26f, -0.1f), new Vector3(25f, 0f, 0f),
            region: Secondary);
        m.AddMirrored(shinL, shinR, hide, Shapes.Block(new Vector3(0.32f, 0.12f, 0.55f), 0.04f, topScaleZ: 0.8f), new Vector3(0f, -0.64f, 0.08f), region: Detail);
        foreach (float yaw in new[] { -20f, 0f, 20f })
            m.AddMirrored(shinL, shinR, FormMaterials.Ivory, Shapes.Cone(0.04f, 0.16f, 6), new Vector3(MathF.Sin(yaw * MathF.PI / 180f) * 0.18f, -0.65f, 0.38f),
                new Vector3(90f, yaw, 0f));
    }

    static void BuildDinoWings(ModelBuilder m, SceneObject left, SceneObject right)
    {
        var hide = RobotLooks.Tiger;
        m.AddMirrored(left, right, hide, Shapes.Block(new Vector3(1.3f, 0.07f, 0.09f), 0.02f), new Vector3(-0.65f, 0f, 0f), region: Detail);
        m.AddMirrored(left, right, hide, Shapes.Cone(0.035f, 0.16f, 6), new Vector3(-1.36f, 0f, 0f), new Vector3(0f, 0f, 90f), region: Detail);
        // The 90 degree turn lays each membrane's height along the wing, and a centre at half the
        // span keeps its inner edge at the root for spans 1.2, 0.9 and 0.6. The small drop per
        // step keeps the overlapping sheets out of one plane.
        for (int i = 0; i < 3; i++)
        {
            float span = 1.2f - i * 0.3f;
            m.AddMirrored(left, right, hide, Shapes.Block(new Vector3(0.025f, span, 0.7f), 0.008f, topScaleZ: 0.25f, topShiftZ: -0.25f),
                new Vector3(-span * 0.5f, -0.01f * i, -0.36f - i * 0.05f), new Vector3(0f, 0f, 90f), region: Accent);
        }
    }
}
