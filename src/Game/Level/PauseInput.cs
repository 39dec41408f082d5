using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Level;

/// <summary>The pause key, on the screens' canvas: pauses while the play controls show, resumes while the pause menu shows.</summary>
public sealed class PauseInput : Behaviour
{
    public UIManagerObject? screens;

    protected override void Update()
    {
        if (screens is null || !VirtualInput.GetButtonDown("Pause"))
            return;
        if (screens.pauseMenu is { ActiveSelf: true })
            screens.HidePauseMenu();
        else if (screens.vehicleCanvas is { ActiveSelf: true })
            screens.ShowPauseMenu();
    }
}
