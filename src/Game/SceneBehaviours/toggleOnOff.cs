using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.SceneBehaviours;

/// <summary>A toggle's click shows or hides <see cref="myToggle"/> and opens or closes <see cref="accepted"/>, each the other way from before.</summary>
public sealed class toggleOnOff : Behaviour
{
    public SceneObject? myToggle;
    public Button? accepted;

    public void ToggleClicked()
    {
        myToggle!.SetActive(!myToggle.ActiveSelf);
        accepted!.Interactable = !accepted.Interactable;
    }
}
