using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.State;

namespace ZarvRobot.Level;

/// <summary>
/// The player's health and missiles on the play view: the health of whichever form is active, as a number and a
/// bar, and the missiles the level still allows. Texts are made again only when a shown number changed.
/// </summary>
public sealed class PlayerStatus : Behaviour
{
    /// <summary>The health of each form; the first whose form is active is shown.</summary>
    public HealthController[] forms = [];
    public Label? health, missiles;
    public Image? healthBar;

    int shownHealth = int.MinValue, shownMissiles = int.MinValue;

    protected override void Update()
    {
        if (Active() is { } form)
            ShowHealth(form);
        int left = PrefsStore.Current.GetInt(PrefsManager.MissileKey, 0);
        if (left != shownMissiles && missiles is not null)
        {
            shownMissiles = left;
            missiles.Text = left.ToString();
        }
    }

    HealthController? Active()
    {
        foreach (var form in forms)
            if (form.SceneObject.ActiveInHierarchy)
                return form;
        return null;
    }

    void ShowHealth(HealthController form)
    {
        if (healthBar is not null)
            healthBar.FillAmount = Math.Clamp(form.CurrentHealth / form.StartingHealth, 0f, 1f);
        int value = (int)MathF.Ceiling(Math.Max(0f, form.CurrentHealth));
        if (value == shownHealth || health is null)
            return;
        shownHealth = value;
        health.Text = value.ToString();
    }
}
