using System.Numerics;
using ZarvRobot.Art.Vehicles;
using ZarvRobot.Avatar;
using ZarvRobot.Combat;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Art.Figures;

/// <summary>
/// The enemies: the armed vehicle of <see cref="ArmedVehicleTemplate"/> and the human figures, 2 m tall facing +Z, each with a body capsule tagged "Enemy" up to the neck,
/// a head collider tagged "Flesh", hit points, the pivots of <see cref="FigureRig"/> (knees, elbows and ankles below the
/// limbs), a "Weapon" pivot with an empty "Muzzle" at the barrel's tip facing along the barrel, and an animator on the
/// root whose int parameter "AnimState" picks the states of <see cref="AnimStates"/>, beside the <see cref="DestroyAnimator"/>
/// its "Death" clip calls. The robot also has the move of its power <see cref="RobotPower"/>, a salvo from its cannon.
/// Make one set per scene; its copies share meshes, materials and animator controllers, so they draw together.
/// </summary>
public sealed class EnemyTemplates
{
    public const string EnemyTag = "Enemy", FleshTag = "Flesh", MuzzleName = "Muzzle";
    public const float Height = 2f, HipHeight = 0.95f, NeckHeight = 1.6f;
    /// <summary>The number of the robot's power: its move plays on the trigger "Power" followed by it.</summary>
    public const int RobotPower = 1;

    readonly Mesh box = Meshes.Box(Vector3.One, "Enemy box");
    readonly Mesh sphere = Meshes.Sphere(0.5f, 12, 8, "Enemy sphere");
    readonly Mesh capsule = Meshes.Capsule(0.5f, 2f, 10, 4, "Enemy capsule");
    readonly Mesh cylinder = Meshes.Cylinder(0.5f, 1f, 10, "Enemy cylinder");
    readonly Material fatigues, gear, skin, gunMetal, armour, frame, redGlow, alienSkin, alienEyes, plasma;
    readonly AnimatorController soldierMoves, robotMoves, alienMoves;

    static readonly FigureRig soldierRig = new(0.11f, 0.3f, HipHeight + 0.1f, new WeaponHold(
        RightGrip: new(0f, -0.08f, -0.01f), LeftGrip: new(0f, -0.05f, 0.24f), Muzzle: new(0f, 0.01f, 0.56f),
        Carry: Placement.At(new(0.04f, 0.22f, 0.26f), new(18f, -32f, 0f)), Aim: Placement.At(new(0.13f, 0.43f, 0.34f), Vector3.Zero)));
    static readonly FigureRig robotRig = new(0.15f, 0.42f, HipHeight + 0.1f, new WeaponHold(
        RightGrip: new(0f, 0f, -0.04f), LeftGrip: null, Muzzle: new(0f, 0f, 0.46f),
        Carry: Placement.At(new(0.44f, 0.02f, 0.34f), new(10f, 0f, 0f)), Aim: Placement.At(new(0.32f, 0.4f, 0.58f), Vector3.Zero)));
    static readonly FigureRig alienRig = new(0.09f, 0.22f, HipHeight + 0.05f, new WeaponHold(
        RightGrip: new(0f, -0.04f, -0.04f), LeftGrip: null, Muzzle: new(0f, 0.02f, 0.3f),
        Carry: Placement.At(new(0.25f, 0.06f, 0.3f), new(25f, 0f, 0f)), Aim: Placement.At(new(0.12f, 0.46f, 0.6f), Vector3.Zero)));

