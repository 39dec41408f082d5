using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.State;

namespace ZarvRobot.Avatar;

/// <summary>
/// The missile button's count and gate. It shows the stored missile count, recharges its gauge over 2.5 seconds and
/// keeps its on-screen button enabled only while charged with missiles left. The weapon the same button drives
/// launches the missile; each launch of <see cref="Launcher"/> spends one through <see cref="MissileMinus"/> and
/// disables the button, which lets go of the held fire button, so a held key fires once and nothing flies uncounted.
/// </summary>
public sealed class MissileCheck : Behaviour
{
    /// <summary>Gauge refilled per second.</summary>
    public const float RechargeRate = 0.4f;

    public Label? missileCount;
    public Image? filler;
    public bool once = true;

    OnScreenButton? button;
    WeaponController? launcher;
    int shownCount = int.MinValue;

    static int Missiles => PrefsStore.Current.GetInt(PrefsManager.MissileKey, 0);

    protected override void Awake()
    {
        button = GetComponent<OnScreenButton>();
        if (button is null)
            Log.Warning($"{Name}: MissileCheck needs an OnScreenButton on the same object");
    }

    /// <summary>The missile weapon the button drives; every missile it fires is counted.</summary>
    public WeaponController? Launcher
    {
        get => launcher;
        set
        {
            if (launcher is not null)
                launcher.Launched -= OnLaunched;
            launcher = value;
            if (launcher is not null)
                launcher.Launched += OnLaunched;
        }
    }

    protected override void OnDestroy() => Launcher = null;

    protected override void Update()
    {
        if (filler is null)
            return;
        if (filler.FillAmount < 1f)
            filler.FillAmount += RechargeRate * GameTime.DeltaTime;
        int missiles = Missiles;
        bool ready = filler.FillAmount == 1f && missiles > 0;
        if (ready && !once)
        {
            once = true;
            SetButton(true);
        }
        else if (!ready && once)
        {
            once = false;
            SetButton(false);
        }
        if (missiles >= 0 && missiles != shownCount && missileCount is not null)
        {
            shownCount = missiles;
            missileCount.Text = missiles.ToString();
        }
    }

    /// <summary>Spends the missile just launched when the gauge is full and one is left; the button stays off until it recharges.</summary>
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

    void OnLaunched(WeaponController _, Weapon __) => MissileMinus();

    void SetButton(bool on)
    {
        if (button is null)
            return;
        button.Interactable = on;
        button.Enabled = on;
    }
}
