using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Vehicles;

namespace ZarvRobot.Kits.Motorbike;

/// <summary>
/// The wheels. Each physics step both wheels cast a ray straight down the bike's upright axis (its up with the lean
/// taken out) from mounts on its centre line, so leaning neither lengthens the springs nor lifts the bike. Where a
/// ray meets ground, the spring, the drive and brakes, and the tyre's grip push the bike at the point of its centre
/// line above the wheel, level with its centre of mass: they pitch and turn it but never roll it, which is left to
/// the balance.
/// </summary>
public sealed partial class BikeController
{
    readonly RaycastHit[] wheelHits = new RaycastHit[8];

    void SimulateWheels(Rigidbody bike, in BikeFrame frame, float dt)
    {
        float target = steering * SteerLimit;
        wheels[0].SteerAngle = MathUtil.MoveTowards(wheels[0].SteerAngle, target, steerSpeed * dt);
        float massShare = bike.Mass / wheels.Length;
        int grounded = 0;
        foreach (var wheel in wheels)
            if (SimulateWheel(bike, wheel, frame, massShare, dt))
                grounded++;
        GroundedWheelCount = grounded;
    }

    bool SimulateWheel(Rigidbody bike, CarWheel wheel, in BikeFrame frame, float massShare, float dt)
    {
        var mount = new Vector3(0f, wheelMountHeight, (wheel.IsFront ? 0.5f : -0.5f) * wheelBase);
        var axle = frame.CenterOfMass + frame.Forward * (mount.Z - frame.LocalCenter.Z);
        var origin = axle + frame.Up * (mount.Y - frame.LocalCenter.Y);
        float reach = suspensionDistance + wheelRadius;
        if (!WheelPhysics.CastGround(bike, origin, -frame.Up, reach, groundMask, wheelHits, out var hit))
        {
            wheel.Lift();
            wheel.PlaceModel(mount, suspensionDistance);
            return false;
        }
        // The lean's own turning is the balance's business, so the tyre feels only the bike's travel, yaw and pitch.
        var pointVelocity = frame.Velocity + Vector3.Cross(frame.AngularVelocity, axle - frame.CenterOfMass);
        float springForce = WheelPhysics.SpringForce(reach - hit.Distance, WheelPhysics.ClosingSpeed(pointVelocity, frame.Up, hit.Normal),
            massShare, suspensionFrequency, suspensionDamping);

        var rolling = wheel.IsFront ? Vector3.Transform(frame.Forward, Quaternion.CreateFromAxisAngle(frame.Up, wheel.SteerAngle * MathUtil.Deg2Rad)) : frame.Forward;
        var along = WheelPhysics.OnGround(rolling, hit.Normal);
        var side = Vector3.Cross(hit.Normal, along);
        float alongSpeed = Vector3.Dot(pointVelocity, along);
        float sideSpeed = Vector3.Dot(pointVelocity, side);

        bool locked = handBrake && !wheel.IsFront;
        float push = DriveForce(wheel, bike.Mass, frame.ForwardSpeed) + BrakeForce(locked, alongSpeed, massShare, dt);
        float sidePush = -sideSpeed * massShare * sideGripRate;
        (push, sidePush) = WheelPhysics.WithinGrip(push, sidePush, springForce * grip, locked ? handBrakeGrip : 1f);

        bike.AddForceAtPosition(frame.Up * springForce + along * push + side * sidePush, axle);
        wheel.Touch(hit, Math.Clamp((reach - hit.Distance) / MathF.Max(suspensionDistance, 1e-3f), 0f, 1f), springForce, sideSpeed);
        wheel.Roll(alongSpeed * dt, MathF.Max(wheelRadius, 1e-3f));
        wheel.PlaceModel(mount, hit.Distance - wheelRadius);
        return true;
    }

    /// <summary>The rear wheel's push for the net of the two throttles.</summary>
    float DriveForce(CarWheel wheel, float mass, float forwardSpeed)
    {
        float throttle = forwardThrottle - reverseThrottle;
        if (wheel.IsFront || throttle == 0f)
            return 0f;
        float limit = (throttle > 0f ? topSpeed : reverseTopSpeed) / KmhPerMetrePerSecond;
        return throttle * acceleration * mass * WheelPhysics.Headroom(limit, MathF.Sign(throttle) * forwardSpeed);
    }

    float BrakeForce(bool locked, float alongSpeed, float massShare, float dt)
    {
        float deceleration = brake * brakeDeceleration;
        // The rear wheel carries half the bike: it brakes its half twice as hard for the whole bike to slow as set.
        if (locked)
            deceleration = MathF.Max(deceleration, handBrakeDeceleration * 2f);
        if (forwardThrottle == reverseThrottle)
            deceleration = MathF.Max(deceleration, rollingResistance);
        return WheelPhysics.BrakeForce(deceleration, alongSpeed, massShare, dt);
    }
}
