using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Combat;

/// <summary>
/// Throws the debris chunks below its object outwards and upwards, spinning, each time it is enabled: the chunks start
/// together round the object's place, so a pooled burst flies apart again from wherever it is taken.
/// </summary>
public sealed class DebrisBurst : Behaviour
{
    readonly List<(Rigidbody Body, Vector3 Start)> chunks = new();

    /// <summary>Least and most speed outwards and upwards, in metres a second.</summary>
    public float MinSpeed = 2f, MaxSpeed = 5f, MinLift = 3f, MaxLift = 6f;
    /// <summary>Most spin about each axis, in radians a second.</summary>
    public float MaxSpin = 8f;

    internal void Add(Rigidbody chunk) => chunks.Add((chunk, chunk.Transform.LocalPosition));

    protected override void OnEnable()
    {
        foreach (var (body, start) in chunks)
        {
            var chunk = body.Transform;
            chunk.LocalPosition = start;
            chunk.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(GameRandom.Range(0f, 360f), GameRandom.Range(0f, 360f), GameRandom.Range(0f, 360f)));
            var outward = start with { Y = 0f };
            outward = outward.LengthSquared() > 1e-6f ? Vector3.Normalize(outward) : Vector3.UnitX;
            body.Velocity = Vector3.Transform(outward, chunk.Parent!.Rotation) * GameRandom.Range(MinSpeed, MaxSpeed)
                            + Vector3.UnitY * GameRandom.Range(MinLift, MaxLift);
            body.AngularVelocity = new Vector3(Spin(), Spin(), Spin());
        }
    }

    float Spin() => GameRandom.Range(-MaxSpin, MaxSpin);
}
