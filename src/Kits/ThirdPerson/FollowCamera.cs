using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Kits.Cameras;

namespace ZarvRobot.Kits.ThirdPerson;

/// <summary>
/// The third-person follow camera: it looks at the point <see cref="Height"/> above its target from
/// <see cref="DefaultDistance"/> behind, at view angles turned by <see cref="Rotate"/> (or kept behind the target while
/// <see cref="Lock"/> is set), easing its look towards them at <see cref="RotationSmoothing"/>. It keeps out of the walls
/// and out of the form it follows (<see cref="CameraClearance"/>). While <see cref="Transforming"/> is set it leaves its
/// target alone and circles the point it last followed, or frames <see cref="ShotSubject"/> whole when there is one; when
/// the flag is cleared the view turns back behind the target. It moves its own transform after the frame's movement; a
/// camera on the same object draws from there.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    /// <summary>Degrees per second the camera circles while transforming.</summary>
    public const float TransformingTurnRate = 50f;
    /// <summary>How quickly a pulled-in camera goes back out, per second.</summary>
    const float DistanceRecoveryRate = 4f;
    /// <summary>How quickly the camera moves into and out of the framing of a shot, per second.</summary>
    const float ShotEaseRate = 4f;
    /// <summary>Room left around a framed subject, as a share of its size; a followed form may fill the view.</summary>
    const float ShotMargin = 1.15f, FormMargin = 1f;

    float defaultDistance = 3f;
    float height = 1.4f;
    float rotationSmoothing = 12f;
    float minPitch = -40f;
    float maxPitch = 80f;
    Quaternion look = Quaternion.Identity;
    bool placed;
    bool hasFollowed;
    bool transforming;
    bool framing;
    float shotBlend;
    Vector3 shotCentre;
    float shotDistance;
    float formDistance;
    readonly CameraClearance clearance = new();
    Camera? view;

    /// <summary>What the camera follows; its object is the avatar of the current form.</summary>
    public Transform? Target;

    /// <summary>While set, the view stays behind the target: its yaw is the target's and horizontal turns are ignored.</summary>
    public bool Lock;

    /// <summary>
    /// While set, the target is not followed: the camera circles the last followed point, or <see cref="ShotSubject"/>, at
    /// <see cref="TransformingTurnRate"/>. Clearing it turns the view behind the target, so a new form looks the way it faces.
    /// </summary>
    public bool Transforming
    {
        get => transforming;
        set
        {
            if (transforming && !value && Target is { } target && target.SceneObject.IsAlive)
                Yaw = target.EulerAngles.Y;
            if (!transforming && value)
                framing = false;
            transforming = value;
        }
    }

    /// <summary>What the camera frames whole while transforming (the transformation playing); the last followed point is circled without one.</summary>
    public SceneObject? ShotSubject;

    /// <summary>Degrees of yaw per unit of horizontal turn, and of pitch per unit of vertical turn.</summary>
    public float XSensitivity = 3f, YSensitivity = 3f;

    /// <summary>The layers whose static colliders pull the camera in.</summary>
    public int CollisionLayers
    {
        get => clearance.Layers;
        set => clearance.Layers = value;
    }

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
        get => clearance.Radius;
        set => clearance.Radius = Tuning.AtLeast(this, "collision radius", value, 0f, clearance.Radius);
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

    /// <summary>The degrees by which walls behind it have lifted the camera over its form this frame.</summary>
    public float Lift => clearance.Lift;

    /// <summary>Switched on again, it takes its place at once rather than easing from where it was left.</summary>
    protected override void OnEnable() => placed = false;

    protected override void Start()
    {
        view = GetComponent<Camera>();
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
        var form = Frame(seconds);
        var focus = Vector3.Lerp(FollowedPoint, shotCentre, shotBlend);
        float wanted = MathF.Max(MathUtil.Lerp(DefaultDistance, shotDistance, shotBlend), formDistance);
        Pitch = Math.Clamp(Pitch, MinPitch, MaxPitch);
        var viewAngles = MathUtil.FromEulerDegrees(new Vector3(Pitch, Yaw, 0f));
        look = placed ? Quaternion.Normalize(Quaternion.Slerp(look, viewAngles, Angles.EaseFraction(RotationSmoothing, seconds))) : viewAngles;
        placed = true;
        var back = -Vector3.Transform(Vector3.UnitZ, look);
        var line = clearance.Place(focus, back, wanted, form, seconds);
        float clear = MathF.Min(line.Clear, wanted);
        Distance = clear < Distance ? clear : Distance + (clear - Distance) * Angles.EaseFraction(DistanceRecoveryRate, seconds);
        Distance = MathF.Max(Distance, MathF.Min(line.Outside, line.Clear));
        var rotation = line.Direction == back ? look : MathUtil.LookRotation(-line.Direction, Vector3.UnitY);
        Transform.SetPositionAndRotation(focus + line.Direction * Distance, rotation);
    }

    void Follow(Transform target)
    {
        FollowedPoint = target.Position + Vector3.UnitY * Height;
        hasFollowed = true;
        if (Lock)
            Yaw = target.EulerAngles.Y;
    }

    /// <summary>
    /// Eases the shot towards framing <see cref="ShotSubject"/> while transforming, and back to the followed point after;
    /// returns the box the camera keeps out of: the subject's during the shot, the target's otherwise.
    /// </summary>
    Bounds? Frame(float seconds)
    {
        float ease = Angles.EaseFraction(ShotEaseRate, seconds);
        if (Transforming && clearance.BoundsOf(ShotSubject) is { } subject)
        {
            if (!framing)
            {
                (shotCentre, shotDistance) = shotBlend > 0f ? (Vector3.Lerp(FollowedPoint, shotCentre, shotBlend), MathUtil.Lerp(DefaultDistance, shotDistance, shotBlend))
                    : (FollowedPoint, DefaultDistance);
                framing = true;
            }
            shotBlend = 1f;
            shotCentre += (subject.Center - shotCentre) * ease;
            shotDistance += (Fitting(subject, ShotMargin) - shotDistance) * ease;
            formDistance = 0f;
            return subject;
        }
        framing = false;
        shotBlend -= shotBlend * ease;
        if (shotBlend < 1e-3f)
            shotBlend = 0f;
        var form = clearance.BoundsOf(Target is { } target && target.SceneObject.ActiveInHierarchy ? target.SceneObject : null);
        float fit = form is { } box ? Fitting(box, FormMargin) : 0f;
        formDistance += (fit - formDistance) * (fit > formDistance ? 1f : ease);
        return form;
    }

    /// <summary>The distance at which a sphere round <paramref name="box"/>, grown by <paramref name="margin"/>, fits the camera's view, never nearer than <see cref="DefaultDistance"/>.</summary>
    float Fitting(Bounds box, float margin)
    {
        float halfView = (view?.FieldOfView ?? 60f) * 0.5f * MathUtil.Deg2Rad;
        return MathF.Max(DefaultDistance, box.Extents.Length() * margin / MathF.Sin(halfView));
    }
}
