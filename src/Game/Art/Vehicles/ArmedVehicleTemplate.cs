using System.Numerics;
using ZarvRobot.Art.Figures;
using ZarvRobot.Art.Forms;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Art.Vehicles;

/// <summary>
/// The armed vehicle enemy: a six-wheeled armoured car 4.8 m long facing +Z with a turret of twin guns. Its root is
/// tagged "Enemy" on the enemies' layer with box colliders for hull and turret and hit points. The parts: "Body" (the
/// hull on its springs), the turret "Weapon" (a child of the root, free to be turned about its Y; its guns "GunL" and
/// "GunR" and the empty "Muzzle" between their tips, facing along them) and the wheels of <see cref="WheelNames"/>,
/// which spin about their local X. Its animator plays <see cref="AnimStates"/>: the engine's shake at rest and in cover,
/// the wheels rolling at the walking and running pace, and the guns recoiling in turn while it shoots.
/// </summary>
public sealed class ArmedVehicleTemplate
{
    public const string Name = "ArmedVehicle";
    public const int HitPoints = 300;
    public const float WheelRadius = 0.46f;
    public static readonly IReadOnlyList<string> WheelNames = ["WheelFL", "WheelFR", "WheelML", "WheelMR", "WheelRL", "WheelRR"];

    static readonly Vector3 TurretRing = new(0f, 1.72f, -0.3f);
    static readonly Vector3 GunMount = new(0f, 0.3f, 0.55f);
    const float GunSpacing = 0.16f, GunLength = 1.3f;

    static readonly Color Olive = new(0.42f, 0.46f, 0.3f), Metal = new(0.17f, 0.18f, 0.17f), Rubber = new(0.07f, 0.07f, 0.075f),
        Slit = new(0.04f, 0.06f, 0.08f);

    readonly Material armour, lamp;
    readonly Mesh hull, lamps, turret, gun, wheel;
    readonly AnimatorController moves = Motions();

    public ArmedVehicleTemplate()
    {
        armour = WorldKit.Textured("Armed vehicle armour", ContentTextures.Armour, Vector2.One);
        lamp = new Material("Armed vehicle lamp", new Color(1f, 0.93f, 0.7f)) { Lit = false };
        hull = Hull();
        lamps = new ShapeSet("Armed vehicle lamps")
            .Add(Shapes.Cylinder(0.09f, 0.06f, 10), Color.White, new Vector3(-0.82f, 1.02f, 2.42f), new Vector3(90f, 0f, 0f))
            .Add(Shapes.Cylinder(0.09f, 0.06f, 10), Color.White, new Vector3(0.82f, 1.02f, 2.42f), new Vector3(90f, 0f, 0f))
            .Build();
        turret = new ShapeSet("Armed vehicle turret")
            .Add(Shapes.Cylinder(0.62f, 0.12f, 18), Metal, new Vector3(0f, 0.04f, 0f))
            .Add(Shapes.Block(new Vector3(1.25f, 0.46f, 1.5f), 0.07f, topScaleX: 0.8f, topScaleZ: 0.7f, topShiftZ: -0.12f), Olive, new Vector3(0f, 0.32f, 0.05f))
            .Add(Shapes.Cylinder(0.24f, 0.06f, 14), Metal, new Vector3(-0.2f, 0.57f, -0.2f))
            .Add(Shapes.Block(new Vector3(0.62f, 0.32f, 0.26f), 0.05f), Metal, GunMount)
            .Build();
        gun = new ShapeSet("Armed vehicle gun")
            .Add(Shapes.Cylinder(0.055f, GunLength, 10), Metal, new Vector3(0f, 0f, GunLength / 2f), new Vector3(90f, 0f, 0f))
            .Add(Shapes.Cylinder(0.08f, 0.18f, 10), Metal, new Vector3(0f, 0f, GunLength - 0.05f), new Vector3(90f, 0f, 0f))
            .Build();
        var wheelShapes = new ShapeSet("Armed vehicle wheel").Add(Shapes.Cylinder(WheelRadius, 0.38f, 18), Rubber, Vector3.Zero, new Vector3(0f, 0f, 90f));
        foreach (float side in new[] { -1f, 1f })
        {
            wheelShapes.Add(Shapes.Cylinder(0.24f, 0.05f, 10), Metal, new Vector3(side * 0.19f, 0f, 0f), new Vector3(0f, 0f, 90f));
            for (int spoke = 0; spoke < 3; spoke++)
                wheelShapes.Add(Shapes.Block(new Vector3(0.04f, 0.42f, 0.07f), 0.01f), Olive, new Vector3(side * 0.2f, 0f, 0f), new Vector3(spoke * 60f, 0f, 0f));
        }
        wheel = wheelShapes.Build();
        Template = new Template(Name, Build);
    }

