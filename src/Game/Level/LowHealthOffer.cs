using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.ThirdPerson;

namespace ZarvRobot.Level;

/// <summary>
/// Opens the extra-health offer when the form in play falls to <see cref="LowShare"/> of its full health. A form is
/// offered once per fall: declined, it is asked again only after its health rose above the share and fell again.
/// An offer due while a screen holds the game waits for play to go on.
/// </summary>
public sealed class LowHealthOffer : Behaviour
{
    public const float LowShare = 0.25f;

    public UIManagerObject? screens;

    readonly HashSet<HealthController> offered = new();

    protected override void Update()
    {
        if (screens?.cc?.ActiveForm?.GetComponent<HealthController>() is not { IsDead: false } health)
            return;
        if (health.CurrentHealth > LowShare * health.StartingHealth)
        {
            offered.Remove(health);
            return;
        }
        if (screens.HoldsPlay || !offered.Add(health))
            return;
        screens.ShowExtraHealthOffer();
    }
}
