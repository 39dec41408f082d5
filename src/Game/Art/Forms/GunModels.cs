using System.Numerics;
using ZarvRobot.Engine.Core;
using static ZarvRobot.Art.Forms.AtlasRegion;

namespace ZarvRobot.Art.Forms;

/// <summary>The robot's four hand guns, in the order of <see cref="GunModels.Build"/>.</summary>
public enum RobotGun { Rifle, Cannon, Laser, Minigun }

/// <summary>
/// The guns of the player's forms, dressed in the forms' look materials so they take the robot's colours. Each builder
/// adds its model under a mount and returns the empty "Muzzle" (or one per barrel) at the barrel's tip, facing the way
/// shots leave: the mount's +Z. The forms are the model roots <see cref="FormModels"/> returns.
/// <list type="bullet">
/// <item>The robot's guns go on <see cref="RobotMount"/>, a pivot at the right fist ("Hips/Torso/ArmR/ForearmR/GunMount").</item>
/// <item><see cref="CarGuns"/>: twin guns on the car's bonnet, under its "Body".</item>
/// <item><see cref="BikeGuns"/>: twin guns either side of the motorbike's headlight, under its "Body".</item>
/// <item><see cref="FlyerGuns"/>: a gun under each side of the flyer's "Body", clear of its wings.</item>
/// <item><see cref="DinoLauncher"/>: a four-tube launcher on the dino's back, under its "Body".</item>
/// </list>
/// </summary>
public static class GunModels
{
    public const string MuzzleName = "Muzzle", RobotMountName = "GunMount";
    /// <summary>Where the robot's hand guns are held, below the robot's root.</summary>
    public const string RobotHandPath = "Hips/Torso/ArmR/ForearmR";
    /// <summary>The fist's grip in the right forearm's space: below the hand block, a little forward.</summary>
    public static readonly Vector3 RobotGrip = new(0.02f, -0.6f, 0.1f);

    /// <summary>The pivot at the robot's right fist that hand guns are built under, made on first use.</summary>
    public static SceneObject RobotMount(SceneObject robot)
    {
        var hand = robot.FindChild(RobotHandPath) ?? throw new ArgumentException($"{robot.Name} has no part {RobotHandPath}", nameof(robot));
        if (hand.FindChild(RobotMountName) is { } mount)
            return mount;
        mount = new SceneObject(RobotMountName, hand);
        mount.Transform.LocalPosition = RobotGrip;
        return mount;
    }

    public static Transform Build(RobotGun gun, SceneObject mount) => gun switch
    {
        RobotGun.Rifle => Rifle(mount),
        RobotGun.Cannon => Cannon(mount),
        RobotGun.Laser => Laser(mount),
        _ => Minigun(mount),
    };

    /// <summary>A long rifle: receiver, barrel with a flash hider, scope, magazine and stock; 1 m.</summary>
    public static Transform Rifle(SceneObject mount)
    {
        var m = new ModelBuilder("Rifle", mount);
        var look = RobotLooks.Character;
        m.Add(m.Root, look, Shapes.Block(new Vector3(0.13f, 0.17f, 0.55f), 0.03f), new Vector3(0f, 0.02f, 0.15f), region: Secondary);
        m.Add(m.Root, look, Shapes.Cylinder(0.032f, 0.42f, 10), new Vector3(0f, 0.05f, 0.62f), new Vector3(90f, 0f, 0f), region: Detail, shade: 0.6f);
        m.Add(m.Root, look, Shapes.Cylinder(0.045f, 0.1f, 10), new Vector3(0f, 0.05f, 0.86f), new Vector3(90f, 0f, 0f), region: Detail, shade: 0.45f);
        m.Add(m.Root, look, Shapes.Cylinder(0.04f, 0.26f, 10), new Vector3(0f, 0.15f, 0.15f), new Vector3(90f, 0f, 0f), region: Detail, shade: 0.5f);
        m.Add(m.Root, FormMaterials.Eye, Shapes.Cylinder(0.03f, 0.01f, 10), new Vector3(0f, 0.15f, 0.285f), new Vector3(90f, 0f, 0f));
        m.Add(m.Root, look, Shapes.Block(new Vector3(0.07f, 0.22f, 0.1f), 0.02f), new Vector3(0f, -0.13f, 0.24f), new Vector3(12f, 0f, 0f), region: Accent);
        m.Add(m.Root, look, Shapes.Block(new Vector3(0.06f, 0.14f, 0.08f), 0.02f), new Vector3(0f, -0.1f, 0.0f), new Vector3(-15f, 0f, 0f), region: Detail);
        m.Add(m.Root, look, Shapes.Block(new Vector3(0.09f, 0.15f, 0.26f), 0.03f, topScaleZ: 0.7f), new Vector3(0f, -0.02f, -0.22f), region: Secondary);
        return Muzzle(m.Finish(), new Vector3(0f, 0.05f, 0.92f));
    }