    public EnemyTemplates()
    {
        fatigues = WorldKit.Textured("Soldier fatigues", ContentTextures.Camouflage, new Vector2(1.5f));
        gear = new Material("Soldier gear", new Color(0.27f, 0.3f, 0.2f));
        skin = new Material("Soldier skin", new Color(0.78f, 0.58f, 0.45f));
        gunMetal = new Material("Gun metal", new Color(0.12f, 0.12f, 0.13f));
        armour = WorldKit.Textured("Enemy robot armour", ContentTextures.Armour, Vector2.One, new Color(0.75f, 0.2f, 0.16f));
        frame = WorldKit.Textured("Enemy robot frame", ContentTextures.Armour, Vector2.One, new Color(0.28f, 0.29f, 0.32f));
        redGlow = new Material("Enemy robot visor", new Color(1f, 0.18f, 0.1f)) { Lit = false };
        alienSkin = WorldKit.Textured("Alien skin", ContentTextures.AlienSkin, Vector2.One);
        alienEyes = new Material("Alien eyes", new Color(0.04f, 0.04f, 0.06f));
        plasma = new Material("Alien plasma", new Color(0.75f, 0.3f, 1f)) { Lit = false };
        soldierMoves = FigureMotions.Controller("Soldier", soldierRig);
        robotMoves = FigureMotions.Controller("EnemyRobot", robotRig);
        AnimStates.AddMove(robotMoves, Powers.TriggerPrefix + RobotPower, FigureMotions.Salvo("EnemyRobot", robotRig, RobotPower));
        alienMoves = FigureMotions.Controller("Alien", alienRig);
        Soldier = new Template("Soldier", root => BuildSoldier(Body(root, 100, 0.32f)));
        EnemyRobot = new Template("EnemyRobot", root => BuildRobot(Body(root, 150, 0.42f)));
        Alien = new Template("Alien", root => BuildAlien(Body(root, 80, 0.3f)));
        ArmedVehicle = new ArmedVehicleTemplate().Template;
        All = [Soldier, EnemyRobot, Alien, ArmedVehicle];
    }

    public Template Soldier { get; }
    public Template EnemyRobot { get; }
    public Template Alien { get; }
    /// <summary>The armoured car of <see cref="ArmedVehicleTemplate"/>.</summary>
    public Template ArmedVehicle { get; }
    /// <summary>The four kinds in the order levels bring them in: soldiers, robots, aliens, armed vehicles.</summary>
    public IReadOnlyList<Template> All { get; }

    /// <summary>The root's tag, layer, hit points and body capsule, from the feet to the neck so the head is hit apart.</summary>
    static SceneObject Body(SceneObject root, int hitPoints, float radius)
    {
        root.Tag = EnemyTag;
        root.Layer = WorldLayers.Enemies;
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = radius;
        body.Height = NeckHeight;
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
        collider.Center = new Vector3(0f, Height - NeckHeight - radius, 0f);
        return head;
    }

    /// <summary>Legs with knees and ankles, arms with elbows and hands, at the joints of the rig.</summary>
    void Limbs(SceneObject root, FigureRig rig, Material leg, Material arm, Material foot, Material hand, float thickness)
    {
        foreach (var side in new[] { Side.Left, Side.Right })
        {
            string letter = FigureRig.Letter(side);
            var thigh = ModelParts.Pivot(root, FigureRig.Leg(side), rig.HipJoint(side));
            ModelParts.Shape(thigh, "Thigh", capsule, leg, new Vector3(0f, -FigureRig.Thigh / 2f, 0f), new Vector3(thickness, 0.26f, thickness));
            var shin = ModelParts.Pivot(thigh, "Shin" + letter, new Vector3(0f, -FigureRig.Thigh, 0f));
            ModelParts.Shape(shin, "Shin", capsule, leg, new Vector3(0f, -FigureRig.Shin / 2f, 0f), new Vector3(thickness * 0.9f, 0.24f, thickness * 0.9f));
            var ankle = ModelParts.Pivot(shin, "Foot" + letter, new Vector3(0f, -FigureRig.Shin, 0f));
            ModelParts.Shape(ankle, "Foot", box, foot, new Vector3(0f, 0f, 0.06f), new Vector3(thickness * 1.05f, FigureRig.AnkleHeight * 2f, 0.32f));

            var shoulder = ModelParts.Pivot(root, FigureRig.Arm(side), rig.Shoulder(side));
            ModelParts.Shape(shoulder, "UpperArm", capsule, arm, new Vector3(0f, -FigureRig.UpperArm / 2f, 0f),
                new Vector3(thickness * 0.85f, 0.2f, thickness * 0.85f));
            var forearm = ModelParts.Pivot(shoulder, "Forearm" + letter, new Vector3(0f, -FigureRig.UpperArm, 0f));
            ModelParts.Shape(forearm, "Forearm", capsule, arm, new Vector3(0f, -FigureRig.Forearm / 2f, 0f),
                new Vector3(thickness * 0.75f, 0.19f, thickness * 0.75f));
            ModelParts.Shape(forearm, "Hand", sphere, hand, new Vector3(0f, -FigureRig.Forearm, 0f), new Vector3(thickness * 0.8f));
        }
    }

