using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.State;
using static ZarvRobot.Art.Forms.AtlasRegion;

namespace ZarvRobot.Art.Forms;

public static partial class FormModels
{
    /// <summary>
    /// Where a form wears a kind of gear: on <see cref="Left"/> at a frame in its space (+Y out of the surface, +Z
    /// ahead) grown by <see cref="Size"/>, and, when <see cref="Right"/> is given, mirrored on that part too. Gear
    /// is painted in <see cref="Paint"/> and glows in <see cref="Light"/>, materials the part already draws.
    /// </summary>
    readonly record struct GearMount(SceneObject Left, Vector3 At, Vector3 Degrees, float Size, Material Paint, Material Light, SceneObject? Right = null)
    {
        public GearMount Mirrored => this with { At = MirroredPoint(At), Degrees = MirroredTurn(Degrees) };
    }

    /// <summary>One piece of gear on the left of its mount's frame; a <see cref="Twin"/> also has its mirror image. No region: it glows.</summary>
    readonly record struct GearPiece(Mesh Shape, Vector3 At, Vector3 Degrees, AtlasRegion? Region, bool Twin = false, Vector3? Scale = null)
    {
        public GearPiece Mirrored => this with { At = MirroredPoint(At), Degrees = MirroredTurn(Degrees) };
    }

    /// <summary>A point and a turn in Euler degrees mirrored across the centre plane, as <see cref="ModelBuilder.AddMirrored"/> mirrors them.</summary>
    static Vector3 MirroredPoint(Vector3 at) => at with { X = -at.X };

    static Vector3 MirroredTurn(Vector3 degrees) => degrees with { Y = -degrees.Y, Z = -degrees.Z };

    /// <summary>The shape of roster look <paramref name="look"/>; when not given, of the stored robot, or of robot 0 for a stored robot outside the roster.</summary>
    static LookShape ShapeOf(int? look)
    {
        int stored = PrefsManager.GetSelectedPlayerValue();
        return RobotLook.Roster[look ?? (stored >= 0 && stored < RobotLooks.Count ? stored : 0)].Shape;
    }

    static void Wear(ModelBuilder m, IEnumerable<GearPiece> gear, GearMount mount)
    {
        m.Varies(mount.Left);
        if (mount.Right is { } right)
            m.Varies(right);
        foreach (var piece in gear.SelectMany(p => p.Twin ? new[] { p, p.Mirrored } : [p]))
        {
            Put(m, piece, mount.Left, mount);
            if (mount.Right is not null)
                Put(m, piece.Mirrored, mount.Right, mount.Mirrored);
        }
    }

    static void Put(ModelBuilder m, GearPiece piece, SceneObject part, GearMount mount)
    {
        var placement = ModelBuilder.Placement(piece.At, piece.Degrees, piece.Scale ?? Vector3.One) *
                        ModelBuilder.Placement(mount.At, mount.Degrees, new Vector3(mount.Size));
        if (piece.Region is { } region)
            m.Add(part, mount.Paint, piece.Shape, placement, region);
        else
            m.Add(part, mount.Light, piece.Shape, placement);
    }

    /// <summary>Head gear, its frame on the top of the robot's head, about 0.3 m wide, the face 0.15 m below and 0.19 m ahead.</summary>
    static GearPiece[] Gear(HeadGear gear) => gear switch
    {
        HeadGear.Crest =>
        [
            new(Shapes.Block(new Vector3(0.06f, 0.17f, 0.46f), 0.015f, topScaleZ: 0.45f, topShiftZ: -0.1f), new Vector3(0f, 0.07f, -0.04f), default, Accent),
            new(Shapes.Block(new Vector3(0.14f, 0.05f, 0.3f), 0.015f), new Vector3(0f, 0f, 0.02f), default, Secondary),
        ],
        HeadGear.Visor =>
        [
            new(Shapes.Block(new Vector3(0.36f, 0.09f, 0.06f), 0.015f), new Vector3(0f, -0.14f, 0.2f), default, null),
            new(Shapes.Block(new Vector3(0.42f, 0.04f, 0.2f), 0.012f, topScaleX: 0.9f), new Vector3(0f, -0.065f, 0.14f), default, Accent),
            new(Shapes.Block(new Vector3(0.3f, 0.04f, 0.3f), 0.012f), new Vector3(0f, 0.01f, 0f), default, Secondary),
            new(Shapes.Block(new Vector3(0.05f, 0.2f, 0.24f), 0.015f, topScaleZ: 0.7f), new Vector3(-0.2f, -0.12f, 0.02f), default, Secondary, Twin: true),
        ],
        HeadGear.Horns =>
        [
            new(Shapes.Sphere(0.06f, 10), new Vector3(-0.16f, -0.07f, 0.02f), default, Detail, Twin: true),
            new(Shapes.Cone(0.05f, 0.3f, 8), new Vector3(-0.26f, 0.04f, 0.04f), new Vector3(-10f, 0f, 40f), Accent, Twin: true),
        ],
        HeadGear.Antenna =>
        [
            new(Shapes.Cylinder(0.014f, 0.34f, 6), new Vector3(-0.17f, 0f, -0.1f), new Vector3(-20f, 0f, 12f), Detail, Twin: true),
            new(Shapes.Sphere(0.035f, 8), new Vector3(-0.205f, 0.155f, -0.155f), default, null, Twin: true),
            new(Shapes.Block(new Vector3(0.08f, 0.1f, 0.1f), 0.02f), new Vector3(-0.17f, -0.14f, -0.06f), default, Accent, Twin: true),
        ],
        _ =>
        [
            new(Shapes.Sphere(0.2f, 16), new Vector3(0f, -0.04f, 0f), default, Accent, Scale: new Vector3(1f, 0.75f, 1.05f)),
            new(Shapes.Cylinder(0.205f, 0.04f, 16), new Vector3(0f, -0.06f, 0f), default, Detail, Scale: new Vector3(1f, 1f, 1.05f)),
            new(Shapes.Sphere(0.03f, 8), new Vector3(0f, 0.11f, 0f), default, null),
        ],
    };