    /// <summary>A heavy cannon: a wide tube on a drum, a muzzle brake and a glowing breech; 1 m.</summary>
    public static Transform Cannon(SceneObject mount)
    {
        var m = new ModelBuilder("Cannon", mount);
        var look = RobotLooks.Character;
        m.Add(m.Root, look, Shapes.Block(new Vector3(0.26f, 0.26f, 0.34f), 0.05f), new Vector3(0f, 0.04f, 0.02f), region: Secondary);
        m.Add(m.Root, look, Shapes.Cylinder(0.1f, 0.62f, 14), new Vector3(0f, 0.06f, 0.48f), new Vector3(90f, 0f, 0f), region: Detail, shade: 0.7f);
        m.Add(m.Root, look, Shapes.Cylinder(0.13f, 0.14f, 14), new Vector3(0f, 0.06f, 0.8f), new Vector3(90f, 0f, 0f), region: Accent);
        m.Add(m.Root, look, Shapes.Cylinder(0.125f, 0.05f, 14), new Vector3(0f, 0.06f, 0.3f), new Vector3(90f, 0f, 0f), region: Accent);
        m.Add(m.Root, FormMaterials.Glow, Shapes.Cylinder(0.09f, 0.03f, 14), new Vector3(0f, 0.06f, -0.16f), new Vector3(90f, 0f, 0f));
        m.Add(m.Root, look, Shapes.Block(new Vector3(0.08f, 0.18f, 0.1f), 0.02f), new Vector3(0f, -0.14f, 0.02f), new Vector3(-10f, 0f, 0f), region: Detail);
        return Muzzle(m.Finish(), new Vector3(0f, 0.06f, 0.88f));
    }

    /// <summary>A sleek laser: a tapered body with three glowing coils and a lens at the tip; 0.9 m.</summary>
    public static Transform Laser(SceneObject mount)
    {
        var m = new ModelBuilder("Laser", mount);
        var look = RobotLooks.Character;
        m.Add(m.Root, look, Shapes.Block(new Vector3(0.14f, 0.16f, 0.7f), 0.04f, topScaleX: 0.7f, topScaleZ: 0.85f), new Vector3(0f, 0.02f, 0.25f), region: Secondary);
        m.Add(m.Root, look, Shapes.Cylinder(0.045f, 0.3f, 12), new Vector3(0f, 0.04f, 0.7f), new Vector3(90f, 0f, 0f), region: Detail, shade: 0.6f);
        for (int coil = 0; coil < 3; coil++)
            m.Add(m.Root, FormMaterials.Eye, Shapes.Cylinder(0.065f, 0.025f, 12), new Vector3(0f, 0.04f, 0.6f + coil * 0.09f), new Vector3(90f, 0f, 0f));
        m.Add(m.Root, FormMaterials.Eye, Shapes.Sphere(0.05f, 10), new Vector3(0f, 0.04f, 0.86f));
        m.Add(m.Root, look, Shapes.Block(new Vector3(0.05f, 0.12f, 0.3f), 0.02f), new Vector3(0f, 0.14f, 0.2f), region: Accent);
        m.Add(m.Root, look, Shapes.Block(new Vector3(0.06f, 0.15f, 0.08f), 0.02f), new Vector3(0f, -0.11f, 0.02f), new Vector3(-15f, 0f, 0f), region: Detail);
        return Muzzle(m.Finish(), new Vector3(0f, 0.04f, 0.92f));
    }

