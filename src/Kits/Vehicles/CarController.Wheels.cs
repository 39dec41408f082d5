/*
 * Turns the car's throttle, brake, handbrake and steering into forces on its body, one wheel at a
 * time. SimulateWheels turns the front wheels first, takes one reading of the car's pose and
 * motion, and hands it to SimulateWheel for each wheel. That method finds the ground, works out
 * spring, drive, brake and side forces, and applies their sum to the body. The ray hit buffer is
 * shared by the wheels, so they must run one after another.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Kits.Vehicles;

/// <summary>
/// The wheels. Each physics step every wheel casts a ray down the car's up axis from its mount. Where the ray meets
/// ground, a spring and damper push the car up, and the tyre pushes along its rolling direction (drive and brakes)
/// and against sideways slip (grip); the tyre's push is held within its load times <see cref="grip"/>.
/// </summary>
public sealed partial class CarController
{
    readonly RaycastHit[] wheelHits = new RaycastHit[8];

    void SimulateWheels(Rigidbody car, float dt)
    {
        // Must come before the wheel loop, since each front wheel's rolling direction is taken
        // from its steer angle.
        UpdateSteerAngle(dt);
        var pose = new CarPose(Transform, car);
        float massShare = car.Mass / wheels.Length;
        float forwardSpeed = Vector3.Dot(pose.Velocity, pose.Forward);
        int grounded = 0;
        foreach (var wheel in wheels)
            if (SimulateWheel(car, wheel, pose, massShare, forwardSpeed, dt))
                grounded++;
        GroundedWheelCount = grounded;
    }

    bool SimulateWheel(Rigidbody car, CarWheel wheel, in CarPose pose, float massShare, float forwardSpeed, float dt)
    {
        var mount = Mount(wheel);
        var origin = Transform.TransformPoint(mount);
        float reach = suspensionDistance + wheelRadius;
        if (!WheelPhysics.CastGround(car, origin, -pose.Up, reach, groundMask, wheelHits, out var hit))
        {
            // A wheel in the air adds no force, and its model hangs at the full suspension travel.
            wheel.Lift();
            wheel.PlaceModel(mount, suspensionDistance);
            return false;
        }
        var pointVelocity = pose.Velocity + Vector3.Cross(pose.AngularVelocity, hit.Point - pose.CenterOfMass);
        float springForce = WheelPhysics.SpringForce(reach - hit.Distance, WheelPhysics.ClosingSpeed(pointVelocity, pose.Up, hit.Normal), massShare,
            suspensionFrequency, suspensionDamping);

        var rolling = wheel.IsFront ? Vector3.Transform(pose.Forward, Quaternion.CreateFromAxisAngle(pose.Up, wheel.SteerAngle * MathUtil.Deg2Rad)) : pose.Forward;
        var along = WheelPhysics.OnGround(rolling, hit.Normal);
        // On level ground with the car facing +Z this is +X, so a positive side speed is a slide
        // to the right.
        var side = Vector3.Cross(hit.Normal, along);
        float alongSpeed = Vector3.Dot(pointVelocity, along);
        float sideSpeed = Vector3.Dot(pointVelocity, side);

        bool handbraked = handbrake && !wheel.IsFront;
        float push = DriveForce(wheel, car.Mass, forwardSpeed) + BrakeForce(handbraked, alongSpeed, massShare, dt);
        float sidePush = -sideSpeed * massShare * sideGripRate;
        (push, sidePush) = WheelPhysics.WithinGrip(push, sidePush, springForce * grip, handbraked ? handbrakeGrip : 1f);

        var force = pose.Up * springForce + along * push + side * sidePush;
        // Raises the point of push so that it lies centerOfMassHeight below the centre of mass,
        // which sets how strongly tyre forces pitch and roll the car. With the centre 0.6 above
        // the contact and a setting of 0.2, the point rises 0.4. It never drops below the contact.
        float leverHeight = MathF.Max(0f, Vector3.Dot(pose.CenterOfMass - hit.Point, pose.Up) - centerOfMassHeight);
        car.AddForceAtPosition(force, hit.Point + pose.Up * leverHeight);

        // Compression runs from 0 at full droop to 1 when the travel is used up: radius 0.3,
        // travel 0.2 and a hit at 0.4 give 0.5.
        wheel.Touch(hit, Math.Clamp((reach - hit.Distance) / MathF.Max(suspensionDistance, 1e-3f), 0f, 1f), springForce, sideSpeed);
        wheel.Roll(alongSpeed * dt, MathF.Max(wheelRadius, 1e-3f));
        wheel.PlaceModel(mount, hit.Distance - wheelRadius);
        return true;
    }

    Vector3 Mount(CarWheel wheel) => new(
        (wheel.IsLeft ? -0.5f : 0.5f) * trackWidth,
        wheelMountHeight,
        (wheel.IsFront ? 0.5f : -0.5f) * wheelBase);

    float DriveForce(CarWheel wheel, float mass, float forwardSpeed)
    {
        // For rear drive the inner comparison is false, which matches the wheels that are not
        // front ones.
        bool driven = driveWheels == DriveWheels.All || (driveWheels == DriveWheels.Front) == wheel.IsFront;
        if (!driven || throttle == 0f)
            return 0f;
        float limit = (throttle > 0f ? topSpeed : reverseTopSpeed) / KmhPerMetrePerSecond;
        // The throttle's sign makes speed in the asked direction positive, so reversing at 3 m/s
        // counts as 3 against the reverse limit.
        float headroom = WheelPhysics.Headroom(limit, MathF.Sign(throttle) * forwardSpeed);
        int drivenCount = driveWheels == DriveWheels.All ? 4 : 2;
        return throttle * acceleration * mass / drivenCount * headroom;
    }

    /// <summary>The brakes' push against the tyre's rolling speed, never more than stops it within the step.</summary>
    float BrakeForce(bool handbraked, float alongSpeed, float massShare, float dt)
    {
        float deceleration = brake * brakeDeceleration;
        if (handbraked)
            deceleration = MathF.Max(deceleration, handbrakeDeceleration);
        // Rolling resistance acts only off the throttle, and the strongest deceleration wins
        // rather than the sum.
        if (throttle == 0f)
            deceleration = MathF.Max(deceleration, rollingResistance);
        return WheelPhysics.BrakeForce(deceleration, alongSpeed, massShare, dt);
    }

    void UpdateSteerAngle(float dt)
    {
        // The wheels approach this angle gradually: at a steerSpeed of 100, a 0.02 s step turns
        // them at most 2 degrees.
        float target = steering * SteerLimit;
        foreach (var wheel in wheels)
            if (wheel.IsFront)
                wheel.SteerAngle = MathUtil.MoveTowards(wheel.SteerAngle, target, steerSpeed * dt);
    }

    /// <summary>The car's axes and motion at the start of a step.</summary>
    readonly struct CarPose(Transform transform, Rigidbody body)
    {
        public readonly Vector3 Up = transform.Up;
        public readonly Vector3 Forward = transform.Forward;
        public readonly Vector3 Velocity = body.Velocity;
        public readonly Vector3 AngularVelocity = body.AngularVelocity;
        public readonly Vector3 CenterOfMass = body.WorldCenterOfMass;
    }
}
