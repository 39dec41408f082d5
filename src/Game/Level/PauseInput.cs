using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;

namespace ZarvRobot.Level;

/// <summary>
/// The pause and back keys, on the screens' canvas: either pauses while the play controls show and resumes while the
/// pause menu shows.
/// </summary>
public sealed class PauseInput : Behaviour
{
    public const string PauseButton = "Pause", BackButton = "Back";

    public UIManagerObject? screens;

    protected override void Update()
    {
        if (screens is null || !(VirtualInput.GetButtonDown(PauseButton) || VirtualInput.GetButtonDown(BackButton)))
            return;
        if (screens.pauseMenu is { ActiveSelf: true })
            screens.HidePauseMenu();
        else if (screens.vehicleCanvas is { ActiveSelf: true })
            screens.ShowPauseMenu();
    }
}
