using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.ShooterKit;

/// <summary>A place NPCs take cover at; each one in play is known to the scene's registry.</summary>
public interface ICoverNode
{
    Transform Transform { get; }
    bool IsActiveAndEnabled { get; }
    /// <summary>Someone is at the node.</summary>
    bool InUse { get; }
    /// <summary>An NPC has been sent to the node and has not arrived.</summary>
    bool OrderedForUse { get; }
}
