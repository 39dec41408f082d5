using ZarvRobot.Avatar;
using ZarvRobot.Data;
using ZarvRobot.Engine.UI;
using ZarvRobot.Level;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>A level that starts in another form changes the robot into it as play begins, while its intro still runs.</summary>
public static class StartingForm
{
    public static void Wire(StartForm form, ConvertionController forms, UIManagerObject screens)
    {
        string? change = form switch
        {
            StartForm.Car => nameof(ConvertionController.ConvertToCar),
            StartForm.Flyer => nameof(ConvertionController.ConvertoParrot),
            StartForm.Dino => nameof(ConvertionController.ConvertToDino),
            _ => null,
        };
        if (change is not null)
            screens.ObjectivePanel?.FindChild(LevelTasks.OkButtonName)?.GetComponent<Button>()?.OnClick.AddBinding(forms, change);
    }
}