    /// <summary>The weapon pivot where the rig carries it, with the empty "Muzzle" at the barrel's tip facing along the barrel.</summary>
    static SceneObject Weapon(SceneObject root, FigureRig rig)
    {
        var weapon = ModelParts.Pivot(root, "Weapon", rig.Torso + rig.Hold.Carry.Position);
        weapon.Transform.LocalRotation = rig.Hold.Carry.Rotation;
        ModelParts.Pivot(weapon, MuzzleName, rig.Hold.Muzzle);
        return weapon;
    }

    /// <summary>The animator on the root, over the shared controller of the figure kind, and the receiver of its death clip.</summary>
    static void Animate(SceneObject root, AnimatorController controller)
    {
        root.AddComponent<Animator>().Controller = controller;
        root.AddComponent<DestroyAnimator>();
    }

    /// <summary>Camouflage fatigues, a vest and helmet, a rifle held in both hands.</summary>
    void BuildSoldier(SceneObject root)
    {
        var hips = ModelParts.Pivot(root, "Hips", new Vector3(0f, HipHeight, 0f));
        ModelParts.Shape(hips, "Pelvis", box, fatigues, new Vector3(0f, 0.02f, 0f), new Vector3(0.42f, 0.22f, 0.26f));
        var torso = ModelParts.Pivot(root, "Torso", soldierRig.Torso);
        ModelParts.Shape(torso, "Chest", box, fatigues, new Vector3(0f, 0.25f, 0f), new Vector3(0.46f, 0.5f, 0.26f));
        ModelParts.Shape(torso, "Vest", box, gear, new Vector3(0f, 0.28f, 0.02f), new Vector3(0.5f, 0.36f, 0.3f));
        var head = Head(root, 0.15f);
        ModelParts.Shape(head, "Face", sphere, skin, new Vector3(0f, 0.2f, 0.01f), new Vector3(0.24f, 0.28f, 0.25f));
        ModelParts.Shape(head, "Helmet", sphere, gear, new Vector3(0f, 0.28f, -0.01f), new Vector3(0.3f, 0.22f, 0.32f));
        ModelParts.Shape(head, "Neck", cylinder, skin, new Vector3(0f, 0.03f, 0f), new Vector3(0.1f, 0.08f, 0.1f));
        Limbs(root, soldierRig, fatigues, fatigues, gunMetal, gear, 0.17f);
        var weapon = Weapon(root, soldierRig);
        ModelParts.Shape(weapon, "Receiver", box, gunMetal, new Vector3(0f, 0f, 0.06f), new Vector3(0.07f, 0.11f, 0.42f));
        ModelParts.Shape(weapon, "Barrel", cylinder, gunMetal, new Vector3(0f, 0.01f, 0.41f), new Vector3(0.035f, 0.3f, 0.035f), new Vector3(90f, 0f, 0f));
        ModelParts.Shape(weapon, "Stock", box, gunMetal, new Vector3(0f, -0.03f, -0.26f), new Vector3(0.06f, 0.13f, 0.22f));
        ModelParts.Shape(weapon, "Grip", box, gunMetal, new Vector3(0f, -0.09f, -0.02f), new Vector3(0.045f, 0.11f, 0.05f), new Vector3(-15f, 0f, 0f));
        ModelParts.Shape(weapon, "Magazine", box, gunMetal, new Vector3(0f, -0.11f, 0.1f), new Vector3(0.05f, 0.15f, 0.08f), new Vector3(10f, 0f, 0f));
        Animate(root, soldierMoves);
    }