    /// <summary>Shoulder gear, its frame on the top of the robot's left shoulder, about 0.4 m wide, -X outwards.</summary>
    static GearPiece[] Gear(ShoulderGear gear) => gear switch
    {
        ShoulderGear.Pads =>
        [
            new(Shapes.Block(new Vector3(0.5f, 0.07f, 0.54f), 0.025f, topScaleX: 0.85f), new Vector3(-0.04f, 0.03f, 0f), default, Primary),
            new(Shapes.Block(new Vector3(0.52f, 0.035f, 0.56f), 0.01f), new Vector3(-0.04f, -0.01f, 0f), default, Accent),
            new(Shapes.Block(new Vector3(0.06f, 0.3f, 0.5f), 0.02f), new Vector3(-0.3f, -0.13f, 0f), new Vector3(0f, 0f, -12f), Secondary),
        ],
        ShoulderGear.Spikes =>
        [
            new(Shapes.Block(new Vector3(0.34f, 0.05f, 0.44f), 0.015f), new Vector3(-0.06f, 0.01f, 0f), default, Secondary),
            new(Shapes.Cone(0.055f, 0.32f, 8), new Vector3(-0.1f, 0.16f, 0f), new Vector3(0f, 0f, 25f), Accent),
            new(Shapes.Cone(0.05f, 0.24f, 8), new Vector3(-0.08f, 0.12f, 0.14f), new Vector3(15f, 0f, 25f), Accent),
            new(Shapes.Cone(0.05f, 0.24f, 8), new Vector3(-0.08f, 0.12f, -0.14f), new Vector3(-15f, 0f, 25f), Accent),
        ],
        ShoulderGear.Rounded =>
        [
            new(Shapes.Sphere(0.27f, 16), new Vector3(-0.06f, -0.04f, 0f), default, Primary, Scale: new Vector3(1f, 0.7f, 1f)),
            new(Shapes.Cylinder(0.275f, 0.04f, 16), new Vector3(-0.06f, -0.06f, 0f), default, Accent),
        ],
        ShoulderGear.MissilePods =>
        [
            new(Shapes.Block(new Vector3(0.24f, 0.2f, 0.4f), 0.03f), new Vector3(-0.02f, 0.12f, -0.02f), default, Secondary),
            new(Shapes.Cone(0.035f, 0.1f, 8), new Vector3(-0.08f, 0.07f, 0.22f), new Vector3(90f, 0f, 0f), Accent),
            new(Shapes.Cone(0.035f, 0.1f, 8), new Vector3(0.04f, 0.07f, 0.22f), new Vector3(90f, 0f, 0f), Accent),
            new(Shapes.Cone(0.035f, 0.1f, 8), new Vector3(-0.08f, 0.17f, 0.22f), new Vector3(90f, 0f, 0f), Accent),
            new(Shapes.Cone(0.035f, 0.1f, 8), new Vector3(0.04f, 0.17f, 0.22f), new Vector3(90f, 0f, 0f), Accent),
        ],
        _ =>
        [
            new(Shapes.Block(new Vector3(0.04f, 0.38f, 0.34f), 0.012f, topScaleZ: 0.35f, topShiftZ: -0.22f), new Vector3(-0.08f, 0.17f, -0.02f),
                new Vector3(0f, 0f, 18f), Accent),
            new(Shapes.Block(new Vector3(0.04f, 0.28f, 0.28f), 0.012f, topScaleZ: 0.35f, topShiftZ: -0.18f), new Vector3(-0.19f, 0.11f, -0.06f),
                new Vector3(0f, 0f, 32f), Secondary),
        ],
    };

    /// <summary>Chest marks, their frame on the middle of the robot's chest plate, about 0.3 m tall, +Z out of the chest.</summary>
    static GearPiece[] Gear(ChestMark mark) => mark switch
    {
        ChestMark.Core => [new(Shapes.Block(new Vector3(0.1f, 0.3f, 0.07f), 0.02f, topScaleX: 2f), Vector3.Zero, default, Accent)],
        ChestMark.Bars =>
        [
            new(Shapes.Block(new Vector3(0.26f, 0.045f, 0.07f), 0.012f), new Vector3(0f, 0.09f, 0f), default, Accent),
            new(Shapes.Block(new Vector3(0.2f, 0.045f, 0.07f), 0.012f), Vector3.Zero, default, Accent),
            new(Shapes.Block(new Vector3(0.14f, 0.045f, 0.07f), 0.012f), new Vector3(0f, -0.09f, 0f), default, Accent),
        ],
        ChestMark.Chevron =>
        [
            new(Shapes.Block(new Vector3(0.06f, 0.24f, 0.07f), 0.015f), new Vector3(-0.065f, 0.04f, 0f), new Vector3(0f, 0f, 35f), Accent, Twin: true),
            new(Shapes.Block(new Vector3(0.05f, 0.16f, 0.07f), 0.012f), new Vector3(-0.045f, -0.1f, 0f), new Vector3(0f, 0f, 35f), Accent, Twin: true),
        ],
        _ =>
        [
            new(Shapes.Block(new Vector3(0.17f, 0.17f, 0.06f), 0.015f), Vector3.Zero, new Vector3(0f, 0f, 45f), Accent),
            new(Shapes.Block(new Vector3(0.08f, 0.08f, 0.05f), 0.01f), new Vector3(0f, 0f, 0.02f), new Vector3(0f, 0f, 45f), null),
        ],
    };
}
