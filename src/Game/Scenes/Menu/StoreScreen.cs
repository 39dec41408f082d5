using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Frontend;
using ZarvRobot.State;
using static ZarvRobot.Scenes.Menu.MenuWidgets;

namespace ZarvRobot.Scenes.Menu;

/// <summary>
/// The store: three offers that pay their coins once their videos are watched, each with its progress, a video for
/// a few free coins, the coin badge, one of the maker's other games shown per opening of the menu, and the way back.
/// </summary>
public static class StoreScreen
{
    public const string OpenButton = "StoreButton", Name = "StorePanel", BackButton = "StoreBack", FreeCoinsButton = "StoreFreeCoins";

    /// <summary>Per offer: the videos it needs and the coins it pays.</summary>
    public static readonly (int Videos, int Coins)[] Offers = [(2, 2000), (3, 5000), (5, 10000)];

    /// <summary>The maker's other games on the promotion panels, in the order of their links.</summary>
    internal static readonly (string Title, string Line, Color Color, string Link)[] Promotions =
    [
        ("Robot Tank War", "Roll into battle as a tank that stands up as a robot", new Color(0.35f, 0.45f, 0.22f), nameof(SpecialOfferManager.Promo1Link)),
        ("Flying Robot Jet", "Take the fight to the sky over the city", new Color(0.2f, 0.45f, 0.75f), nameof(SpecialOfferManager.Promo2Link)),
        ("Dino Robot Transform", "Stomp the streets as a dinosaur of steel", new Color(0.7f, 0.3f, 0.15f), nameof(SpecialOfferManager.Promo3Link)),
    ];

    public static string OfferButton(int offer) => $"StoreOffer{offer}";
    public static string OfferProgress(int offer) => $"StoreOffer{offer}Progress";
    public static string Promotion(int panel) => $"Promo{panel + 1}";
    public static string PromotionButton(int panel) => $"Promo{panel + 1}Button";

    static readonly Vector2 WindowSize = new(1060f, 680f), CardSize = new(316f, 236f);
    const float CardGap = 24f;
    static readonly Color CardColor = new(0.19f, 0.25f, 0.36f);

    /// <summary>Builds the hidden store on <paramref name="dialogs"/> and makes <paramref name="open"/> open it.</summary>
    public static void Build(SceneObject dialogs, Button open)
    {
        // The controller stays enabled while the window is hidden: it starts with the menu, installing the paying
        // callback before any video of the menu, and its promotions turn once per opening of the menu.
        // Switched on once built, so that the promotions are listed before their first turn.
        var holder = UIFactory.Element(dialogs, "Store").SceneObject;
        holder.SetActive(false);
        var (panel, box) = Window(holder, Name, "Store", WindowSize);
        var store = holder.AddComponent<StoreScript>();
        var promotions = holder.AddComponent<SpecialOfferManager>();
        store.money = Coins(box, "StoreCoins");
        var hint = UIFactory.Text(box, "Hint", "Watch videos to earn coins. Your progress is kept.", 24f, TextAnchor.MiddleCenter, Caption);
        hint.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(700f, 36f), new Vector2(0f, 88f));

        store.numberOfvideo = [.. Offers.Select(offer => offer.Videos)];
        store.reward = [.. Offers.Select(offer => offer.Coins)];
        store.watchvideoCount = [.. Offers.Select((_, offer) => Offer(box, offer, store))];
        for (int i = 0; i < Promotions.Length; i++)
            promotions.PromoList.Add(Promotion(box, i, promotions));

        var offers = panel.AddComponent<OfferPanel>();
        var free = At(box, FreeCoinsButton, $"Video: +{Data_Zu.SmallCoinReward} coins", Orange, new Vector2(1f, 1f), new Vector2(320f, 64f));
        free.OnClick.AddBinding(offers, nameof(OfferPanel.RewardedAd), RewardKind.SmallFreeCoins);
        var back = Back(box, BackButton);
        back.OnClick.AddBinding(offers, nameof(OfferPanel.Back));
        BackShortcut.Add(panel, back);

