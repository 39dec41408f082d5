using ZarvRobot.Engine.Core;

namespace ZarvRobot.SceneBehaviours;

/// <summary>The health its object starts a level with, for the scene's data to read.</summary>
public sealed class StatusInGame : Component
{
    public float hp = 100f;
}
