using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Art.Figures;

/// <summary>A free arm's swing in the chest's space: forward pitch, outward spread and elbow bend, in degrees.</summary>
internal readonly record struct ArmSwing(float Pitch, float Spread, float Bend);

/// <summary>
/// A figure's whole pose in a few numbers: how the pelvis is moved and turned, how the upper body leans and twists,
/// where each ankle is (in the root's space) and how each foot is tilted, where the weapon is, and how a free left arm
/// swings. The upper body turns about the pelvis; the weapon follows its lean but not its twist, so an aimed weapon
/// keeps pointing where the figure faces.
/// </summary>
internal sealed record BodyPose
{
    public Vector3 Offset { get; init; }
    public float PelvisYaw { get; init; }
    /// <summary>Forward lean, twist towards the right and sideways sway of the upper body, in degrees.</summary>
    public float Lean { get; init; }
    public float Twist { get; init; }
    public float Sway { get; init; }
    /// <summary>The head's turn in the leaning upper body, Euler degrees.</summary>
    public Vector3 Head { get; init; }
    public Vector3 AnkleL { get; init; }
    public Vector3 AnkleR { get; init; }
    /// <summary>Pitch of each foot in degrees, toes down positive; 0 is flat on the ground.</summary>
    public float FootPitchL { get; init; }
    public float FootPitchR { get; init; }
    public Placement Weapon { get; init; }
    public ArmSwing FreeArm { get; init; }
}

/// <summary>
/// Turns a <see cref="BodyPose"/> into the local positions and rotations of a figure's pivots: legs and gripping arms
/// reach their targets with two-bone solutions whose knees bend forward and elbows outward.
/// </summary>
internal sealed class FigurePoser(FigureRig rig)
{
    /// <summary>One pivot's pose; <see cref="Position"/> is null for pivots below a limb, which keep their place.</summary>
    public readonly record struct Joint(string Path, Vector3? Position, Quaternion Rotation);

    static readonly Vector3 KneeFacing = new(0f, 0f, 1f);
    static readonly Vector3 ElbowFacingR = Vector3.Normalize(new Vector3(0.8f, -1f, -0.5f));
    static readonly Vector3 ElbowFacingL = Vector3.Normalize(new Vector3(-0.5f, -1f, -0.2f));

