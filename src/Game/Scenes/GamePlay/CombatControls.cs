using System.Numerics;
using ZarvRobot.Art.Pickups;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Scenes.GamePlay;

/// <summary>The combat buttons built into one form's control set.</summary>
/// <param name="Fire">Holds "Fire1" while pressed.</param>
/// <param name="Missile">Holds "Fire2" while pressed; <paramref name="MissileCheck"/> counts each missile it fires.</param>
/// <param name="GunChange">Bound to the form's <see cref="Avatar.GunChange.ChangeGun"/>; null for a form without guns.</param>
public sealed record CombatButtons(OnScreenButton Fire, OnScreenButton Missile, MissileCheck MissileCheck, Button? GunChange);

/// <summary>The pickup indicators, hidden until a pickup shows one, and the coin balance shown with the coin's.</summary>
public sealed record PickupIndicators(SceneObject Heart, SceneObject Coin, SceneObject Missile, Label CoinText)
{
    /// <summary>Gives a collecting trigger these indicators and the missile buttons of the control sets.</summary>
    public void ApplyTo(PlayerCollection collection, params CombatButtons[] sets)
    {
        (collection.heart, collection.coin, collection.missile, collection.coinText) = (Heart, Coin, Missile, CoinText);
        collection.missileBtn = sets.Select(s => s.Missile.SceneObject).ToArray();
    }
}

/// <summary>
/// The fire, missile and gun-change buttons of a control set, left of its hold buttons, each with its gauge; and
/// the pickup indicators at the top of the play view.
/// </summary>
public static class CombatControls
{
    public const string FireButton = "Fire1", MissileButton = "Fire2";

    static readonly Color GaugeColor = new(1f, 0.55f, 0.1f, 0.4f), GunColor = new(0.3f, 0.32f, 0.38f, 0.9f),
        PopupColor = new(0.07f, 0.09f, 0.13f, 0.85f), Gold = new(1f, 0.84f, 0.3f);

    /// <summary>
    /// Builds the buttons into <paramref name="controlSet"/>, named after it, the missile button counting the launches of
    /// <paramref name="arms"/>' missile; with a gun change, also the gun-change button, whose gauge becomes its filler.
    /// </summary>
    public static CombatButtons Build(SceneObject controlSet, FormArms arms)
    {
        string name = controlSet.Name;
        var fire = UIFactory.ScreenButton(controlSet, $"{name}Fire", FireButton, "Fire");
        fire.Rect().Anchor(new Vector2(1f, 1f), new Vector2(130f, 130f), new Vector2(-240f, -250f));

        var missile = UIFactory.ScreenButton(controlSet, $"{name}Missile", MissileButton, "Missile");
        missile.Rect().Anchor(new Vector2(1f, 1f), new Vector2(110f, 110f), new Vector2(-380f, -110f));
        var check = missile.SceneObject.AddComponent<MissileCheck>();
        check.filler = Gauge(missile.SceneObject, FillMethod.Radial360, FillOrigin.Top);
        check.missileCount = UIFactory.Text(missile.SceneObject, "Count", "0", 22f, TextAnchor.LowerCenter, Gold, FontStyle.Bold);
        check.missileCount.Rect().Stretch(inset: 8f);
        check.Launcher = arms.Missile;

        Button? change = null;
        if (arms.Guns is { } guns)
        {
            change = UIFactory.Button(controlSet, $"{name}GunChange", "Gun", GunColor);
            change.Rect().Anchor(new Vector2(1f, 1f), new Vector2(90f, 90f), new Vector2(-390f, -250f));
            guns.filler = Gauge(change.SceneObject, FillMethod.Vertical, FillOrigin.Bottom);
            change.OnClick.AddBinding(guns, nameof(GunChange.ChangeGun));
        }
        return new CombatButtons(fire, missile, check, change);
    }

    /// <summary>The heart, coin and missile indicators side by side at the top of <paramref name="canvas"/>, hidden.</summary>
    public static PickupIndicators BuildIndicators(SceneObject canvas)
    {
        var heart = Popup(canvas, "HeartIndicator", PickupIcons.Heart, "+ Health", -190f, out _);
        var coin = Popup(canvas, "CoinIndicator", PickupIcons.Coin, "0", 0f, out var coinText);
        var missile = Popup(canvas, "MissileIndicator", PickupIcons.Missile, "+ Missile", 190f, out _);
        return new PickupIndicators(heart, coin, missile, coinText);
    }

    /// <summary>A fill over the whole button that does not catch the pointer, full at the start.</summary>
    static Image Gauge(SceneObject button, FillMethod method, FillOrigin origin)
    {
        var gauge = UIFactory.Panel(button, "Gauge", GaugeColor, button.GetComponent<Image>()!.Sprite);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = method;
        gauge.FillOrigin = origin;
        gauge.FillAmount = 1f;
        gauge.RaycastTarget = false;
        return gauge;
    }

    static SceneObject Popup(SceneObject canvas, string name, Texture icon, string caption, float x, out Label text)
    {
        var box = UIFactory.Panel(canvas, name, PopupColor, UIFactory.RoundedSprite, sliced: true);
        box.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(170f, 56f), new Vector2(x, 76f), new Vector2(0.5f, 0f));
        box.RaycastTarget = false;
        var image = UIFactory.Panel(box.SceneObject, "Icon", Color.White);
        image.Texture = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Rect().Anchor(new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(8f, 0f));
        text = UIFactory.Text(box.SceneObject, "Text", caption, 24f, TextAnchor.MiddleLeft, Gold, FontStyle.Bold);
        text.Rect().Anchor(new Vector2(0f, 0.5f), new Vector2(110f, 44f), new Vector2(58f, 0f));
        box.SceneObject.SetActive(false);
        return box.SceneObject;
    }
}
