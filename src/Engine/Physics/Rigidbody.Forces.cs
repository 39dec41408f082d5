using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Physics;

/// <summary>
/// Forces and torques. Each changes the body's velocity at once by what it would add over one physics step, so
/// a force given every physics step acts as a continuous one. Kinematic bodies and bodies outside a world ignore them.
/// </summary>
public sealed partial class Rigidbody
{
    /// <summary>Pushes the body at its centre of mass along a world-space direction.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Movable() && Finite(force, "force"))
            Push(LinearChange(force, mode), Vector3.Zero);
    }

    /// <summary>Pushes the body along its own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Turns the body about a world-space axis, the torque's length giving its strength.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Movable() && Finite(torque, "torque"))
            Push(Vector3.Zero, AngularChange(torque, mode));
    }

    /// <summary>Turns the body about its own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Pushes the body at a world-space point, which also turns it unless the point is its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Movable() || !Finite(force, "force") || !Finite(position, "force position"))
            return;
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        Push(LinearChange(force, mode), AngularChange(torque, mode));
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> with <paramref name="explosionForce"/>, falling off
    /// linearly to nothing at <paramref name="explosionRadius"/> from the centre of mass; a radius of zero pushes with full
    /// strength at any distance. The direction is taken from a centre <paramref name="upwardsModifier"/> lower, which
    /// lifts what it pushes; the fall-off is not.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!Movable() || !Finite(explosionPosition, "explosion centre") ||
            !float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier))
        {
            if (Body is not null && !IsKinematic)
                Log.Warning($"{Name}: Rigidbody explosion force {explosionForce}, radius {explosionRadius}, lift {upwardsModifier} is not finite; ignored");
            return;
        }
        var centre = WorldCenterOfMass;
        float distance = Vector3.Distance(centre, explosionPosition);
        if (explosionRadius > 0f && distance >= explosionRadius)
            return;
        float strength = explosionRadius > 0f ? explosionForce * (1f - distance / explosionRadius) : explosionForce;
        var away = centre - (explosionPosition - Vector3.UnitY * upwardsModifier);
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        Push(LinearChange(direction * strength, mode), Vector3.Zero);
    }

    bool Movable() => Synced is not null && !IsKinematic;

    Vector3 LinearChange(Vector3 force, ForceMode mode) => mode switch
    {
        ForceMode.Force => force * (GameTime.FixedDeltaTime / mass),
        ForceMode.Acceleration => force * GameTime.FixedDeltaTime,
        ForceMode.Impulse => force / mass,
        _ => force,
    };

    Vector3 AngularChange(Vector3 torque, ForceMode mode) => mode switch
    {
        ForceMode.Force => PhysicsMath.ApplyInverseInertia(Body!.Jitter, torque) * GameTime.FixedDeltaTime,
        ForceMode.Acceleration => torque * GameTime.FixedDeltaTime,
        ForceMode.Impulse => PhysicsMath.ApplyInverseInertia(Body!.Jitter, torque),
        _ => torque,
    };

    void Push(Vector3 linear, Vector3 angular)
    {
        var jitter = Body!.Jitter;
        if (linear != Vector3.Zero)
            jitter.Velocity = (Vector3)jitter.Velocity + linear;
        if (angular != Vector3.Zero)
        {
            jitter.AngularVelocity = (Vector3)jitter.AngularVelocity + angular;
            ClampSpin();
        }
        if (linear != Vector3.Zero || angular != Vector3.Zero)
        {
            jitter.SetActivationState(true);
            wakeRequestedAt = World!.StepCount;
        }
    }
}
