using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Avatar;

/// <summary>A bike that hits or is hit by anything at <see cref="crashSpeed"/> or more throws its rider off.</summary>
public sealed class BikeCrash : Behaviour
{
    /// <summary>The closing speed of a crash, m/s.</summary>
    public float crashSpeed = 6f;

    BikeComponents? components;

    protected override void Awake() => components = GetComponent<BikeComponents>();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (components is not null && collision.RelativeVelocity.Length() >= crashSpeed)
            components.driving = false;
    }
}