    public Template Template { get; }

    static Vector3 WheelPlace(int index) => new((index % 2 == 0 ? -1f : 1f) * 1.06f, WheelRadius, 1.55f - index / 2 * 1.55f);

    static Mesh Hull()
    {
        var shapes = new ShapeSet("Armed vehicle hull")
            .Add(Shapes.Block(new Vector3(2.3f, 0.8f, 4.8f), 0.1f, topScaleZ: 0.94f), Olive, new Vector3(0f, 0.88f, 0f))
            .Add(Shapes.Block(new Vector3(2.1f, 0.5f, 3.6f), 0.08f, topScaleX: 0.86f, topScaleZ: 0.8f, topShiftZ: -0.15f), Olive, new Vector3(0f, 1.53f, -0.2f))
            .Add(Shapes.Block(new Vector3(2.4f, 0.22f, 0.2f), 0.04f), Metal, new Vector3(0f, 0.6f, 2.45f))
            .Add(Shapes.Block(new Vector3(1.3f, 0.1f, 0.06f), 0.01f), Slit, new Vector3(0f, 1.6f, 1.3f), new Vector3(-45f, 0f, 0f))
            .Add(Shapes.Cylinder(0.36f, 0.22f, 14), Rubber, new Vector3(0f, 1.05f, -2.5f), new Vector3(90f, 0f, 0f));
        foreach (float side in new[] { -1f, 1f })
            shapes.Add(Shapes.Block(new Vector3(0.08f, 0.3f, 4.2f), 0.02f), Metal, new Vector3(side * 1.17f, 1.02f, 0f))
                .Add(Shapes.Block(new Vector3(0.05f, 0.09f, 0.6f), 0.01f), Slit, new Vector3(side * 0.97f, 1.58f, 0.5f));
        return shapes.Build();
    }

    void Build(SceneObject root)
    {
        root.Tag = EnemyTemplates.EnemyTag;
        root.Layer = WorldLayers.Enemies;
        Solid(root, new Vector3(0f, 1.08f, 0f), new Vector3(2.3f, 1.3f, 4.8f));
        Solid(root, TurretRing + new Vector3(0f, 0.28f, 0.05f), new Vector3(1.3f, 0.56f, 1.6f));
        root.AddComponent<DamageManager>().HP = HitPoints;

        var body = ModelParts.Pivot(root, "Body", Vector3.Zero);
        ModelParts.Shape(body, "Hull", hull, armour, Vector3.Zero, Vector3.One);
        ModelParts.Shape(body, "Lamps", lamps, lamp, Vector3.Zero, Vector3.One);
        var weapon = ModelParts.Pivot(root, "Weapon", TurretRing);
        ModelParts.Shape(weapon, "Turret", turret, armour, Vector3.Zero, Vector3.One);
        foreach (var (name, side) in new[] { ("GunL", -1f), ("GunR", 1f) })
            ModelParts.Shape(ModelParts.Pivot(weapon, name, GunRest(side)), "Barrel", gun, armour, Vector3.Zero, Vector3.One);
        ModelParts.Pivot(weapon, EnemyTemplates.MuzzleName, GunMount + new Vector3(0f, 0f, GunLength + 0.05f));
        for (int i = 0; i < WheelNames.Count; i++)
            ModelParts.Shape(ModelParts.Pivot(root, WheelNames[i], WheelPlace(i)), "Tyre", wheel, armour, Vector3.Zero, Vector3.One);
        root.AddComponent<Animator>().Controller = moves;
    }

    static void Solid(SceneObject root, Vector3 center, Vector3 size)
    {
        var collider = root.AddComponent<BoxCollider>();
        collider.Center = center;
        collider.Size = size;
    }