    /// <summary>
    /// A rotary minigun: six barrels round a spindle on the part "Barrels" (which may be spun about its Z), a motor and an
    /// ammunition box; 1 m.
    /// </summary>
    public static Transform Minigun(SceneObject mount)
    {
        var m = new ModelBuilder("Minigun", mount);
        var look = RobotLooks.Character;
        m.Add(m.Root, look, Shapes.Block(new Vector3(0.2f, 0.2f, 0.3f), 0.04f), new Vector3(0f, 0.04f, 0f), region: Secondary);
        m.Add(m.Root, look, Shapes.Block(new Vector3(0.16f, 0.18f, 0.2f), 0.03f), new Vector3(-0.17f, -0.02f, -0.02f), region: Accent);
        m.Add(m.Root, look, Shapes.Block(new Vector3(0.06f, 0.14f, 0.08f), 0.02f), new Vector3(0f, -0.12f, 0.02f), new Vector3(-15f, 0f, 0f), region: Detail);
        var barrels = m.Part("Barrels", m.Root, new Vector3(0f, 0.06f, 0.15f));
        m.Add(barrels, look, Shapes.Cylinder(0.03f, 0.72f, 8), new Vector3(0f, 0f, 0.36f), new Vector3(90f, 0f, 0f), region: Detail, shade: 0.5f);
        for (int i = 0; i < 6; i++)
        {
            float round = i * MathF.Tau / 6f;
            var at = new Vector3(MathF.Cos(round) * 0.06f, MathF.Sin(round) * 0.06f, 0.36f);
            m.Add(barrels, look, Shapes.Cylinder(0.02f, 0.72f, 8), at, new Vector3(90f, 0f, 0f), region: Detail, shade: 0.7f);
        }
        foreach (float z in new[] { 0.1f, 0.66f })
            m.Add(barrels, look, Shapes.Cylinder(0.095f, 0.04f, 12), new Vector3(0f, 0f, z), new Vector3(90f, 0f, 0f), region: Accent);
        return Muzzle(m.Finish(), new Vector3(0f, 0.06f, 0.9f));
    }

    /// <summary>Twin guns on the bonnet of <see cref="FormModels.Car"/>, their muzzles just past the front bumper; left first.</summary>
    public static Transform[] CarGuns(SceneObject car) => TwinGuns(car, "BonnetGuns", new Vector3(0f, 0.93f, 1.25f), 0.5f);

    /// <summary>Twin guns beside the headlight of <see cref="FormModels.Bike"/>, their muzzles past the front wheel; left first.</summary>
    public static Transform[] BikeGuns(SceneObject bike) => TwinGuns(bike, "FairingGuns", new Vector3(0f, 0.62f, 0.3f), 0.24f);

