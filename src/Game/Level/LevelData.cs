using ZarvRobot.Engine.Core;

namespace ZarvRobot.Level;

/// <summary>Marks the root of a level template, and of its copy in the scene, with the level it plays (1-based).</summary>
public sealed class LevelData : Behaviour
{
    public int level;
}
