using System.Numerics;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Kits.Vehicles;

/// <summary>
/// What every ray-cast wheel works out, whatever body it carries: the ground under its mount, the spring and damper
/// that hold the body up, the engine's push as it nears its top speed, the brakes, and the tyre's grip. Every
/// setting is mass-free: the spring is a frequency and a damping ratio, the engine and brakes are accelerations.
/// </summary>
internal static class WheelPhysics
{
    const float KmhPerMetrePerSecond = 3.6f;

    /// <summary>The nearest solid ground within <paramref name="reach"/> along <paramref name="down"/> that is not part of <paramref name="own"/>.</summary>
    public static bool CastGround(Rigidbody own, Vector3 origin, Vector3 down, float reach, int mask, RaycastHit[] hits, out RaycastHit ground)
    {
        int count = Physics.RaycastNonAlloc(origin, down, hits, reach, mask, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
            if (hits[i].Rigidbody != own)
            {
                ground = hits[i];
                Array.Clear(hits, 0, count);
                return true;
            }
        Array.Clear(hits, 0, count);
        ground = default;
        return false;
    }

    /// <summary>The spring's push for <paramref name="compression"/> metres and the damper's for the speed at which it is pushed in; never a pull.</summary>
    public static float SpringForce(float compression, float closingSpeed, float massShare, float frequency, float damping)
    {
        float angular = 2f * MathF.PI * frequency;
        float stiffness = massShare * angular * angular;
        float damper = 2f * damping * MathF.Sqrt(stiffness * massShare);
        return MathF.Max(0f, stiffness * compression + damper * closingSpeed);
    }

    /// <summary>How fast the wheel's ray shortens against the ground plane: sliding along the ground does not count, however the body leans.</summary>
    public static float ClosingSpeed(Vector3 pointVelocity, Vector3 up, Vector3 groundNormal) =>
        -Vector3.Dot(pointVelocity, groundNormal) / MathF.Max(Vector3.Dot(up, groundNormal), 0.1f);

    /// <summary>The share of the engine's push left at <paramref name="speed"/> m/s towards a limit of <paramref name="limit"/> m/s: all of it well below, none at the limit.</summary>
    public static float Headroom(float limit, float speed) =>
        Math.Clamp((limit - speed) / MathF.Max(0.1f * limit, 0.1f), 0f, 1f);

    /// <summary>A brake's push of <paramref name="deceleration"/> against the tyre's rolling speed, never more than stops it within the step.</summary>
    public static float BrakeForce(float deceleration, float alongSpeed, float massShare, float dt)
    {
        float stopping = MathF.Abs(alongSpeed) * massShare / dt;
        return -MathF.Sign(alongSpeed) * MathF.Min(deceleration * massShare, stopping);
    }

    /// <summary>Scales the tyre's pushes down to what its load allows; <paramref name="sideShare"/> weakens the sideways grip.</summary>
    public static (float Along, float Side) WithinGrip(float along, float side, float limit, float sideShare)
    {
        float total = MathF.Sqrt(along * along + side * side);
        if (total > limit)
        {
            along *= limit / total;
            side *= limit / total;
        }
        float sideLimit = limit * sideShare;
        return (along, Math.Clamp(side, -sideLimit, sideLimit));
    }

    /// <summary><paramref name="direction"/> laid flat on ground of normal <paramref name="normal"/>.</summary>
    public static Vector3 OnGround(Vector3 direction, Vector3 normal)
    {
        var flat = direction - normal * Vector3.Dot(direction, normal);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : direction;
    }

    /// <summary>An engine's pitch, from <paramref name="min"/> standing to <paramref name="max"/> at <paramref name="topSpeed"/> km/h.</summary>
    /// <summary>
    /// The player's pedal (-1 to 1) as drive and brake: pulling back while the vehicle rolls forward brakes it; once it is
    /// nearly still it reverses. Pushing forward works the same the other way.
    /// </summary>
    public static (float Drive, float Brake) Pedal(float pedal, float forwardSpeed)
    {
        const float reverseSwitchSpeed = 1f;
        bool againstMotion = pedal * forwardSpeed < 0f && MathF.Abs(forwardSpeed) > reverseSwitchSpeed;
        return againstMotion ? (0f, MathF.Abs(pedal)) : (pedal, 0f);
    }

    public static float EnginePitch(float forwardSpeed, float topSpeed, float min, float max)
    {
        float revs = Math.Clamp(MathF.Abs(forwardSpeed) * KmhPerMetrePerSecond / MathF.Max(topSpeed, 1f), 0f, 1f);
        return min + (max - min) * revs;
    }
}
