using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.ThirdPerson;
using Physics = ZarvRobot.Engine.Physics.Physics;

namespace ZarvRobot.Kits.Cameras;

/// <summary>
/// Keeps a camera that looks at a point from behind out of the walls and out of the form it follows. Static geometry
/// on the line from the point pulls the camera in; where that would bring it inside the form's box, the line is lifted
/// in steps of <see cref="LiftStep"/> until the camera fits between the form and what is behind it, so it looks down
/// over the form instead, and comes back down smoothly once there is room. Moving bodies never block the view.
/// One instance serves one camera.
/// </summary>
public sealed class CameraClearance
{
    /// <summary>Degrees by which each try raises the line from the point.</summary>
    public const float LiftStep = 15f;
    /// <summary>The highest lift tried.</summary>
    public const float MaxLift = 75f;
    const float MaxElevation = 85f;
    /// <summary>How many moving bodies a sweep may pass through before it gives up.</summary>
    const int CollisionSweeps = 4;
    /// <summary>How quickly a lifted camera comes back down, per second.</summary>
    const float LiftRecoveryRate = 3f;
    /// <summary>How far past its form's box a camera lifted over it keeps, so that it shows the form and not a part of it.</summary>
    const float Room = 2f;

    readonly FormBounds formBounds = new();

    /// <summary>The radius of the sphere swept from the point to the camera.</summary>
    public float Radius = 0.2f;
    /// <summary>How far the camera keeps from the box of its form, beyond <see cref="Radius"/>.</summary>
    public float FormClearance = 0.3f;
    /// <summary>The layers whose static colliders block the view.</summary>
    public int Layers = Physics.DefaultRaycastLayers;

    /// <summary>The degrees by which what is behind has lifted the camera over its form.</summary>
    public float Lift { get; private set; }

    /// <summary>Where the camera may be on the line from a point it looks at.</summary>
    /// <param name="Direction">The line from the point, lifted where it must be.</param>
    /// <param name="Outside">The distance along it below which the camera would be inside the form.</param>
    /// <param name="Clear">The distance along it before the walls, up to the wanted distance or <paramref name="Outside"/>.</param>
    public readonly record struct Line(Vector3 Direction, float Outside, float Clear)
    {
        /// <summary>The distance to take for <paramref name="wanted"/>: as near as wanted, as far as the form needs, never into a wall.</summary>
        public float Distance(float wanted) => MathF.Max(MathF.Min(wanted, Clear), MathF.Min(Outside, Clear));
    }

    /// <summary>The line for a camera wanting to be <paramref name="wanted"/> from <paramref name="point"/> along <paramref name="back"/>, round the form <paramref name="subject"/>.</summary>
    public Line Place(Vector3 point, Vector3 back, float wanted, SceneObject? subject, float seconds) =>
        Place(point, back, wanted, formBounds.Of(subject), seconds);

    /// <summary>As <see cref="Place(Vector3, Vector3, float, SceneObject?, float)"/> round a form whose box is known.</summary>
    public Line Place(Vector3 point, Vector3 back, float wanted, Bounds? form, float seconds)
    {
        float margin = Radius + FormClearance;
        float required = RequiredLift(point, back, wanted, form, margin, Radius, Layers);
        Lift = required >= Lift ? required : Lift + (required - Lift) * Angles.EaseFraction(LiftRecoveryRate, seconds);
        var direction = Lifted(back, Lift);
        float outside = form is { } box ? ExitDistance(box, margin, point, direction) : 0f;
        return new Line(direction, outside, ClearDistance(point, direction, MathF.Max(wanted, outside), Radius, Layers));
    }

    /// <summary>The box of what <paramref name="subject"/> shows now.</summary>
    public Bounds? BoundsOf(SceneObject? subject) => formBounds.Of(subject);

    /// <summary>How far a sphere of <paramref name="radius"/> goes from <paramref name="point"/> along <paramref name="direction"/> before static geometry, up to <paramref name="wanted"/>.</summary>
    static float ClearDistance(Vector3 point, Vector3 direction, float wanted, float radius, int layers)
    {
        float travelled = 0f;
        var origin = point;
        for (int sweep = 0; sweep < CollisionSweeps && travelled < wanted; sweep++)
        {
            if (!Physics.SphereCast(origin, radius, direction, out var hit, wanted - travelled, layers, QueryTriggerInteraction.Ignore))
                return wanted;
            if (hit.Rigidbody is null)
                return travelled + hit.Distance;
            // Into the body, so that the next sweep starts inside it and passes through.
            float past = hit.Distance + MathF.Max(radius, 0.01f);
            travelled += past;
            origin += direction * past;
        }
        return MathF.Min(travelled, wanted);
    }

    /// <summary>How far from <paramref name="point"/> along <paramref name="direction"/> the line leaves <paramref name="box"/> grown by <paramref name="margin"/>; 0 when it never is inside.</summary>
    static float ExitDistance(in Bounds box, float margin, Vector3 point, Vector3 direction)
    {
        var min = box.Min - new Vector3(margin);
        var max = box.Max + new Vector3(margin);
        float enter = 0f, exit = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float from = point[axis], along = direction[axis];
            if (MathF.Abs(along) < 1e-6f)
            {
                if (from < min[axis] || from > max[axis])
                    return 0f;
                continue;
            }
            float a = (min[axis] - from) / along, b = (max[axis] - from) / along;
            enter = MathF.Max(enter, MathF.Min(a, b));
            exit = MathF.Min(exit, MathF.Max(a, b));
        }
        return exit >= enter && float.IsFinite(exit) ? exit : 0f;
    }

    /// <summary><paramref name="back"/> raised by <paramref name="degrees"/> towards straight up, keeping its heading.</summary>
    static Vector3 Lifted(Vector3 back, float degrees)
    {
        var level = new Vector3(back.X, 0f, back.Z);
        if (degrees <= 0f || level.LengthSquared() < 1e-8f)
            return back;
        float elevation = MathF.Min(MathF.Asin(Math.Clamp(back.Y, -1f, 1f)) * MathUtil.Rad2Deg + degrees, MaxElevation) * MathUtil.Deg2Rad;
        return Vector3.Normalize(level) * MathF.Cos(elevation) + Vector3.UnitY * MathF.Sin(elevation);
    }

    /// <summary>
    /// The least lift, in steps, at which the camera has room beyond <paramref name="form"/> on the line from
    /// <paramref name="point"/>: its wanted distance, or <see cref="Room"/> past the form's box; the roomiest lift when none has.
    /// </summary>
    static float RequiredLift(Vector3 point, Vector3 back, float wanted, Bounds? form, float margin, float radius, int layers)
    {
        if (form is not { } box)
            return 0f;
        float best = 0f, bestRoom = float.NegativeInfinity;
        for (float lift = 0f; lift <= MaxLift; lift += LiftStep)
        {
            var direction = Lifted(back, lift);
            float outside = ExitDistance(box, margin, point, direction);
            float reach = MathF.Max(wanted, outside + Room);
            float room = ClearDistance(point, direction, reach, radius, layers) - outside;
            if (room >= Math.Clamp(wanted - outside, 0f, Room))
                return lift;
            if (room > bestRoom)
                (best, bestRoom) = (lift, room);
        }
        return best;
    }
}
