using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Level;
using ZarvRobot.State;

namespace ZarvRobot.Avatar;

/// <summary>
/// The player's collecting trigger: takes coin, health and missile pickups, at most one per half second, and shows
/// the pickup's indicator for a second. Pickups touched in the same frame are weighed together, coin before health
/// before missile, so only the first of those is taken and the others stay. Health goes to the form the trigger
/// belongs to, the one that walked or drove over the pickup, up to its full health.
/// </summary>
public sealed class PlayerCollection : Behaviour
{
    public const string CoinTag = "coin", HealthTag = "health", MissileTag = "gunpick";
    public const float IndicatorSeconds = 1f;
    public const float PickupGap = 0.5f;
    static readonly string[] PickupOrder = [CoinTag, HealthTag, MissileTag];

    public Label? coinText;
    public SceneObject? heart, coin, missile;
    public int coinAmount;
    public int healthAmount;
    public SceneObject[] missileBtn = [];
    public bool once;

    readonly List<Collider> touched = new();

    protected override void Start() => ShowCoins(PrefsManager.GetCoinsValue());

    protected override void OnTriggerEnter(Collider other)
    {
        touched.Add(other);
        Invoke(nameof(Deactive), IndicatorSeconds);
        Invoke(nameof(Check), PickupGap);
    }

    protected override void Update()
    {
        if (touched.Count == 0)
            return;
        foreach (string tag in PickupOrder)
            foreach (var other in touched)
                if (!once && other.IsAlive && other.SceneObject.ActiveSelf && other.SceneObject.CompareTag(tag))
                    Take(other.SceneObject);
        touched.Clear();
    }

    void Take(SceneObject pickup)
    {
        pickup.SetActive(false);
        once = true;
        switch (pickup.Tag)
        {
            case CoinTag:
                coin?.SetActive(true);
                PrefsManager.AddCoins(coinAmount);
                LevelManger.instance?.AddCoins(coinAmount);
                ShowCoins(PrefsManager.GetCoinsValue());
                break;
            case HealthTag:
                heart?.SetActive(true);
                GetComponentInParent<HealthController>()?.AddHealth(healthAmount);
                break;
            default:
                missile?.SetActive(true);
                PrefsStore.Current.SetInt(PrefsManager.MissileKey, PrefsStore.Current.GetInt(PrefsManager.MissileKey, 0) + 1);
                break;
        }
    }

    /// <summary>Hides the pickup indicators.</summary>
    public void Deactive()
    {
        heart?.SetActive(false);
        coin?.SetActive(false);
        missile?.SetActive(false);
    }

    /// <summary>Allows the next pickup.</summary>
    public void Check() => once = false;

    /// <summary>Stops the missile buttons' animators; bound to an animation event.</summary>
    public void ScaleDown()
    {
        for (int i = 0; i < Math.Min(2, missileBtn.Length); i++)
            if (missileBtn[i].GetComponent<Animator>() is { } animator)
                animator.Enabled = false;
    }

    void ShowCoins(int balance)
    {
        if (coinText is not null)
            coinText.Text = balance.ToString();
    }
}
