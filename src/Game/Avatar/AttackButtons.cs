using ZarvRobot.Engine.UI;

namespace ZarvRobot.Avatar;

/// <summary>Locks and frees a form's power or attack buttons; a button not set or gone is passed over.</summary>
internal static class AttackButtons
{
    public static void SetInteractable(bool interactable, params Selectable?[] buttons)
    {
        foreach (var button in buttons)
            if (button is { IsAlive: true })
                button.Interactable = interactable;
    }
}
