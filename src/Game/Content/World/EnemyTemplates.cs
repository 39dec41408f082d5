/*
 * Defines three enemy figures as templates, each with a delegate that fills in a root object. The
 * delegate first runs Body for the tag, layer, collider and hit points, then a build method that
 * hangs shapes on named pivots, with Head and Limbs shared by the three. Pivot names such as
 * "Torso", "LegL" and "Weapon" are the same in every figure, so code that looks them up by name
 * can treat the figures alike. Meshes and materials belong to the instance and are reused by every
 * shape.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Content.World;

/// <summary>
/// The human enemies: standing figures 2 m tall facing +Z, each with a body capsule tagged "Enemy" up to the neck,
/// a head collider tagged "Flesh", hit points, and pivots for hips, torso, head, arms and legs that animation can turn.
/// Make one set per scene; its copies share meshes and materials, so they draw together.
/// </summary>
public sealed class EnemyTemplates
{
    public const string EnemyTag = "Enemy", FleshTag = "Flesh";
    /// <summary>
    /// Heights above the feet, which stand at the root's origin. Shoulder and weapon heights and
    /// limb lengths are separate literals further down, so changing a value here moves the hips,
    /// torso or head without them.
    /// </summary>
    public const float Height = 2f, HipHeight = 0.95f, NeckHeight = 1.6f;

    /// <summary>
    /// The box, sphere and cylinder measure 1 across, so the scale given to a shape is its size in
    /// metres.
    /// </summary>
    readonly Mesh box = Meshes.Box(Vector3.One, "Enemy box");
    readonly Mesh sphere = Meshes.Sphere(0.5f, 12, 8, "Enemy sphere");
    /// <summary>
    /// This mesh is 2 tall, so its Y scale is half the finished length: 0.45 makes a limb 0.9 long.
    /// </summary>
    readonly Mesh capsule = Meshes.Capsule(0.5f, 2f, 10, 4, "Enemy capsule");
    readonly Mesh cylinder = Meshes.Cylinder(0.5f, 1f, 10, "Enemy cylinder");
    readonly Material fatigues, gear, skin, gunMetal, armour, frame, redGlow, alienSkin, alienEyes, plasma;

    public EnemyTemplates()
    {
        fatigues = WorldKit.Textured("Soldier fatigues", ContentTextures.Camouflage, new Vector2(1.5f));
        gear = new Material("Soldier gear", new Color(0.27f, 0.3f, 0.2f));
        skin = new Material("Soldier skin", new Color(0.78f, 0.58f, 0.45f));
        gunMetal = new Material("Gun metal", new Color(0.12f, 0.12f, 0.13f));
        armour = WorldKit.Textured("Enemy robot armour", ContentTextures.Armour, Vector2.One, new Color(0.75f, 0.2f, 0.16f));
        frame = WorldKit.Textured("Enemy robot frame", ContentTextures.Armour, Vector2.One, new Color(0.28f, 0.29f, 0.32f));
        // Unlit, so the colour shows at full strength whatever the scene's light, which makes it
        // look like a glow.
        redGlow = new Material("Enemy robot visor", new Color(1f, 0.18f, 0.1f)) { Lit = false };
        alienSkin = WorldKit.Textured("Alien skin", ContentTextures.AlienSkin, Vector2.One);
        alienEyes = new Material("Alien eyes", new Color(0.04f, 0.04f, 0.06f));
        plasma = new Material("Alien plasma", new Color(0.75f, 0.3f, 1f)) { Lit = false };
        // Body returns the root it was given, so the calls nest: collider and hit points are set
        // before the shapes are added. The materials above are assigned first because the build
        // methods read them.
        Soldier = new Template("Soldier", root => BuildSoldier(Body(root, 100, 0.32f)));
        EnemyRobot = new Template("EnemyRobot", root => BuildRobot(Body(root, 150, 0.42f)));
        Alien = new Template("Alien", root => BuildAlien(Body(root, 80, 0.3f)));
        All = [Soldier, EnemyRobot, Alien];
    }

    public Template Soldier { get; }
    public Template EnemyRobot { get; }
    public Template Alien { get; }
    public IReadOnlyList<Template> All { get; }

    /// <summary>The root's tag, layer, hit points and body capsule, from the feet to the neck so the head is hit apart.</summary>
    static SceneObject Body(SceneObject root, int hitPoints, float radius)
    {
        root.Tag = EnemyTag;
        root.Layer = WorldLayers.Enemies;
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = radius;
        body.Height = NeckHeight;
        // The centre lies at half the height, so the capsule runs from 0 at the feet to 1.6, where
        // the head pivot sits.
        body.Center = new Vector3(0f, NeckHeight / 2f, 0f);
        root.AddComponent<DamageManager>().HP = hitPoints;
        return root;
    }

    /// <summary>The head pivot at the neck, carrying the "Flesh" collider.</summary>
    static SceneObject Head(SceneObject root, float radius)
    {
        var head = ModelParts.Pivot(root, "Head", new Vector3(0f, NeckHeight, 0f));
        head.Tag = FleshTag;
        var collider = head.AddComponent<SphereCollider>();
        collider.Radius = radius;
        // Keeps the top of the sphere at 2 m for any radius: 0.15 spans 1.7 to 2.0 and 0.2 spans
        // 1.6 to 2.0. A radius above 0.2 would reach below the neck into the body capsule's range.
        collider.Center = new Vector3(0f, Height - NeckHeight - radius, 0f);
        return head;
    }

    /// <summary>
    /// Puts each pivot at the joint and hangs the shapes below it, so turning the pivot swings the
    /// limb from hip or shoulder.
    /// </summary>
    void Limbs(SceneObject root, Material leg, Material arm, Material foot, float hipWidth, float shoulderWidth, float limbThickness)
    {
        // The sign mirrors the X offsets, left at -X and right at +X, and the suffix yields names
        // such as "LegL" and "ArmR".
        foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
        {
            var legPivot = ModelParts.Pivot(root, "Leg" + side, new Vector3(sign * hipWidth, HipHeight, 0f));
            ModelParts.Shape(legPivot, "Leg", capsule, leg, new Vector3(0f, -0.45f, 0f), new Vector3(limbThickness, 0.45f, limbThickness));
            // The sole meets the ground: the hip at 0.95, less 0.88 to the foot's centre, less
            // half its 0.14 height, gives 0. The 0.06 offset pushes the toes forward.
            ModelParts.Shape(legPivot, "Foot", box, foot, new Vector3(0f, -0.88f, 0.06f), new Vector3(limbThickness * 1.05f, 0.14f, 0.32f));
            var armPivot = ModelParts.Pivot(root, "Arm" + side, new Vector3(sign * shoulderWidth, 1.48f, 0f));
            ModelParts.Shape(armPivot, "Arm", capsule, arm, new Vector3(0f, -0.32f, 0f), new Vector3(limbThickness * 0.85f, 0.36f, limbThickness * 0.85f));
        }
    }

    /// <summary>Camouflage fatigues, a vest and helmet, a rifle held ready across the chest.</summary>
    void BuildSoldier(SceneObject root)
    {
        var hips = ModelParts.Pivot(root, "Hips", new Vector3(0f, HipHeight, 0f));
        ModelParts.Shape(hips, "Pelvis", box, fatigues, new Vector3(0f, 0.02f, 0f), new Vector3(0.42f, 0.22f, 0.26f));
        // Pivots are children of the root and not of one another, so turning the torso does not
        // carry the head, arms or weapon with it.
        var torso = ModelParts.Pivot(root, "Torso", new Vector3(0f, HipHeight + 0.1f, 0f));
        ModelParts.Shape(torso, "Chest", box, fatigues, new Vector3(0f, 0.25f, 0f), new Vector3(0.46f, 0.5f, 0.26f));
        ModelParts.Shape(torso, "Vest", box, gear, new Vector3(0f, 0.28f, 0.02f), new Vector3(0.5f, 0.36f, 0.3f));
        var head = Head(root, 0.15f);
        ModelParts.Shape(head, "Face", sphere, skin, new Vector3(0f, 0.2f, 0.01f), new Vector3(0.24f, 0.28f, 0.25f));
        // Wider than the face and set higher, so the face shows beneath it. Its top reaches 1.6 +
        // 0.28 + 0.11 = 1.99, just inside the 2 m height.
        ModelParts.Shape(head, "Helmet", sphere, gear, new Vector3(0f, 0.28f, -0.01f), new Vector3(0.3f, 0.22f, 0.32f));
        ModelParts.Shape(head, "Neck", cylinder, skin, new Vector3(0f, 0.03f, 0f), new Vector3(0.1f, 0.08f, 0.1f));
        // The feet take the gun metal material, so recolouring it changes the boots as well as the
        // rifle.
        Limbs(root, fatigues, fatigues, gunMetal, 0.11f, 0.3f, 0.17f);
        var weapon = ModelParts.Pivot(root, "Weapon", new Vector3(0.12f, 1.2f, 0.26f));
        ModelParts.Shape(weapon, "Rifle", box, gunMetal, new Vector3(0f, 0f, 0.1f), new Vector3(0.07f, 0.12f, 0.8f), new Vector3(0f, -8f, 0f));
        ModelParts.Shape(weapon, "Magazine", box, gunMetal, new Vector3(0f, -0.1f, 0.1f), new Vector3(0.05f, 0.16f, 0.08f));
    }

    /// <summary>Red armour on a dark frame, a glowing visor and an arm cannon.</summary>
    void BuildRobot(SceneObject root)
    {
        var hips = ModelParts.Pivot(root, "Hips", new Vector3(0f, HipHeight, 0f));
        ModelParts.Shape(hips, "Pelvis", box, frame, Vector3.Zero, new Vector3(0.5f, 0.22f, 0.3f));
        var torso = ModelParts.Pivot(root, "Torso", new Vector3(0f, HipHeight + 0.1f, 0f));
        ModelParts.Shape(torso, "Chest", box, armour, new Vector3(0f, 0.28f, 0f), new Vector3(0.64f, 0.52f, 0.38f));
        // Hangs under the rifle on the same pivot, so both move together.
        ModelParts.Shape(torso, "Core", box, redGlow, new Vector3(0f, 0.32f, 0.19f), new Vector3(0.16f, 0.12f, 0.02f));
        // The sign flips both the offset and the tilt, making the two shoulders mirror images.
        foreach (float sign in new[] { -1f, 1f })
            ModelParts.Shape(torso, "Shoulder", box, armour, new Vector3(sign * 0.4f, 0.46f, 0f), new Vector3(0.24f, 0.18f, 0.34f), new Vector3(0f, 0f, sign * -15f));
        var head = Head(root, 0.17f);
        ModelParts.Shape(head, "Helm", box, armour, new Vector3(0f, 0.2f, 0f), new Vector3(0.3f, 0.3f, 0.32f));
        // Centred on the helm's front face at 0.16, half the helm's 0.32 depth, so half of its
        // thickness stands out and stays visible. The core on the chest is placed the same way, at
        // 0.19.
        ModelParts.Shape(head, "Visor", box, redGlow, new Vector3(0f, 0.23f, 0.16f), new Vector3(0.24f, 0.07f, 0.02f));
        ModelParts.Shape(head, "Antenna", cylinder, frame, new Vector3(0.1f, 0.36f, -0.05f), new Vector3(0.03f, 0.1f, 0.03f));
        Limbs(root, frame, frame, armour, 0.15f, 0.42f, 0.2f);
        var weapon = ModelParts.Pivot(root, "Weapon", new Vector3(0.42f, 1.05f, 0.2f));
        // A cylinder stands along Y, so 90 degrees about X lays it along Z. It then runs from
        // -0.07 to 0.43, and the muzzle disc starts at 0.425 to close the end without a gap.
        ModelParts.Shape(weapon, "Cannon", cylinder, frame, new Vector3(0f, 0f, 0.18f), new Vector3(0.16f, 0.5f, 0.16f), new Vector3(90f, 0f, 0f));
        ModelParts.Shape(weapon, "Muzzle", cylinder, redGlow, new Vector3(0f, 0f, 0.44f), new Vector3(0.1f, 0.03f, 0.1f), new Vector3(90f, 0f, 0f));
    }

    /// <summary>A slender green figure with a large head, black eyes and a glowing plasma pistol.</summary>
    void BuildAlien(SceneObject root)
    {
        var hips = ModelParts.Pivot(root, "Hips", new Vector3(0f, HipHeight, 0f));
        ModelParts.Shape(hips, "Pelvis", sphere, alienSkin, Vector3.Zero, new Vector3(0.34f, 0.22f, 0.22f));
        var torso = ModelParts.Pivot(root, "Torso", new Vector3(0f, HipHeight + 0.05f, 0f));
        // Half-length 0.3 centred 0.3 above the pivot at 1.0 fills 1.0 to 1.6, ending exactly at
        // the neck.
        ModelParts.Shape(torso, "Chest", capsule, alienSkin, new Vector3(0f, 0.3f, 0f), new Vector3(0.36f, 0.3f, 0.24f));
        // With radius 0.2 the collider spans the whole 0.4 between neck and top, matching the
        // skull's height.
        var head = Head(root, 0.2f);
        ModelParts.Shape(head, "Neck", cylinder, alienSkin, new Vector3(0f, 0.04f, 0f), new Vector3(0.08f, 0.1f, 0.08f));
        ModelParts.Shape(head, "Skull", sphere, alienSkin, new Vector3(0f, 0.2f, 0f), new Vector3(0.34f, 0.4f, 0.36f));
        foreach (float sign in new[] { -1f, 1f })
            ModelParts.Shape(head, "Eye", sphere, alienEyes, new Vector3(sign * 0.08f, 0.2f, 0.15f), new Vector3(0.1f, 0.06f, 0.06f), new Vector3(0f, 0f, sign * 25f));
        Limbs(root, alienSkin, alienSkin, alienSkin, 0.09f, 0.22f, 0.12f);
        var weapon = ModelParts.Pivot(root, "Weapon", new Vector3(0.22f, 1.05f, 0.22f));
        // Shares the dark eye material, so a change to that colour also affects the pistol.
        ModelParts.Shape(weapon, "Pistol", box, alienEyes, new Vector3(0f, 0f, 0.06f), new Vector3(0.08f, 0.1f, 0.3f));
        ModelParts.Shape(weapon, "Plasma", sphere, plasma, new Vector3(0f, 0.02f, 0.24f), new Vector3(0.09f));
    }
}
