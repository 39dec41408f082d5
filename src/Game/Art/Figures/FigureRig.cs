using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Art.Figures;

/// <summary>
/// The joints of a human enemy, shared by its model and its animations. Every figure stands 2 m tall facing +Z with
/// the same limb lengths; figures differ in the width of hips and shoulders, the height of the torso pivot and the
/// weapon they hold. The pivots "Hips", "Torso", "Head", "ArmL", "ArmR", "LegL", "LegR" and "Weapon" are children of
/// the root; each arm has a forearm ("ArmL/ForearmL"), each leg a shin and a foot ("LegL/ShinL/FootL").
/// </summary>
internal sealed record FigureRig(float HipWidth, float ShoulderWidth, float TorsoHeight, WeaponHold Hold)
{
    public const float HipHeight = EnemyTemplates.HipHeight, NeckHeight = EnemyTemplates.NeckHeight, ShoulderHeight = 1.48f;
    /// <summary>Hip to knee, knee to ankle, and the ankle's height over the sole.</summary>
    public const float Thigh = 0.45f, Shin = 0.43f, AnkleHeight = HipHeight - Thigh - Shin;
    /// <summary>Shoulder to elbow, and elbow to the middle of the hand.</summary>
    public const float UpperArm = 0.32f, Forearm = 0.32f;

    public static Vector3 Pelvis => new(0f, HipHeight, 0f);
    public Vector3 Torso => new(0f, TorsoHeight, 0f);
    public static Vector3 Neck => new(0f, NeckHeight, 0f);
    public Vector3 HipJoint(Side side) => new((float)side * HipWidth, HipHeight, 0f);
    public Vector3 Shoulder(Side side) => new((float)side * ShoulderWidth, ShoulderHeight, 0f);

    public static string Leg(Side side) => "Leg" + Letter(side);
    public static string ShinPath(Side side) => $"{Leg(side)}/Shin{Letter(side)}";
    public static string FootPath(Side side) => $"{ShinPath(side)}/Foot{Letter(side)}";
    public static string Arm(Side side) => "Arm" + Letter(side);
    public static string ForearmPath(Side side) => $"{Arm(side)}/Forearm{Letter(side)}";
    public static string Letter(Side side) => side == Side.Left ? "L" : "R";
}

/// <summary>A side of the body, as the sign of its X.</summary>
internal enum Side { Left = -1, Right = 1 }

/// <summary>A place and turn in the space of a pivot.</summary>
internal readonly record struct Placement(Vector3 Position, Quaternion Rotation)
{
    public static Placement At(Vector3 position, Vector3 eulerDegrees) => new(position, MathUtil.FromEulerDegrees(eulerDegrees));

    /// <summary>This placement turned about <paramref name="pivot"/> by <paramref name="turn"/>.</summary>
    public Placement TurnedAbout(Vector3 pivot, Quaternion turn) => new(pivot + Vector3.Transform(Position - pivot, turn), turn * Rotation);

    public Placement Moved(Vector3 offset) => this with { Position = Position + offset };
}

/// <summary>
/// How a figure holds its weapon: where the hands grip it and where its muzzle is, in the weapon's space (forward is
/// +Z), and where it sits relative to the torso pivot when carried and when aimed. A weapon without a left grip is
/// held in the right hand alone and the left arm swings free.
/// </summary>
internal sealed record WeaponHold(Vector3 RightGrip, Vector3? LeftGrip, Vector3 Muzzle, Placement Carry, Placement Aim)
{
    public bool TwoHanded => LeftGrip.HasValue;
}