    /// <summary>A pair of guns under the form's "Body" at <paramref name="at"/>, <paramref name="apart"/> either side of its centre line.</summary>
    static Transform[] TwinGuns(SceneObject form, string name, Vector3 at, float apart)
    {
        var body = Part(form, "Body");
        var m = new ModelBuilder(name, body);
        var paint = RobotLooks.Bike;
        m.Root.Transform.LocalPosition = at;
        var muzzles = new List<Vector3>();
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * apart;
            m.Add(m.Root, paint, Shapes.Block(new Vector3(0.16f, 0.12f, 0.4f), 0.03f, topScaleX: 0.8f), new Vector3(x, 0f, 0f), region: Secondary);
            m.Add(m.Root, paint, Shapes.Cylinder(0.028f, 0.85f, 10), new Vector3(x, 0.01f, 0.6f), new Vector3(90f, 0f, 0f), region: Detail, shade: 0.5f);
            m.Add(m.Root, paint, Shapes.Cylinder(0.04f, 0.08f, 10), new Vector3(x, 0.01f, 0.99f), new Vector3(90f, 0f, 0f), region: Detail, shade: 0.35f);
            m.Add(m.Root, FormMaterials.Glow, Shapes.Cylinder(0.02f, 0.01f, 8), new Vector3(x, 0.01f, 1.031f), new Vector3(90f, 0f, 0f));
            muzzles.Add(new Vector3(x, 0.01f, 1.08f));
        }
        var root = m.Finish();
        return [.. muzzles.Select(point => Muzzle(root, point))];
    }

    /// <summary>
    /// A gun slung under each side of a flyer's "Body", left first, the left one at <paramref name="leftAt"/> in the body's space and the right
    /// one mirrored: clear of the wings, so the guns keep pointing ahead while the wings beat or fold.
    /// </summary>
    public static Transform[] FlyerGuns(SceneObject flyer, Vector3 leftAt)
    {
        var body = Part(flyer, "Body");
        return [SlungGun(body, leftAt), SlungGun(body, leftAt with { X = -leftAt.X })];
    }

    static Transform SlungGun(SceneObject mount, Vector3 at)
    {
        var m = new ModelBuilder("FlyerGun", mount);
        var plumage = RobotLooks.Jet;
        m.Root.Transform.LocalPosition = at;
        m.Add(m.Root, plumage, Shapes.Block(new Vector3(0.05f, 0.06f, 0.2f), 0.015f), new Vector3(0f, 0.04f, 0f), region: Detail);
        m.Add(m.Root, plumage, Shapes.Capsule(0.06f, 0.5f, 10), new Vector3(0f, -0.03f, 0.05f), new Vector3(90f, 0f, 0f), region: Secondary);
        m.Add(m.Root, plumage, Shapes.Cylinder(0.022f, 0.3f, 8), new Vector3(0f, -0.03f, 0.42f), new Vector3(90f, 0f, 0f), region: Detail, shade: 0.5f);
        m.Add(m.Root, FormMaterials.Glow, Shapes.Cylinder(0.045f, 0.01f, 10), new Vector3(0f, -0.03f, -0.21f), new Vector3(90f, 0f, 0f));
        return Muzzle(m.Finish(), new Vector3(0f, -0.03f, 0.6f));
    }

    /// <summary>
    /// A four-tube launcher on the back of <see cref="FormModels.Dino"/>, tilted a little up, its tubes reaching forward past the
    /// back wings so shots leave above the dino's body; one muzzle per tube.
    /// </summary>
    public static Transform[] DinoLauncher(SceneObject dino)
    {
        var m = new ModelBuilder("BackLauncher", Part(dino, "Body"));
        var hide = RobotLooks.Tiger;
        m.Root.Transform.LocalPosition = new Vector3(0f, 0.85f, -0.3f);
        m.Root.Transform.LocalEulerAngles = new Vector3(-8f, 0f, 0f);
        m.Add(m.Root, hide, Shapes.Block(new Vector3(0.24f, 0.22f, 0.3f), 0.04f), new Vector3(0f, -0.2f, 0f), region: Detail);
        m.Add(m.Root, hide, Shapes.Block(new Vector3(0.58f, 0.4f, 0.7f), 0.06f, topScaleZ: 0.9f), Vector3.Zero, region: Secondary);
        var muzzles = new List<Vector3>();
        foreach (float x in new[] { -0.13f, 0.13f })
            foreach (float y in new[] { -0.08f, 0.1f })
            {
                m.Add(m.Root, hide, Shapes.Cylinder(0.075f, 0.5f, 12), new Vector3(x, y, 0.45f), new Vector3(90f, 0f, 0f), region: Accent);
                m.Add(m.Root, FormMaterials.Glow, Shapes.Cylinder(0.05f, 0.01f, 10), new Vector3(x, y, 0.701f), new Vector3(90f, 0f, 0f));
                muzzles.Add(new Vector3(x, y, 0.75f));
            }
        var root = m.Finish();
        return [.. muzzles.Select(at => Muzzle(root, at))];
    }

    static SceneObject Part(SceneObject form, string path) =>
        form.FindChild(path) ?? throw new ArgumentException($"{form.Name} has no part {path}", nameof(form));

    static Transform Muzzle(SceneObject gun, Vector3 tip)
    {
        var muzzle = new SceneObject(MuzzleName, gun);
        muzzle.Transform.LocalPosition = tip;
        return muzzle.Transform;
    }
}
