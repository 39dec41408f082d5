using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.ShooterKit;

/// <summary>A place NPCs take cover at; the registry collects every one in the scene when it is created.</summary>
public interface ICoverNode
{
    Transform Transform { get; }
    bool IsActiveAndEnabled { get; }
}
