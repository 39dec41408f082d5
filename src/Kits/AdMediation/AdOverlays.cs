/*
 * Assembles the banner, the two full-screen adverts and the consent dialog from UIFactory parts.
 * Each builder starts from Overlay, which gives a hidden canvas, then adds the panels and texts,
 * puts the controlling component on the canvas root and returns that component. The interstitial
 * and the rewarded video share the frame made by FullScreen and fill its card themselves. No state
 * is kept here: AdRuntime stores the returned components, reuses them and decides when they show.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Kits.AdMediation;

/// <summary>
/// Builds the network's overlays, each a hidden canvas under the network's object and above everything the game
/// draws, its loading screen included. Buttons are named for scripts: "BannerAd", "InterstitialAd",
/// "InterstitialClose", "RewardedVideoAd", "RewardedVideoClose", "ConsentAccept", "ConsentDecline".
/// </summary>
internal static class AdOverlays
{
    /// <summary>
    /// Higher orders draw on top, so a full-screen advert covers the banner and the consent
    /// question covers both. The two full-screen formats can share 2010 because AdRuntime refuses
    /// to show one while the other is on screen.
    /// </summary>
    public const int BannerSortOrder = 2000, FullScreenSortOrder = 2010, ConsentSortOrder = 2020;

    /// <summary>
    /// The colours are shared between overlays: Quiet, for one, paints the notes, the close buttons
    /// and the decline button, so a change made for one shows in the others.
    /// </summary>
    static readonly Color Backdrop = new(0.02f, 0.02f, 0.04f), Card = new(0.12f, 0.2f, 0.34f), Accent = new(0.3f, 0.75f, 1f),
        Paper = new(0.95f, 0.96f, 0.98f), Ink = new(0.1f, 0.12f, 0.16f), Soft = new(0.75f, 0.79f, 0.86f), Go = new(0.2f, 0.62f, 0.32f),
        Quiet = new(0.36f, 0.39f, 0.44f), Window = new(0.08f, 0.1f, 0.14f, 0.98f);

    public static BannerAd Banner(SceneObject network, Action clicked)
    {
        var root = Overlay(network, "Banner", BannerSortOrder);
        var strip = UIFactory.Panel(root, "BannerAd", Paper);
        // The whole strip is the button, and the caller's delegate runs on a tap.
        strip.SceneObject.AddComponent<Button>().OnClick.AddListener(clicked);
        var badge = UIFactory.Panel(strip.SceneObject, "Badge", new Color(0.98f, 0.72f, 0.12f), UIFactory.RoundedSprite, sliced: true);
        badge.Rect().Anchor(new Vector2(0f, 0.5f), new Vector2(52f, 32f), new Vector2(16f, 0f));
        // Takes the badge out of hit testing, so a tap on it reaches the strip behind.
        badge.RaycastTarget = false;
        UIFactory.Text(badge.SceneObject, "Text", "Ad", 20f, TextAnchor.MiddleCenter, Ink, FontStyle.Bold);
        var text = UIFactory.Text(strip.SceneObject, "Text", "Test banner - tap to learn more", 24f, TextAnchor.MiddleCenter, Ink, FontStyle.Bold);
        text.Rect().Stretch(inset: 8f);
        var note = UIFactory.Text(strip.SceneObject, "Note", "", 16f, TextAnchor.MiddleRight, Quiet);
        // Anchored to the right edge, so the negative x moves the note inwards; the badge uses a
        // positive x from the left edge.
        note.Rect().Anchor(new Vector2(1f, 0.5f), new Vector2(180f, 30f), new Vector2(-14f, 0f));
        var banner = root.AddComponent<BannerAd>();
        // The component sits on the root but gets the strip as the part to place, since the root
        // is the canvas itself.
        banner.strip = strip.Rect();
        banner.note = note;
        return banner;
    }

    public static FullScreenAd Interstitial(SceneObject network)
    {
        // FullScreen supplies the frame and its buttons; only the card's text is particular to
        // this format.
        var ad = FullScreen(network, "Interstitial", "Advertisement", out var card);
        Heading(card, "Test advert", "An interstitial of the test network. Tap it to learn more.");
        return ad;
    }

    public static FullScreenAd RewardedVideo(SceneObject network)
    {
        var ad = FullScreen(network, "RewardedVideo", "Sponsored video", out var card);
        // Added before the heading, because the two overlap: the picture covers -60 to 60 around
        // the card's centre and the title -85 to 5. The later sibling is the text, which keeps it
        // readable.
        var ball = UIFactory.Panel(card, "Picture", Accent.WithAlpha(0.85f), UIFactory.RoundedSprite, sliced: true);
        ball.Rect().Anchor(new Vector2(0.5f), new Vector2(120f, 120f));
        ball.RaycastTarget = false;
        Heading(card, "Test video", "Watch to the end for your reward.");
        var countdown = UIFactory.Text(ad.SceneObject, "RewardedVideoCountdown", "", 40f, TextAnchor.MiddleCenter, new Color(1f, 0.75f, 0.2f), FontStyle.Bold);
        countdown.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(600f, 60f), new Vector2(0f, 24f));
        countdown.ShadowColor = Color.Black.WithAlpha(0.7f);
        var bar = UIFactory.ProgressBar(ad.SceneObject, "VideoProgress", new Color(0.2f, 0.22f, 0.27f), Accent);
        // The returned bar sits inside a parent object, and it is the parent that gets placed and
        // sized. The null-forgiving marks rely on UIFactory.ProgressBar building that parent with
        // a RectTransform.
        bar.SceneObject.Parent!.GetComponent<RectTransform>()!.Anchor(new Vector2(0.5f, 1f), new Vector2(880f, 16f), new Vector2(0f, -48f));
        // Only the rewarded video sets countdown, progress and picture. On an interstitial they
        // stay unset, so FullScreenAd code that uses them has to allow for that.
        ad.countdown = countdown;
        ad.progress = bar;
        ad.picture = ball.Rect();
        return ad;
    }

    public static ConsentDialog Consent(SceneObject network)
    {
        var root = Overlay(network, "ConsentDialog", ConsentSortOrder);
        // Added before the window so that it lies behind it and darkens what the game shows.
        UIFactory.Panel(root, "Dim", Color.Black.WithAlpha(0.7f));
        var window = UIFactory.Panel(root, "Window", Window, UIFactory.RoundedSprite, sliced: true);
        window.Rect().Anchor(new Vector2(0.5f), new Vector2(860f, 440f));
        var title = UIFactory.Text(window.SceneObject, "Title", "Adverts and your privacy", 40f, TextAnchor.MiddleCenter, Accent, FontStyle.Bold);
        title.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(800f, 64f), new Vector2(0f, 24f));
        var body = UIFactory.Text(window.SceneObject, "Body",
            "The game is free thanks to adverts. Our ad partners can choose them from how you use the game on this device, " +
            "or show adverts that are not personalised. Adverts show either way; you can change your mind in a new install.",
            25f, TextAnchor.MiddleCenter, Soft);
        body.Rect().Anchor(new Vector2(0.5f), new Vector2(760f, 200f), new Vector2(0f, -10f));
        // Created before the buttons because they bind to its Accept and Decline methods.
        var dialog = root.AddComponent<ConsentDialog>();
        // The offsets of -170 and 170 with a width of 300 put the buttons at -320 to -20 and 20 to
        // 320, leaving a gap of 40 between them.
        Button(window.SceneObject, "ConsentAccept", "Personalised", Go, -170f, dialog.Accept);
        Button(window.SceneObject, "ConsentDecline", "Not personalised", Quiet, 170f, dialog.Decline);
        return dialog;
    }

    /// <summary>A full-screen advert: its label and note at the top left, the close button at the top right, and the card in the middle.</summary>
    static FullScreenAd FullScreen(SceneObject network, string name, string label, out SceneObject card)
    {
        var root = Overlay(network, name, FullScreenSortOrder);
        UIFactory.Panel(root, "Backdrop", Backdrop);
        // Has to exist before the card and the close button, whose handlers are its Click and
        // Close methods.
        var ad = root.AddComponent<FullScreenAd>();
        var caption = UIFactory.Text(root, "Label", label, 26f, TextAnchor.MiddleLeft, Soft, FontStyle.Bold);
        // Anchor's y runs downwards: (0, 0) is the top left corner and (1, 0) the top right, so a
        // positive y offset moves a part down from the top edge.
        caption.Rect().Anchor(Vector2.Zero, new Vector2(420f, 40f), new Vector2(28f, 20f));
        var note = UIFactory.Text(root, "Note", "", 20f, TextAnchor.MiddleLeft, Quiet);
        note.Rect().Anchor(Vector2.Zero, new Vector2(420f, 30f), new Vector2(28f, 58f));
        // The format's name makes the object names, such as "InterstitialAd" and
        // "InterstitialClose", which scripts look up; renaming the overlay renames them too.
        var face = UIFactory.Panel(root, $"{name}Ad", Card, UIFactory.RoundedSprite, sliced: true);
        face.Rect().Anchor(new Vector2(0.5f), new Vector2(880f, 460f), new Vector2(0f, 10f));
        face.SceneObject.AddComponent<Button>().OnClick.AddListener(ad.Click);
        var close = UIFactory.Button(root, $"{name}Close", "Close", Quiet, ad.Close);
        close.Rect().Anchor(new Vector2(1f, 0f), new Vector2(150f, 56f), new Vector2(-24f, 20f));
        ad.note = note;
        card = face.SceneObject;
        return ad;
    }

    static void Heading(SceneObject card, string title, string line)
    {
        // The title is 90 high around -40 and ends at 5; the line is 40 high around 40 and starts
        // at 20, so 15 units stay free between them.
        var big = UIFactory.Text(card, "Title", title, 64f, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
        big.Rect().Anchor(new Vector2(0.5f), new Vector2(820f, 90f), new Vector2(0f, -40f));
        big.ShadowColor = Color.Black.WithAlpha(0.5f);
        var small = UIFactory.Text(card, "Line", line, 26f, TextAnchor.MiddleCenter, Soft);
        small.Rect().Anchor(new Vector2(0.5f), new Vector2(820f, 40f), new Vector2(0f, 40f));
    }

    static void Button(SceneObject parent, string name, string caption, Color color, float x, Action onClick)
    {
        var button = UIFactory.Button(parent, name, caption, color, onClick);
        // Anchored to the parent's bottom centre; x sets the buttons side by side and -32 lifts
        // them off the edge.
        button.Rect().Anchor(new Vector2(0.5f, 1f), new Vector2(300f, 64f), new Vector2(x, -32f));
    }

    /// <summary>A hidden canvas under the network's object, so it outlives scene loads with it.</summary>
    static SceneObject Overlay(SceneObject network, string name, int sortOrder)
    {
        var root = UIFactory.Canvas(name, sortOrder).SceneObject;
        root.SetParent(network, keepWorldPosition: false);
        // Builders go on adding parts while the root is inactive, so a half-built overlay is never
        // seen.
        root.SetActive(false);
        return root;
    }
}
