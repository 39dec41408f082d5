using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.State;

namespace ZarvRobot.Frontend;

/// <summary>
/// The promotion panels of the store, one more of them shown at each enabling: the first at the first opening of the
/// menu in a run, the next at the next one. It hides none of them again.
/// </summary>
public sealed class SpecialOfferManager : Behaviour
{
    public readonly List<SceneObject> PromoList = new();

    /// <summary>The panel the next enabling shows.</summary>
    static readonly RunLocal<int> counterInRun = new();
    public static int counter { get => counterInRun.Value; set => counterInRun.Value = value; }

    protected override void OnEnable()
    {
        if (counter >= PromoList.Count)
            counter = 0;
        PromoList[counter].SetActive(true);
        counter++;
    }

    public void Promo1Link() => ExternalAddress.Open(GameAddresses.Promo1);
    public void Promo2Link() => ExternalAddress.Open(GameAddresses.Promo2);
    public void Promo3Link() => ExternalAddress.Open(GameAddresses.Promo3);

    public void StoreBtn() => SoundManager.PlayClick();
}
