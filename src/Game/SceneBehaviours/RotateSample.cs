using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.SceneBehaviours;

/// <summary>Turns its object about its own axes every frame by <see cref="dir"/>, in degrees per second.</summary>
public sealed class RotateSample : Behaviour
{
    public Vector3 dir;

    protected override void Update() => Transform.Rotate(dir * GameTime.DeltaTime);
}
