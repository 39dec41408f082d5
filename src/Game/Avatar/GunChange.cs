using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Avatar;

/// <summary>
/// Cycles a form through its first four guns: a change plays the "Change" trigger, swaps the gun a second later
/// and shows the flash for two seconds. The first change happens by itself at the start. The change button's gauge
/// refills over ten seconds.
/// </summary>
public sealed class GunChange : Behaviour
{
    public const string ChangeTrigger = "Change";
    public const float SwapDelay = 1f;
    public const float FlashSeconds = 2f;
    /// <summary>Gauge refilled per second.</summary>
    public const float RechargeRate = 0.1f;
    public const int ShownGuns = 4;

    public SceneObject[] guns = [];
    public SceneObject? effect;
    public Image? filler;
    public int counter;
    public bool isPower;

    Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Start()
    {
        if (guns.Length < ShownGuns)
            Log.Warning($"{Name}: GunChange has {guns.Length} guns, needs {ShownGuns}");
        ChangeGun();
        if (filler is not null)
            filler.FillAmount = 1f;
    }

    protected override void Update()
    {
        if (filler is not null && filler.FillAmount < 1f)
            filler.FillAmount += RechargeRate * GameTime.DeltaTime;
    }

    public void ChangeGun()
    {
        isPower = true;
        animator?.SetTrigger(ChangeTrigger);
        Invoke(nameof(LetsChange), SwapDelay);
    }

    public void LetsChange()
    {
        effect?.SetActive(true);
        Invoke(nameof(EffectDisable), FlashSeconds);
        foreach (var gun in guns)
            gun.SetActive(false);
        if (counter < guns.Length)
            guns[counter].SetActive(true);
        counter = counter == ShownGuns - 1 ? 0 : counter + 1;
    }

    public void EffectDisable()
    {
        effect?.SetActive(false);
        isPower = false;
    }
}
