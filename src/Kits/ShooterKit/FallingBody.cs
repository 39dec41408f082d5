using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.ShooterKit;

/// <summary>
/// Tips a limp body over about its feet, as a rod of <see cref="Height"/> falls under gravity, until it lies flat
/// along <see cref="Direction"/>.
/// </summary>
public sealed class FallingBody : Behaviour
{
    const float Gravity = 9.81f;
    const float StartAngle = 0.05f;
    const float FlatAngle = MathF.PI / 2f;

    float angle = StartAngle;
    float angularSpeed;
    Vector3 feet;
    Quaternion standing;

    /// <summary>The horizontal way the body falls; its length does not matter.</summary>
    public Vector3 Direction { get; set; } = -Vector3.UnitZ;
    public float Height { get; set; } = 1.8f;
    public bool Fallen => angle >= FlatAngle;

    /// <summary>The body falls from where it stands when the component is added.</summary>
    protected override void Awake()
    {
        feet = Transform.Position;
        standing = Transform.Rotation;
    }

    protected override void Update()
    {
        if (Fallen)
            return;
        // A rod pivoting at its end: its angle speeds up by 3g / 2h times the sine of the angle.
        angularSpeed += 1.5f * Gravity / MathF.Max(Height, 0.1f) * MathF.Sin(angle) * GameTime.DeltaTime;
        angle = MathF.Min(FlatAngle, angle + angularSpeed * GameTime.DeltaTime);
        Pose();
    }

    void Pose()
    {
        var way = Direction with { Y = 0f };
        if (way.LengthSquared() < 1e-8f)
            way = -Vector3.UnitZ;
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, way));
        var tip = Quaternion.CreateFromAxisAngle(axis, angle);
        Transform.SetPositionAndRotation(feet, Quaternion.Normalize(tip * standing));
    }
}
