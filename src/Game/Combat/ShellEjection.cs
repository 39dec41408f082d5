using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.ThirdPerson;

namespace ZarvRobot.Combat;

/// <summary>Sets a spent casing spinning: a random turn about its up axis and a flip about its right axis, either way.</summary>
public sealed class ShellEjection : Behaviour
{
    public const float MaxSpin = 1000f;

    public Rigidbody? RigidbodyComponent;
    public float shellRotateUp;
    public float shellRotateSide;
    public int shellDuration;
    public float shellRemovalTime;
    public float startTime;
    public Transform? myTransform;
    /// <summary>The player's walker, looked up when the casing is thrown.</summary>
    public ThirdPersonCharacter? walkerComponent;

    public void InitializeShell()
    {
        walkerComponent = SceneObject.FindObjectOfType<ThirdPersonCharacter>();
        myTransform = Transform;
        startTime = GameTime.Time;
        shellRemovalTime = startTime + shellDuration;
        RigidbodyComponent ??= GetComponent<Rigidbody>();
        if (RigidbodyComponent is not { } body)
        {
            Log.Warning($"{Name}: ShellEjection has no Rigidbody to spin");
            return;
        }
        body.AngularVelocity = Vector3.Zero;
        body.MaxAngularVelocity = MaxSpin;
        if (GameRandom.Value < 0.5f)
            shellRotateUp = -shellRotateUp;
        body.AddRelativeTorque(Vector3.UnitY * (GameRandom.Range(0.1f, 0.12f) * shellRotateSide), ForceMode.Impulse);
        body.AddRelativeTorque(Vector3.UnitX * (GameRandom.Range(0.25f, 0.9f) * shellRotateUp), ForceMode.Impulse);
    }
}
