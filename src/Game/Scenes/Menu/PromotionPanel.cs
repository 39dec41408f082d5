using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.SceneBehaviours;
using static ZarvRobot.Scenes.Menu.MenuWidgets;

namespace ZarvRobot.Scenes.Menu;

/// <summary>
/// The main menu's panel of the maker's other games, at the right under the title's height and above the column of
/// buttons, clear of the robot and of the house advert at the left in a tall window too: one picture at a time,
/// changed every 3 s; clicking a picture opens its game's page.
/// </summary>
public static class PromotionPanel
{
    public const string Name = "MenuPromotion";
    public static readonly Vector2 Size = new(400f, 180f);

    public static string Picture(int game) => $"MenuPromo{game + 1}";

    public static randomrange Build(SceneObject menu)
    {
        var root = UIFactory.Element(menu, Name);
        root.Anchor(new Vector2(1f, 0f), Size, new Vector2(-24f, 170f));
        var rotation = root.SceneObject.AddComponent<randomrange>();
        rotation.images = [.. Enumerable.Range(0, StoreScreen.Promotions.Length).Select(game => Card(root.SceneObject, game, rotation))];
        return rotation;
    }

    /// <summary>The card of <paramref name="game"/>: its picture, title and line on one button; only the first shows until the panel turns.</summary>
    static SceneObject Card(SceneObject root, int game, randomrange rotation)
    {
        var (title, line, _, _) = StoreScreen.Promotions[game];
        var card = UIFactory.Panel(root, Picture(game), Ink.WithAlpha(0.9f), UIFactory.RoundedSprite, sliced: true);
        card.Rect().Stretch();
        UIFactory.Text(card.SceneObject, "Title", title, 26f, TextAnchor.MiddleLeft, Gold, FontStyle.Bold)
            .Rect().Anchor(Vector2.Zero, new Vector2(372f, 34f), new Vector2(14f, 8f));
        StoreScreen.PromotionPicture(card.SceneObject, game, new Vector2(120f, 96f), 40f);
        UIFactory.Text(card.SceneObject, "Line", line, 20f, TextAnchor.UpperLeft, Caption)
            .Rect().Anchor(Vector2.Zero, new Vector2(238f, 80f), new Vector2(148f, 50f));
        UIFactory.Text(card.SceneObject, "More", "Our other games", 16f, TextAnchor.MiddleRight, Caption.WithAlpha(0.7f))
            .Rect().Anchor(Vector2.One, new Vector2(238f, 26f), new Vector2(-14f, -8f));
        var button = card.SceneObject.AddComponent<Button>();
        button.OnClick.AddBinding(rotation, nameof(randomrange.link), game);
        card.SceneObject.SetActive(game == 0);
        return card.SceneObject;
    }
}
