using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.State;

namespace ZarvRobot.Avatar;

/// <summary>
/// The missile button's count and gate. It shows the stored missile count, recharges its gauge over 2.5 seconds and
/// enables its on-screen button once charged while missiles are left; <see cref="MissileMinus"/>, bound to the
/// button's click, spends one. The weapon the same button drives launches the missile.
/// </summary>
public sealed class MissileCheck : Behaviour
{
    /// <summary>Gauge refilled per second.</summary>
    public const float RechargeRate = 0.4f;

    public Label? missileCount;
    public Image? filler;
    public bool once = true;

    OnScreenButton? button;
    int shownCount = int.MinValue;

    static int Missiles => PrefsStore.Current.GetInt(PrefsManager.MissileKey, 0);

    protected override void Awake()
    {
        button = GetComponent<OnScreenButton>();
        if (button is null)
            Log.Warning($"{Name}: MissileCheck needs an OnScreenButton on the same object");
    }

    protected override void Update()
    {
        if (filler is null)
            return;
        if (filler.FillAmount < 1f)
            filler.FillAmount += RechargeRate * GameTime.DeltaTime;
        int missiles = Missiles;
        if (filler.FillAmount == 1f && !once && missiles > 0)
        {
            once = true;
            SetButton(true);
        }
        if (missiles >= 0 && missiles != shownCount && missileCount is not null)
        {
            shownCount = missiles;
            missileCount.Text = missiles.ToString();
        }
    }

    /// <summary>Spends a missile when the gauge is full and one is left; the button stays off until it recharges.</summary>
    public void MissileMinus()
    {
        int missiles = Missiles;
        if (filler is null || filler.FillAmount != 1f || missiles <= 0)
            return;
        once = false;
        SetButton(false);
        filler.FillAmount = 0f;
        PrefsStore.Current.SetInt(PrefsManager.MissileKey, missiles - 1);
        PrefsStore.Current.Save();
    }

    void SetButton(bool on)
    {
        if (button is null)
            return;
        button.Interactable = on;
        button.Enabled = on;
    }
}
