using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.ThirdPerson;

/// <summary>Angle arithmetic in degrees for yaw and pitch.</summary>
internal static class Angles
{
    /// <summary>The shortest signed turn from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    public static float Delta(float from, float to)
    {
        float delta = MathUtil.Wrap360(to - from);
        return delta > 180f ? delta - 360f : delta;
    }

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathUtil.Wrap360(current + Math.Clamp(Delta(current, target), -maxDelta, maxDelta));

    /// <summary>An angle in [0, 360) as a signed angle in (-180, 180].</summary>
    public static float Signed(float degrees)
    {
        float wrapped = MathUtil.Wrap360(degrees);
        return wrapped > 180f ? wrapped - 360f : wrapped;
    }

    /// <summary>The yaw that faces along the level part of <paramref name="direction"/>.</summary>
    public static float YawOf(Vector3 direction) => MathUtil.Wrap360(MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg);

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    /// <summary>The fraction of the way an exponential ease at <paramref name="rate"/> per second covers in <paramref name="seconds"/>; a rate of 0 or less arrives at once.</summary>
    public static float EaseFraction(float rate, float seconds) =>
        rate > 0f && float.IsFinite(rate) ? 1f - MathF.Exp(-rate * MathF.Max(0f, seconds)) : 1f;
}
