using System.Globalization;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.UI;
using ZarvRobot.State;

namespace ZarvRobot.Frontend;

/// <summary>The coin balance as the menu's labels show it, written every frame; the text is made again only when the balance changed.</summary>
public static class CoinBalance
{
    sealed class Shown
    {
        public int Coins = int.MinValue;
        public string Text = "";
    }

    static readonly RunLocal<Shown> shownInRun = new(() => new Shown());

    public static string Text
    {
        get
        {
            var shown = shownInRun.Value;
            int coins = PrefsManager.GetCoinsValue();
            if (coins != shown.Coins)
                (shown.Coins, shown.Text) = (coins, coins.ToString(CultureInfo.InvariantCulture));
            return shown.Text;
        }
    }

    public static void ShowOn(Label? label)
    {
        if (label is not null)
            label.Text = Text;
    }
}