        open.OnClick.AddBinding(promotions, nameof(SpecialOfferManager.StoreBtn));
        open.OnClick.AddListener(() => panel.SetActive(true));
        holder.SetActive(true);
    }

    /// <summary>The card of <paramref name="offer"/>: what it asks and pays, its progress and its video button; returns the progress label.</summary>
    static Label Offer(SceneObject box, int offer, StoreScript store)
    {
        var (videos, coins) = Offers[offer];
        var card = UIFactory.Panel(box, $"Offer{offer}", CardColor, UIFactory.RoundedSprite, sliced: true);
        card.Rect().Anchor(new Vector2(0.5f, 0f), CardSize, new Vector2((offer - 1) * (CardSize.X + CardGap), 136f));
        UIFactory.Text(card.SceneObject, "Videos", $"Watch {videos} videos", 30f, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold)
            .Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(296f, 40f), new Vector2(0f, 14f));
        UIFactory.Text(card.SceneObject, "Coins", $"{coins} coins", 34f, TextAnchor.MiddleCenter, Gold, FontStyle.Bold)
            .Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(296f, 44f), new Vector2(0f, 54f));
        var progress = UIFactory.Text(card.SceneObject, OfferProgress(offer), $"0 / {videos}", 30f, TextAnchor.MiddleCenter, Caption, FontStyle.Bold);
        progress.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(296f, 44f), new Vector2(0f, 104f));
        var watch = ButtonAt(card.SceneObject, OfferButton(offer), "Watch video", Green, new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(260f, 60f));
        watch.OnClick.AddBinding(store, nameof(StoreScript.ShowRewardedAd), offer);
        return progress;
    }

    /// <summary>The picture of promoted game <paramref name="game"/>: its colour with its initials, at the left middle of <paramref name="parent"/>.</summary>
    internal static void PromotionPicture(SceneObject parent, int game, Vector2 size, float initialsSize)
    {
        var (title, _, color, _) = Promotions[game];
        var picture = UIFactory.Panel(parent, "Picture", color, UIFactory.RoundedSprite, sliced: true);
        picture.Rect().Anchor(new Vector2(0f, 0.5f), size, new Vector2(14f, 0f));
        picture.RaycastTarget = false;
        UIFactory.Text(picture.SceneObject, "Initials", string.Concat(title.Split(' ').Select(word => word[0])), initialsSize, TextAnchor.MiddleCenter,
            Color.White, FontStyle.Bold).ShadowColor = Color.Black.WithAlpha(0.45f);
    }

    /// <summary>The hidden panel promoting game <paramref name="panel"/>, with the button that opens its page.</summary>
    static SceneObject Promotion(SceneObject box, int panel, SpecialOfferManager promotions)
    {
        var (title, line, _, link) = Promotions[panel];
        var promotion = UIFactory.Panel(box, Promotion(panel), Ink.WithAlpha(0.9f), UIFactory.RoundedSprite, sliced: true);
        promotion.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(3 * CardSize.X + 2 * CardGap, 150f), new Vector2(0f, 396f));
        PromotionPicture(promotion.SceneObject, panel, new Vector2(200f, 122f), 52f);
        UIFactory.Text(promotion.SceneObject, "Title", title, 34f, TextAnchor.MiddleLeft, Gold, FontStyle.Bold)
            .Rect().Anchor(new Vector2(0f, 0f), new Vector2(480f, 50f), new Vector2(236f, 26f));
        UIFactory.Text(promotion.SceneObject, "Line", line, 24f, TextAnchor.UpperLeft, Caption)
            .Rect().Anchor(new Vector2(0f, 0f), new Vector2(480f, 60f), new Vector2(236f, 80f));
        var get = ButtonAt(promotion.SceneObject, PromotionButton(panel), "Get it", Blue, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(200f, 64f));
        get.OnClick.AddBinding(promotions, link);
        promotion.SceneObject.SetActive(false);
        return promotion.SceneObject;
    }
}
