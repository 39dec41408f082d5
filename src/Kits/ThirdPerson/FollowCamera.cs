using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using Physics = ZarvRobot.Engine.Physics.Physics;

namespace ZarvRobot.Kits.ThirdPerson;

/// <summary>
/// The third-person follow camera: it looks at the point <see cref="Height"/> above its target from
/// <see cref="DefaultDistance"/> behind, at view angles turned by <see cref="Rotate"/> (or kept behind the target while
/// <see cref="Lock"/> is set), easing its look towards them at <see cref="RotationSmoothing"/>. Static geometry between
/// the point and the camera pulls it in. While <see cref="Transforming"/> is set it leaves its target alone and circles
/// the point it last followed. It moves its own transform after the frame's movement; a camera on the same object
/// draws from there.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    /// <summary>Degrees per second the camera circles while transforming.</summary>
    public const float TransformingTurnRate = 50f;
    /// <summary>How quickly a pulled-in camera goes back out, per second.</summary>
    const float DistanceRecoveryRate = 4f;
    /// <summary>How many moving bodies a collision sweep may pass through before it gives up.</summary>
    const int CollisionSweeps = 4;

    float defaultDistance = 3f;
    float height = 1.4f;
    float rotationSmoothing = 12f;
    float minPitch = -40f;
    float maxPitch = 80f;
    float collisionRadius = 0.2f;
    Quaternion look = Quaternion.Identity;
    bool placed;
    bool hasFollowed;

    /// <summary>What the camera follows; its object is the avatar of the current form.</summary>
    public Transform? Target;

    /// <summary>While set, the view stays behind the target: its yaw is the target's and horizontal turns are ignored.</summary>
    public bool Lock;

    /// <summary>While set, the target is not followed: the camera circles the last followed point at <see cref="TransformingTurnRate"/>.</summary>
    public bool Transforming;

    /// <summary>Degrees of yaw per unit of horizontal turn, and of pitch per unit of vertical turn.</summary>
    public float XSensitivity = 3f, YSensitivity = 3f;

    /// <summary>The layers whose static colliders pull the camera in.</summary>
    public int CollisionLayers = Physics.DefaultRaycastLayers;

    /// <summary>How far behind the followed point the camera sits when nothing is in the way.</summary>
    public float DefaultDistance
    {
        get => defaultDistance;
        set => defaultDistance = Tuning.AtLeast(this, "default distance", value, 0f, defaultDistance);
    }

    /// <summary>How far above the target's position the followed point is.</summary>
    public float Height
    {
        get => height;
        set => height = Tuning.Finite(this, "height", value, height);
    }

    /// <summary>How quickly the look eases towards the view angles, per second; 0 turns at once.</summary>
    public float RotationSmoothing
    {
        get => rotationSmoothing;
        set => rotationSmoothing = Tuning.AtLeast(this, "rotation smoothing", value, 0f, rotationSmoothing);
    }

    /// <summary>The lowest view pitch in degrees (negative looks up from below).</summary>
    public float MinPitch
    {
        get => minPitch;
        set => minPitch = Tuning.Within(this, "minimum pitch", value, -89f, maxPitch, minPitch);
    }

    /// <summary>The highest view pitch in degrees (positive looks down from above).</summary>
    public float MaxPitch
    {
        get => maxPitch;
        set => maxPitch = Tuning.Within(this, "maximum pitch", value, minPitch, 89f, maxPitch);
    }

    /// <summary>The radius of the sphere swept from the followed point to the camera.</summary>
    public float CollisionRadius
    {
        get => collisionRadius;
        set => collisionRadius = Tuning.AtLeast(this, "collision radius", value, 0f, collisionRadius);
    }

    /// <summary>The camera's distance from the followed point this frame, after any pull-in.</summary>
    public float Distance { get; private set; }
    /// <summary>The view's yaw in degrees (0 to 360) that the look eases towards.</summary>
    public float Yaw { get; private set; }
    /// <summary>The view's pitch in degrees, within the limits.</summary>
    public float Pitch { get; private set; }
    /// <summary>The point above the target followed last; the centre of the circle while transforming.</summary>
    public Vector3 FollowedPoint { get; private set; }

    /// <summary>Turns the view by amounts of look input: horizontal turns the yaw, vertical the pitch (up looks up).</summary>
    public void Rotate(float horizontal, float vertical)
    {
        if (Transforming || !float.IsFinite(horizontal) || !float.IsFinite(vertical))
            return;
        if (!Lock)
            Yaw = MathUtil.Wrap360(Yaw + horizontal * XSensitivity);
        Pitch = Math.Clamp(Pitch - vertical * YSensitivity, MinPitch, MaxPitch);
    }

    protected override void Start()
    {
        Distance = DefaultDistance;
        var angles = Transform.EulerAngles;
        Yaw = Target is { } target ? target.EulerAngles.Y : angles.Y;
        Pitch = Math.Clamp(Angles.Signed(angles.X), MinPitch, MaxPitch);
    }

    protected override void LateUpdate()
    {
        float seconds = GameTime.DeltaTime;
        if (Transforming)
            Yaw = MathUtil.Wrap360(Yaw + TransformingTurnRate * seconds);
        else if (Target is { } target && target.SceneObject.IsAlive)
            Follow(target);
        if (!hasFollowed)
            return;
        Pitch = Math.Clamp(Pitch, MinPitch, MaxPitch);
        var view = MathUtil.FromEulerDegrees(new Vector3(Pitch, Yaw, 0f));
        look = placed ? Quaternion.Normalize(Quaternion.Slerp(look, view, Angles.EaseFraction(RotationSmoothing, seconds))) : view;
        placed = true;
        var back = -Vector3.Transform(Vector3.UnitZ, look);
        float clear = ClearDistance(FollowedPoint, back, DefaultDistance);
        Distance = clear < Distance ? clear : Distance + (clear - Distance) * Angles.EaseFraction(DistanceRecoveryRate, seconds);
        Transform.SetPositionAndRotation(FollowedPoint + back * Distance, look);
    }

    void Follow(Transform target)
    {
        FollowedPoint = target.Position + Vector3.UnitY * Height;
        hasFollowed = true;
        if (Lock)
            Yaw = target.EulerAngles.Y;
    }

    /// <summary>How far the camera can sit from <paramref name="point"/> along <paramref name="back"/> before static geometry; moving bodies are passed through.</summary>
    float ClearDistance(Vector3 point, Vector3 back, float wanted)
    {
        float travelled = 0f;
        var origin = point;
        for (int sweep = 0; sweep < CollisionSweeps && travelled < wanted; sweep++)
        {
            if (!Physics.SphereCast(origin, CollisionRadius, back, out var hit, wanted - travelled, CollisionLayers, QueryTriggerInteraction.Ignore))
                return wanted;
            if (hit.Rigidbody is null)
                return travelled + hit.Distance;
            // Into the body, so that the next sweep starts inside it and passes through.
            float past = hit.Distance + MathF.Max(CollisionRadius, 0.01f);
            travelled += past;
            origin += back * past;
        }
        return MathF.Min(travelled, wanted);
    }
}
