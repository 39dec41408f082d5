using ZarvRobot.Engine.Core;
using ZarvRobot.State;

namespace ZarvRobot.Frontend;

/// <summary>Each time the level screen opens, turns it to the page of the chosen mode's highest open level.</summary>
public sealed class HighestLevelPage : Behaviour
{
    public LevelSelecionHandler? levels;

    protected override void OnEnable()
    {
        if (levels is not { LevelContent.Length: > 0 } screen)
            return;
        int open = LevelLock.OfChosenMode()?.Open() ?? 1;
        screen.ActiveBundle(Math.Min(open, screen.LevelContent.Length) - 1);
    }
}