    public IEnumerable<Joint> Solve(BodyPose pose)
    {
        var pelvis = FigureRig.Pelvis + pose.Offset;
        var hips = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rad(pose.PelvisYaw));
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rad(pose.Lean));
        var chest = lean * MathUtil.FromEulerDegrees(new Vector3(0f, pose.Twist, pose.Sway));
        Vector3 Upper(Vector3 rest) => pelvis + Vector3.Transform(rest - FigureRig.Pelvis, chest);

        yield return new Joint("Hips", pelvis, hips);
        yield return new Joint("Torso", Upper(rig.Torso), chest);
        yield return new Joint("Head", Upper(FigureRig.Neck), lean * MathUtil.FromEulerDegrees(pose.Head));

        var weaponPosition = pelvis + Vector3.Transform(rig.Torso - FigureRig.Pelvis + pose.Weapon.Position, lean);
        var weaponRotation = lean * pose.Weapon.Rotation;
        yield return new Joint("Weapon", weaponPosition, weaponRotation);
        Vector3 Grip(Vector3 local) => weaponPosition + Vector3.Transform(local, weaponRotation);

        foreach (var joint in ReachingLimb(FigureRig.Arm(Side.Right), FigureRig.ForearmPath(Side.Right), Upper(rig.Shoulder(Side.Right)),
                     Grip(rig.Hold.RightGrip), FigureRig.UpperArm, FigureRig.Forearm, ElbowFacingR))
            yield return joint;
        var shoulderL = Upper(rig.Shoulder(Side.Left));
        var armL = rig.Hold.LeftGrip is { } leftGrip
            ? ReachingLimb(FigureRig.Arm(Side.Left), FigureRig.ForearmPath(Side.Left), shoulderL, Grip(leftGrip), FigureRig.UpperArm, FigureRig.Forearm,
                ElbowFacingL)
            : SwingingArm(shoulderL, chest, pose.FreeArm);
        foreach (var joint in armL)
            yield return joint;

        foreach (var (side, ankle, footPitch) in new[] { (Side.Left, pose.AnkleL, pose.FootPitchL), (Side.Right, pose.AnkleR, pose.FootPitchR) })
        {
            var hip = pelvis + Vector3.Transform(rig.HipJoint(side) - FigureRig.Pelvis, hips);
            var (thigh, shin) = TwoBone(hip, ankle, FigureRig.Thigh, FigureRig.Shin, Vector3.Transform(KneeFacing, hips));
            yield return new Joint(FigureRig.Leg(side), hip, thigh);
            yield return new Joint(FigureRig.ShinPath(side), null, Quaternion.Inverse(thigh) * shin);
            var foot = hips * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rad(footPitch));
            yield return new Joint(FigureRig.FootPath(side), null, Quaternion.Inverse(shin) * foot);
        }
    }

    static IEnumerable<Joint> ReachingLimb(string upperPath, string lowerPath, Vector3 root, Vector3 target, float upperLength, float lowerLength,
        Vector3 facing)
    {
        var (upper, lower) = TwoBone(root, target, upperLength, lowerLength, facing);
        yield return new Joint(upperPath, root, upper);
        yield return new Joint(lowerPath, null, Quaternion.Inverse(upper) * lower);
    }

    static IEnumerable<Joint> SwingingArm(Vector3 shoulder, Quaternion chest, ArmSwing swing)
    {
        var upper = chest * MathUtil.FromEulerDegrees(new Vector3(-swing.Pitch, 0f, -swing.Spread));
        yield return new Joint(FigureRig.Arm(Side.Left), shoulder, upper);
        yield return new Joint(FigureRig.ForearmPath(Side.Left), null, Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rad(-swing.Bend)));
    }

    /// <summary>
    /// The rotations of two bones hanging along their -Y from <paramref name="root"/> so the end of the second reaches
    /// <paramref name="target"/> (or points at it when it is out of reach), the middle joint bending towards
    /// <paramref name="facing"/>.
    /// </summary>
    public static (Quaternion Upper, Quaternion Lower) TwoBone(Vector3 root, Vector3 target, float upperLength, float lowerLength, Vector3 facing)
    {
        var reach = target - root;
        float distance = reach.Length();
        var direction = distance > 1e-5f ? reach / distance : -Vector3.UnitY;
        distance = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength) + 1e-3f, (upperLength + lowerLength) * 0.9999f);
        float cosine = (upperLength * upperLength + distance * distance - lowerLength * lowerLength) / (2f * upperLength * distance);
        float angle = MathF.Acos(Math.Clamp(cosine, -1f, 1f));
        var bend = Across(facing, direction);
        var upperDirection = direction * MathF.Cos(angle) + bend * MathF.Sin(angle);
        var joint = root + upperDirection * upperLength;
        var lowerDirection = Vector3.Normalize(root + direction * distance - joint);
        return (Hanging(upperDirection, bend), Hanging(lowerDirection, bend));
    }

    /// <summary>The rotation that turns -Y to <paramref name="direction"/> and +Z as near <paramref name="facing"/> as it can.</summary>
    static Quaternion Hanging(Vector3 direction, Vector3 facing)
    {
        var y = -direction;
        var z = Across(facing, y);
        var x = Vector3.Cross(y, z);
        var basis = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The unit part of <paramref name="v"/> at right angles to the unit <paramref name="axis"/>.</summary>
    static Vector3 Across(Vector3 v, Vector3 axis)
    {
        var across = v - Vector3.Dot(v, axis) * axis;
        if (across.LengthSquared() < 1e-8f)
            across = Vector3.Cross(axis, MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        return Vector3.Normalize(across);
    }

    static float Rad(float degrees) => degrees * MathUtil.Deg2Rad;
}
