/*
 * Builds the humanoid robot as a tree of named scene objects and shrinks the finished model as a
 * whole. Robot resolves the look to a gear shape, creates the hips, torso, head, arms and legs as
 * joints, and has one helper fill in each region; the arm and leg helpers also create the
 * forearms, guns and shins below. Offsets are relative to the parent joint and in unscaled metres,
 * so turning a joint carries all that hangs from it. Paired limbs are described for the left, at
 * negative X, and mirrored to the right.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using static ZarvRobot.Art.Forms.AtlasRegion;

namespace ZarvRobot.Art.Forms;

public static partial class FormModels
{
    /// <summary>
    /// The humanoid mech, built at 2.65 m to the top of its crest and scaled by <see cref="RobotScale"/> to 2 m, so the
    /// follow camera's view passes over its shoulders. Parts: "Hips"; below it "LegL", "LegR" (each with
    /// "ShinL"/"ShinR") and "Torso"; below the torso "Head", "ArmL", "ArmR"; each arm has "ForearmL"/"ForearmR"
    /// carrying its gun "GunL"/"GunR". The look's head gear sits on the head, its shoulder gear on the arms and its mark on the torso.
    /// </summary>
    public const float RobotScale = 0.755f;

    /// <summary>
    /// Passes no look, which leaves the choice of gear to the stored robot.
    /// </summary>
    public static SceneObject Robot(SceneObject? parent = null) => Robot(parent, null);

    /// <param name="look">The roster look whose gear the robot wears; the stored robot's when not given.</param>
    public static SceneObject Robot(SceneObject? parent, int? look)
    {
        var shape = ShapeOf(look);
        var m = new ModelBuilder(RobotName, parent, shape.ToString());
        var armour = RobotLooks.Character;
        // The soles stand on y = 0 because 1.2 hips - 0.1 leg - 0.55 knee - 0.49 foot centre -
        // 0.06 half the foot's thickness is 0. Lengthening a leg means raising the hips by as
        // much.
        var hips = m.Part("Hips", m.Root, new Vector3(0f, 1.2f, 0f));
        m.Add(hips, armour, Shapes.Block(new Vector3(0.56f, 0.26f, 0.36f), 0.05f), Vector3.Zero, region: Secondary);
        m.Add(hips, armour, Shapes.Block(new Vector3(0.22f, 0.24f, 0.06f), 0.02f, topScaleX: 1.4f), new Vector3(0f, -0.04f, 0.19f), region: Accent);
        // The 90 degree turn lays the cylinders sideways as hip joints. It needs no sign change
        // per side, since a cylinder looks the same turned by 90 or by -90.
        foreach (float side in new[] { -1f, 1f })
            m.Add(hips, armour, Shapes.Cylinder(0.11f, 0.12f), new Vector3(side * 0.3f, -0.05f, 0f), new Vector3(0f, 0f, 90f), region: Detail);

        var torso = m.Part("Torso", hips, new Vector3(0f, 0.1f, 0f));
        BuildTorso(m, torso);
        var head = m.Part("Head", torso, new Vector3(0f, 0.92f, 0.02f));
        BuildHead(m, head);
        var armL = m.Part("ArmL", torso, new Vector3(-0.62f, 0.72f, 0f));
        var armR = m.Part("ArmR", torso, new Vector3(0.62f, 0.72f, 0f));
        BuildArms(m, armL, armR);
        // The head block in BuildHead is centred at 0.21 and 0.3 high, so 0.36 is exactly its top;
        // gear is drawn for this head, hence size 1.
        Wear(m, Gear(shape.Head), new GearMount(head, new Vector3(0f, 0.36f, 0f), Vector3.Zero, 1f, armour, FormMaterials.Eye));
        // The gear hangs on the arm joints and so swings with the arms. Its 10 degree lean matches
        // the shoulder blocks in BuildArms, and Wear gives armR the mirrored frame: x 0.08, lean
        // -10.
        Wear(m, Gear(shape.Shoulders), new GearMount(armL, new Vector3(-0.08f, 0.2f, 0f), new Vector3(0f, 0f, 10f), 1f, armour, FormMaterials.Eye, armR));
        // With no right part, the mark is placed once on the centre line. Pieces marked Twin, such
        // as the chevron's bars, still get their mirror image inside that frame.
        Wear(m, Gear(shape.Chest), new GearMount(torso, new Vector3(0f, 0.64f, 0.3f), Vector3.Zero, 1f, armour, FormMaterials.Eye));
        var legL = m.Part("LegL", hips, new Vector3(-0.2f, -0.1f, 0f));
        var legR = m.Part("LegR", hips, new Vector3(0.2f, -0.1f, 0f));
        BuildLegs(m, legL, legR);
        var robot = m.Finish();
        // Scaling the root shrinks every part about the ground point, so the feet stay at y = 0
        // while, for example, the hips drop from 1.2 to 0.906. This overwrites the root's scale: a
        // caller who wants another size should multiply the value, not replace it.
        robot.Transform.LocalScale = new Vector3(RobotScale);
        return robot;
    }

    static void BuildTorso(ModelBuilder m, SceneObject torso)
    {
        var armour = RobotLooks.Character;
        m.Add(torso, armour, Shapes.Block(new Vector3(0.42f, 0.3f, 0.3f), 0.04f), new Vector3(0f, 0.14f, 0f), region: Detail);
        m.Add(torso, armour, Shapes.Block(new Vector3(0.3f, 0.09f, 0.06f), 0.02f), new Vector3(0f, 0.08f, 0.15f), region: Secondary);
        m.Add(torso, armour, Shapes.Block(new Vector3(0.32f, 0.09f, 0.06f), 0.02f), new Vector3(0f, 0.19f, 0.15f), region: Secondary);
        m.Add(torso, armour, Shapes.Block(new Vector3(0.8f, 0.55f, 0.5f), 0.08f, topScaleX: 1.3f, topScaleZ: 1.05f), new Vector3(0f, 0.56f, 0f));
        // Both plates belong to the same part, so the loop mirrors them by hand: the yaw takes the
        // sign of the side along with x, while the pitch of -6 stays the same.
        foreach (float side in new[] { -1f, 1f })
            m.Add(torso, armour, Shapes.Block(new Vector3(0.34f, 0.26f, 0.08f), 0.03f, topScaleX: 1.15f), new Vector3(side * 0.21f, 0.66f, 0.27f),
                new Vector3(-6f, side * 10f, 0f), region: Secondary);
        m.Add(torso, FormMaterials.Eye, Shapes.Sphere(0.07f, 12), new Vector3(0f, 0.44f, 0.27f), scale: new Vector3(1f, 1f, 0.55f));
        m.Add(torso, armour, Shapes.Block(new Vector3(0.5f, 0.1f, 0.36f), 0.03f), new Vector3(0f, 0.86f, 0f), region: Detail);
        m.Add(torso, armour, Shapes.Block(new Vector3(0.62f, 0.5f, 0.24f), 0.05f, topScaleX: 1.1f), new Vector3(0f, 0.6f, -0.34f), region: Secondary);
        // Each exhaust cylinder ends at 0.36 - 0.15 = 0.21. The glowing disc spans 0.195 to 0.215,
        // so it closes the end and shows 0.015 below it; raised much further it would vanish
        // inside.
        foreach (float side in new[] { -1f, 1f })
        {
            m.Add(torso, armour, Shapes.Cylinder(0.08f, 0.3f), new Vector3(side * 0.18f, 0.36f, -0.44f), region: Detail);
            m.Add(torso, FormMaterials.Glow, Shapes.Cylinder(0.06f, 0.02f), new Vector3(side * 0.18f, 0.205f, -0.44f));
        }
    }

    static void BuildHead(ModelBuilder m, SceneObject head)
    {
        var armour = RobotLooks.Character;
        m.Add(head, armour, Shapes.Cylinder(0.09f, 0.14f), new Vector3(0f, 0.03f, 0f), region: Detail);
        m.Add(head, armour, Shapes.Block(new Vector3(0.34f, 0.3f, 0.36f), 0.06f, topScaleX: 0.85f, topScaleZ: 0.9f), new Vector3(0f, 0.21f, 0f));
        m.Add(head, armour, Shapes.Block(new Vector3(0.26f, 0.12f, 0.06f), 0.02f, topScaleX: 1.25f), new Vector3(0f, 0.1f, 0.18f), region: Detail);
        // The skull's front is at most 0.18 ahead and the eye strip reaches 0.205. It has to stay
        // in front of that face to be seen.
        m.Add(head, FormMaterials.Eye, Shapes.Block(new Vector3(0.27f, 0.055f, 0.04f), 0.01f), new Vector3(0f, 0.22f, 0.185f));
        foreach (float side in new[] { -1f, 1f })
            m.Add(head, armour, Shapes.Cylinder(0.07f, 0.06f), new Vector3(side * 0.18f, 0.19f, -0.02f), new Vector3(0f, 0f, 90f), region: Detail);
    }

    static void BuildArms(ModelBuilder m, SceneObject armL, SceneObject armR)
    {
        var armour = RobotLooks.Character;
        m.AddMirrored(armL, armR, armour, Shapes.Sphere(0.14f, 12), Vector3.Zero, region: Detail);
        m.AddMirrored(armL, armR, armour, Shapes.Block(new Vector3(0.38f, 0.28f, 0.44f), 0.07f, topScaleX: 0.8f), new Vector3(-0.07f, 0.06f, 0f),
            new Vector3(0f, 0f, 10f));
        m.AddMirrored(armL, armR, armour, Shapes.Block(new Vector3(0.4f, 0.06f, 0.46f), 0.02f), new Vector3(-0.075f, -0.07f, 0f), new Vector3(0f, 0f, 10f),
            region: Accent);
        m.AddMirrored(armL, armR, armour, Shapes.Block(new Vector3(0.2f, 0.42f, 0.22f), 0.04f), new Vector3(-0.02f, -0.3f, 0f), region: Secondary);
        // Joints are not mirrored by Part, so the right one repeats the offset with X negated. The
        // upper arm ends at -0.51, and the elbow cylinder around the joint at -0.55 covers the gap
        // when the forearm bends.
        var forearmL = m.Part("ForearmL", armL, new Vector3(-0.02f, -0.55f, 0f));
        var forearmR = m.Part("ForearmR", armR, new Vector3(0.02f, -0.55f, 0f));
        m.AddMirrored(forearmL, forearmR, armour, Shapes.Cylinder(0.09f, 0.22f), Vector3.Zero, new Vector3(0f, 0f, 90f), region: Detail);
        m.AddMirrored(forearmL, forearmR, armour, Shapes.Block(new Vector3(0.27f, 0.44f, 0.3f), 0.05f, topScaleX: 0.82f, topScaleZ: 0.85f),
            new Vector3(0f, -0.26f, 0f));
        m.AddMirrored(forearmL, forearmR, armour, Shapes.Block(new Vector3(0.28f, 0.05f, 0.31f), 0.015f), new Vector3(0f, -0.1f, 0f), region: Accent);
        m.AddMirrored(forearmL, forearmR, armour, Shapes.Block(new Vector3(0.16f, 0.16f, 0.18f), 0.03f), new Vector3(0f, -0.54f, 0.02f), region: Detail);
        m.AddMirrored(forearmL, forearmR, armour, Shapes.Block(new Vector3(0.14f, 0.1f, 0.06f), 0.02f), new Vector3(0f, -0.62f, 0.08f), region: Detail);
        // Guns are joints of their own on the outer side of each forearm, so they follow the arm
        // yet can be turned separately.
        var gunL = m.Part("GunL", forearmL, new Vector3(-0.17f, -0.3f, 0.02f));
        var gunR = m.Part("GunR", forearmR, new Vector3(0.17f, -0.3f, 0.02f));
        m.AddMirrored(gunL, gunR, armour, Shapes.Block(new Vector3(0.12f, 0.13f, 0.5f), 0.03f), new Vector3(0f, 0f, 0.1f), region: Secondary);
        // Turned 90 degrees to lie along Z, the barrel runs from 0.3, inside the gun body that
        // ends at 0.35, to 0.66. The muzzle ring is centred on that end and the glow sits at 0.7,
        // so a longer barrel means moving both.
        m.AddMirrored(gunL, gunR, armour, Shapes.Cylinder(0.035f, 0.36f, 10), new Vector3(0f, 0f, 0.48f), new Vector3(90f, 0f, 0f), region: Detail);
        m.AddMirrored(gunL, gunR, armour, Shapes.Cylinder(0.05f, 0.07f, 10), new Vector3(0f, 0f, 0.66f), new Vector3(90f, 0f, 0f), region: Detail);
        m.AddMirrored(gunL, gunR, FormMaterials.Glow, Shapes.Sphere(0.03f, 8), new Vector3(0f, 0f, 0.7f));
    }

    static void BuildLegs(ModelBuilder m, SceneObject legL, SceneObject legR)
    {
        var armour = RobotLooks.Character;
        m.AddMirrored(legL, legR, armour, Shapes.Block(new Vector3(0.25f, 0.5f, 0.3f), 0.05f, topScaleX: 1.12f), new Vector3(0f, -0.27f, 0f));
        // An outer thigh plate: the thigh's side is at about -0.125 and the plate spans -0.12 to
        // -0.17, slightly sunk in so that no gap shows.
        m.AddMirrored(legL, legR, armour, Shapes.Block(new Vector3(0.05f, 0.34f, 0.24f), 0.015f), new Vector3(-0.145f, -0.26f, 0f), region: Secondary);
        // The knee joints must exist before the shin meshes below. The thigh ends at -0.52 and the
        // knee block starts at -0.47, an overlap that keeps the leg closed as it bends.
        var shinL = m.Part("ShinL", legL, new Vector3(0f, -0.55f, 0.02f));
        var shinR = m.Part("ShinR", legR, new Vector3(0f, -0.55f, 0.02f));
        m.AddMirrored(shinL, shinR, armour, Shapes.Block(new Vector3(0.22f, 0.16f, 0.2f), 0.03f), new Vector3(0f, 0f, 0.02f), region: Detail);
        m.AddMirrored(shinL, shinR, armour, Shapes.Block(new Vector3(0.2f, 0.2f, 0.1f), 0.03f, topScaleX: 1.2f), new Vector3(0f, -0.02f, 0.14f),
            new Vector3(-10f, 0f, 0f), region: Accent);
        m.AddMirrored(shinL, shinR, armour, Shapes.Block(new Vector3(0.3f, 0.46f, 0.34f), 0.06f, topScaleX: 0.85f, topScaleZ: 0.85f), new Vector3(0f, -0.22f, -0.01f));
        m.AddMirrored(shinL, shinR, armour, Shapes.Block(new Vector3(0.17f, 0.3f, 0.05f), 0.015f), new Vector3(0f, -0.21f, 0.165f), new Vector3(-4f, 0f, 0f),
            region: Secondary);
        m.AddMirrored(shinL, shinR, armour, Shapes.Cylinder(0.04f, 0.34f, 8), new Vector3(0f, -0.22f, -0.2f), region: Detail);
        m.AddMirrored(shinL, shinR, armour, Shapes.Cylinder(0.08f, 0.22f), new Vector3(0f, -0.4f, 0f), new Vector3(0f, 0f, 90f), region: Detail);
        // The foot's underside, -0.49 - 0.06 = -0.55, is level with the toe cap's, -0.51 - 0.04,
        // so both rest on the ground.
        m.AddMirrored(shinL, shinR, armour, Shapes.Block(new Vector3(0.3f, 0.12f, 0.54f), 0.04f, topScaleZ: 0.7f, topShiftZ: -0.04f),
            new Vector3(0f, -0.49f, 0.06f), region: Secondary);
        m.AddMirrored(shinL, shinR, armour, Shapes.Block(new Vector3(0.28f, 0.08f, 0.1f), 0.025f), new Vector3(0f, -0.51f, 0.3f), region: Accent);
    }
}
