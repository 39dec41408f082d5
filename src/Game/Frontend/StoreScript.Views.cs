using System.Globalization;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;
using ZarvRobot.Engine.UI;
using ZarvRobot.State;

namespace ZarvRobot.Frontend;

/// <summary>The store of the menu scene: counts watched videos toward its multi-video offers and pays an offer once complete.</summary>
public sealed partial class StoreScript : Behaviour
{
    /// <summary>Per offer: the videos it needs.</summary>
    public int[] numberOfvideo = [];
    /// <summary>Per offer: the coins it pays once its videos are watched.</summary>
    public int[] reward = [];
    /// <summary>Per offer: its progress label.</summary>
    public Label[] watchvideoCount = [];
    public Label? money, cashtext;
    /// <summary>The offer whose video was started last.</summary>
    public int CurrentVideoNo;

    /// <summary>The stored count of watched videos toward offer <paramref name="offer"/>.</summary>
    public static string WatchVideoKey(int offer) => PrefsManager.WatchVideoKeyPrefix + offer.ToString(CultureInfo.InvariantCulture);

    /// <summary>Counts one video toward the current offer; the count that completes it pays and starts it again at 0.</summary>
    public void WatchStatus()
    {
        int offer = CurrentVideoNo;
        if (offer < 0 || offer >= numberOfvideo.Length || offer >= reward.Length || offer >= watchvideoCount.Length)
        {
            Log.Error($"{Name}: offer {offer} is not among the {numberOfvideo.Length} offers of numberOfvideo, reward and watchvideoCount");
            return;
        }
        var store = PrefsStore.Current;
        string key = WatchVideoKey(offer);
        store.SetInt(key, store.GetInt(key, 0) + 1);
        Log.Info("Watch Status Called");
        if (store.GetInt(key, 0) == numberOfvideo[offer])
        {
            PrefsManager.AddCoins(reward[offer]);
            store.SetInt(key, 0);
        }
        ShowProgress(offer);
        CoinBalance.ShowOn(money);
        CoinBalance.ShowOn(cashtext);
    }

    /// <summary>Writes the stored count of <paramref name="offer"/> against the videos it needs, as "2 / 3".</summary>
    void ShowProgress(int offer) =>
        watchvideoCount[offer].Text = $"{PrefsStore.Current.GetInt(WatchVideoKey(offer), 0)} / {numberOfvideo[offer]}";
}