    // Motion ---------------------------------------------------------------------------------------------------------

    public const float ShotLoopSeconds = 0.3f;
    /// <summary>The engine's shake: the hull and turret trembling a few millimetres on a loop of uneven steps.</summary>
    static readonly float[] shake = [0f, 0.007f, -0.004f, 0.009f, -0.006f, 0.003f, -0.008f, 0.005f];
    const float ShakeStep = 0.05f, Recoil = 0.22f, KickRise = 0.025f, KickReturn = 0.12f;

    static Vector3 GunRest(float side) => GunMount + new Vector3(side * GunSpacing, 0f, 0f);

    static AnimatorController Motions() => AnimStates.Controller(Name,
    [
        Idling("ArmedVehicle idle", shake.Length * ShakeStep),
        Rolling("ArmedVehicle walk", FigureMotions.WalkSpeed, 0f),
        Rolling("ArmedVehicle run", FigureMotions.RunSpeed, 0.03f),
        Shooting(),
        Idling("ArmedVehicle cover", shake.Length * ShakeStep),
    ]);

    /// <summary>The hull and turret shaking on their places; the turret's turn is left to whoever aims it.</summary>
    static AnimationClip Idling(string name, float length)
    {
        var clip = new AnimationClip(name, length, loop: true);
        int steps = (int)MathF.Round(length / ShakeStep);
        var body = new (float, Vector3)[steps + 1];
        var turret = new (float, Vector3)[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            var lift = new Vector3(0f, shake[i % steps % shake.Length], 0f);
            body[i] = (i * length / steps, lift);
            turret[i] = (i * length / steps, TurretRing + lift);
        }
        clip.AddPositionKeys("Body", body);
        clip.AddRotationKeys("Body", (0f, Quaternion.Identity));
        clip.AddPositionKeys("Weapon", turret);
        return clip;
    }

    /// <summary>Shaking while the two guns kick back in turn, half a loop apart, and run out again.</summary>
    static AnimationClip Shooting()
    {
        var clip = Idling("ArmedVehicle shoot", ShotLoopSeconds);
        const int steps = 12;
        foreach (var (gun, side, delay) in new[] { ("GunL", -1f, 0f), ("GunR", 1f, 0.5f) })
        {
            var keys = new (float, Vector3)[steps + 1];
            for (int i = 0; i <= steps; i++)
            {
                float u = (float)i / steps, since = (u - delay - MathF.Floor(u - delay)) * ShotLoopSeconds;
                float kick = since < KickRise ? since / KickRise : MathF.Max(0f, 1f - (since - KickRise) / KickReturn);
                keys[i] = (u * ShotLoopSeconds, GunRest(side) - new Vector3(0f, 0f, Recoil * kick));
            }
            clip.AddPositionKeys("Weapon/" + gun, keys);
        }
        return clip;
    }

    /// <summary>
    /// One turn of the wheels at <paramref name="speed"/> metres a second, the hull rocking by <paramref name="bounce"/> metres
    /// twice a turn and pitching with it.
    /// </summary>
    static AnimationClip Rolling(string name, float speed, float bounce)
    {
        float length = MathF.Tau * WheelRadius / speed;
        var clip = new AnimationClip(name, length, loop: true);
        const int samples = 8;
        var turns = new (float, Quaternion)[samples + 1];
        var body = new (float, Vector3)[samples + 1];
        var pitch = new (float, Quaternion)[samples + 1];
        var turret = new (float, Vector3)[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float u = (float)i / samples, time = u * length;
            turns[i] = (time, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Tau * u));
            var lift = new Vector3(0f, bounce * MathF.Sin(2f * MathF.Tau * u) + shake[i % samples] * 0.5f, 0f);
            body[i] = (time, lift);
            turret[i] = (time, TurretRing + lift);
            pitch[i] = (time, Quaternion.CreateFromAxisAngle(Vector3.UnitX, bounce * 0.4f * MathF.Cos(2f * MathF.Tau * u)));
        }
        foreach (string wheel in WheelNames)
            clip.AddRotationKeys(wheel, turns);
        clip.AddPositionKeys("Body", body);
        clip.AddRotationKeys("Body", pitch);
        clip.AddPositionKeys("Weapon", turret);
        return clip;
    }
}
