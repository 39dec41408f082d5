using ZarvRobot.Engine.Core;

namespace ZarvRobot.SceneBehaviours;

/// <summary>Turns its object about the vertical axis.</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 20f;

    protected override void Update() => Transform.Rotate(0f, degreesPerSecond * GameTime.DeltaTime, 0f, Space.World);
}
