/*
 * Sets up the boot scene: start-up settings, sound, the reward dispatcher, the advert objects and,
 * last, the loading screen. Build runs these steps in order and hands nothing back; the parts are
 * wired by assigning references to components. SoundManager receives its clips and effects object,
 * while SplashManager receives the label and bar that it works with.
 */
using System.Numerics;
using ZarvRobot.Art;
using ZarvRobot.Art.Sounds;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Frontend;
using ZarvRobot.SceneBehaviours;
using ZarvRobot.State;

namespace ZarvRobot.Scenes.Splash;

public static class SplashScene
{
    public static void Build(Scene scene)
    {
        new SceneObject("StartUpSettings").AddComponent<PotraitKroScreneko>();
        BuildSoundManager();
        // Coming back to this scene builds another one, whose Start destroys it if an earlier
        // instance is still alive; otherwise it registers itself and survives scene loads.
        new SceneObject(nameof(Data_Zu)).AddComponent<Data_Zu>();
        HouseAdObjects.Build();
        AdObjects.Build();
        BuildScreen();
    }

    /// <summary>The sound manager's object: its own source for music, the child "resource" for effects.</summary>
    static void BuildSoundManager()
    {
        var root = new SceneObject("SoundManager") { Tag = SoundManager.ObjectTag };
        root.AddComponent<AudioSource>().Loop = true;
        var resource = new SceneObject("resource", root);
        resource.AddComponent<AudioSource>();
        var sounds = GameSounds.Instance;
        var manager = root.AddComponent<SoundManager>();
        manager.resource = resource;
        manager.menuSound = sounds.MenuMusic;
        manager.click = sounds.Click;
        manager.LevelComplete = sounds.LevelComplete;
        manager.levelFail = sounds.LevelFail;
        manager.coinpicker = sounds.Coin;
        manager.playerDead = sounds.PlayerDead;
        manager.DeathSoundsEnemies = sounds.EnemyDeaths;
    }

    /// <summary>The game's name over a dark backdrop, with the loading percentage and bar below it.</summary>
    static void BuildScreen()
    {
        var canvas = UIFactory.Canvas("SplashCanvas");
        var root = canvas.SceneObject;
        UIFactory.Panel(root, "Backdrop", Color.White).Texture = ContentTextures.Get(ContentTextures.Backdrop);
        var pattern = UIFactory.Panel(root, "Pattern", Color.White.WithAlpha(0.05f));
        pattern.Texture = ContentTextures.Get(ContentTextures.Armour);
        pattern.PreserveAspect = false;
        var title = UIFactory.Text(root, "Title", "ZarvRobot", 120f, TextAnchor.MiddleCenter, new Color(1f, 0.66f, 0.18f), FontStyle.Bold);
        // Offsets run from the screen's centre with y growing downward, so -60 lifts the title and
        // the label's 60 puts it underneath.
        title.Rect().Anchor(new Vector2(0.5f), new Vector2(1000f, 160f), new Vector2(0f, -60f));
        title.ShadowColor = Color.Black.WithAlpha(0.6f);
        var loading = UIFactory.Text(root, "LoadingText", "Loading 0%", 30f, TextAnchor.MiddleCenter, new Color(0.85f, 0.88f, 0.94f));
        loading.Rect().Anchor(new Vector2(0.5f), new Vector2(500f, 50f), new Vector2(0f, 60f));
        var bar = UIFactory.ProgressBar(root, "LoadingBar", new Color(0.14f, 0.17f, 0.22f), new Color(1f, 0.66f, 0.18f));
        // The returned bar sits inside a parent element, so the parent is moved to carry the whole
        // widget; moving the bar alone would shift it within its parent.
        bar.SceneObject.Parent!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, 110f);
        var splash = root.AddComponent<SplashManager>();
        splash.m_Text = loading;
        splash.bar = bar;
    }
}
