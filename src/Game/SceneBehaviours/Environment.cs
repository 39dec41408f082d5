using ZarvRobot.Engine.Core;

namespace ZarvRobot.SceneBehaviours;

/// <summary>Places a copy of its scenery template at its placement point when it is created.</summary>
public sealed class Environment : Behaviour
{
    public Template? env;
    public Transform? envSP;

    protected override void Awake() => env!.Instantiate(envSP!.Position, envSP.Rotation);
}
