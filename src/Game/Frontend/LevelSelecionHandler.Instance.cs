using ZarvRobot.Engine.Core;

namespace ZarvRobot.Frontend;

/// <summary>The level screen of the menu scene; its level buttons read their locks each time it is switched on.</summary>
public sealed partial class LevelSelecionHandler : Behaviour
{
    /// <summary>The level screen of the current menu scene; set when it starts.</summary>
    static readonly RunLocal<LevelSelecionHandler?> instanceInRun = new();
    public static LevelSelecionHandler? instance { get => instanceInRun.Value; set => instanceInRun.Value = value; }
}