    /// <summary>Red armour on a dark frame, a glowing visor and a cannon on the right forearm.</summary>
    void BuildRobot(SceneObject root)
    {
        var hips = ModelParts.Pivot(root, "Hips", new Vector3(0f, HipHeight, 0f));
        ModelParts.Shape(hips, "Pelvis", box, frame, Vector3.Zero, new Vector3(0.5f, 0.22f, 0.3f));
        var torso = ModelParts.Pivot(root, "Torso", robotRig.Torso);
        ModelParts.Shape(torso, "Chest", box, armour, new Vector3(0f, 0.28f, 0f), new Vector3(0.64f, 0.52f, 0.38f));
        ModelParts.Shape(torso, "Core", box, redGlow, new Vector3(0f, 0.32f, 0.19f), new Vector3(0.16f, 0.12f, 0.02f));
        foreach (float sign in new[] { -1f, 1f })
            ModelParts.Shape(torso, "Shoulder", box, armour, new Vector3(sign * 0.4f, 0.46f, 0f), new Vector3(0.24f, 0.18f, 0.34f), new Vector3(0f, 0f, sign * -15f));
        var head = Head(root, 0.17f);
        ModelParts.Shape(head, "Helm", box, armour, new Vector3(0f, 0.2f, 0f), new Vector3(0.3f, 0.3f, 0.32f));
        ModelParts.Shape(head, "Visor", box, redGlow, new Vector3(0f, 0.23f, 0.16f), new Vector3(0.24f, 0.07f, 0.02f));
        ModelParts.Shape(head, "Antenna", cylinder, frame, new Vector3(0.1f, 0.36f, -0.05f), new Vector3(0.03f, 0.1f, 0.03f));
        Limbs(root, robotRig, frame, frame, armour, armour, 0.2f);
        var weapon = Weapon(root, robotRig);
        ModelParts.Shape(weapon, "Cannon", cylinder, frame, new Vector3(0f, 0f, 0.18f), new Vector3(0.2f, 0.5f, 0.2f), new Vector3(90f, 0f, 0f));
        ModelParts.Shape(weapon, "MuzzleGlow", cylinder, redGlow, new Vector3(0f, 0f, 0.44f), new Vector3(0.13f, 0.03f, 0.13f), new Vector3(90f, 0f, 0f));
        Animate(root, robotMoves);
    }

    /// <summary>A slender green figure with a large head, black eyes and a glowing plasma pistol.</summary>
    void BuildAlien(SceneObject root)
    {
        var hips = ModelParts.Pivot(root, "Hips", new Vector3(0f, HipHeight, 0f));
        ModelParts.Shape(hips, "Pelvis", sphere, alienSkin, Vector3.Zero, new Vector3(0.34f, 0.22f, 0.22f));
        var torso = ModelParts.Pivot(root, "Torso", alienRig.Torso);
        ModelParts.Shape(torso, "Chest", capsule, alienSkin, new Vector3(0f, 0.3f, 0f), new Vector3(0.36f, 0.3f, 0.24f));
        var head = Head(root, 0.2f);
        ModelParts.Shape(head, "Neck", cylinder, alienSkin, new Vector3(0f, 0.04f, 0f), new Vector3(0.08f, 0.1f, 0.08f));
        ModelParts.Shape(head, "Skull", sphere, alienSkin, new Vector3(0f, 0.2f, 0f), new Vector3(0.34f, 0.4f, 0.36f));
        foreach (float sign in new[] { -1f, 1f })
            ModelParts.Shape(head, "Eye", sphere, alienEyes, new Vector3(sign * 0.08f, 0.2f, 0.15f), new Vector3(0.1f, 0.06f, 0.06f), new Vector3(0f, 0f, sign * 25f));
        Limbs(root, alienRig, alienSkin, alienSkin, alienSkin, alienSkin, 0.12f);
        var weapon = Weapon(root, alienRig);
        ModelParts.Shape(weapon, "Pistol", box, alienEyes, new Vector3(0f, 0f, 0.06f), new Vector3(0.08f, 0.1f, 0.3f));
        ModelParts.Shape(weapon, "Plasma", sphere, plasma, new Vector3(0f, 0.02f, 0.24f), new Vector3(0.09f));
        Animate(root, alienMoves);
    }
}
