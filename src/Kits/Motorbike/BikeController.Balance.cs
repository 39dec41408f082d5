using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Kits.Motorbike;

/// <summary>
/// The balance. A bike running at speed v and turning at rate ω stays up when it leans by atan(v·ω / g) into the
/// bend; the rider eases towards that lean (upright while still or in the air) and holds the bike at it with a
/// spring on the roll of <see cref="leanFrequency"/> and <see cref="leanDamping"/>, as an angular acceleration so
/// the bike's mass does not matter.
/// </summary>
public sealed partial class BikeController
{
    const float Gravity = 9.81f;

    /// <summary>The most the bike leans, degrees.</summary>
    public float maxLeanAngle = 40f;
    /// <summary>How fast the asked lean follows the bend, degrees per second.</summary>
    public float leanSpeed = 90f;
    /// <summary>How briskly the rider brings the bike to the asked lean, per second.</summary>
    public float leanFrequency = 2.5f;
    /// <summary>The rider's damping of the roll, as a fraction of the damping that ends a sway without overshoot.</summary>
    public float leanDamping = 0.9f;

    /// <summary>The lean the rider is holding the bike at, degrees; positive to the right.</summary>
    float targetLean;

    /// <summary>Degrees the bike leans from upright, positive towards its right.</summary>
    public float LeanAngle => new BikeFrame(Transform, body).Lean * MathUtil.Rad2Deg;

    void Balance(Rigidbody bike, in BikeFrame frame, float dt)
    {
        float asked = 0f;
        if (IsGrounded)
        {
            float turnRate = Vector3.Dot(frame.AngularVelocity, frame.Up);
            asked = Math.Clamp(MathF.Atan(frame.ForwardSpeed * turnRate / Gravity) * MathUtil.Rad2Deg, -maxLeanAngle, maxLeanAngle);
        }
        targetLean = MathUtil.MoveTowards(targetLean, asked, leanSpeed * dt);

        float angular = 2f * MathF.PI * leanFrequency;
        float leanRate = Vector3.Dot(frame.AngularVelocity, -frame.Forward);
        float correction = angular * angular * (targetLean * MathUtil.Deg2Rad - frame.Lean) - 2f * leanDamping * angular * leanRate;
        bike.AddTorque(-frame.Forward * correction, ForceMode.Acceleration);
    }

    /// <summary>The bike's axes with the lean taken out, its lean, and its motion at the start of a step.</summary>
    readonly struct BikeFrame
    {
        public readonly Vector3 Forward, Up, Right;
        public readonly Vector3 Velocity, AngularVelocity, CenterOfMass;
        /// <summary>The centre of mass in the bike's own axes.</summary>
        public readonly Vector3 LocalCenter;
        /// <summary>Radians from upright, positive towards the right.</summary>
        public readonly float Lean;
        public readonly float ForwardSpeed;

        public BikeFrame(Transform transform, Rigidbody? body)
        {
            Forward = transform.Forward;
            var level = Vector3.UnitY - Forward * Vector3.Dot(Vector3.UnitY, Forward);
            Up = level.LengthSquared() > 1e-6f ? Vector3.Normalize(level) : transform.Up;
            Right = Vector3.Normalize(Vector3.Cross(Up, Forward));
            var up = transform.Up;
            Lean = MathF.Atan2(Vector3.Dot(up, Right), Vector3.Dot(up, Up));
            Velocity = body?.Velocity ?? Vector3.Zero;
            AngularVelocity = body?.AngularVelocity ?? Vector3.Zero;
            CenterOfMass = body?.WorldCenterOfMass ?? transform.Position;
            LocalCenter = transform.InverseTransformPoint(CenterOfMass);
            ForwardSpeed = Vector3.Dot(Velocity, Forward);
        }
    }
}
