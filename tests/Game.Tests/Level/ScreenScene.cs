using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Level;
using ZarvRobot.Scenes;
using ZarvRobot.State;

namespace ZarvRobot.Game.Tests.Level;

/// <summary>
/// The smallest scenes the level-complete screen and the rewards work in: a level controller holding only its
/// per-level payouts, the screen with its labels, and a sound manager; empty "MenuScene" and "GamePlay" to go to.
/// </summary>
public static class ScreenScene
{
    public const int LevelReward = 500, LevelCoins = 200;

    /// <summary>Starts a run whose first scene is made by <paramref name="build"/>.</summary>
    public static HeadlessHost Start(Action build)
    {
        var game = new GameDefinition(() =>
        {
            SceneManager.Register(new SceneDefinition("Fixture", _ => build()));
            SceneManager.Register(new SceneDefinition(GameScenes.MenuScene, _ => { }));
            SceneManager.Register(new SceneDefinition(GameScenes.GamePlay, _ => { }));
        });
        var host = new HeadlessHost(game, new HostOptions { Seed = 3 }, 1f / 50f);
        GameSystems.AddTo(host, null, null);
        host.Start();
        return host;
    }

    /// <summary>A level controller published as the scene's, paying the same reward and extra coins on every level; it does not run.</summary>
    public static LevelManger LevelController()
    {
        var holder = new SceneObject("LevelManager");
        holder.SetActive(false);
        var level = holder.AddComponent<LevelManger>();
        level.reward = [.. Enumerable.Repeat(LevelReward, 51)];
        level.LevelWiseCoins = [.. Enumerable.Repeat(LevelCoins, 51)];
        LevelManger.instance = level;
        return level;
    }

    /// <summary>The level-complete screen, hidden, with its four labels, its double-coins offer and a loading overlay.</summary>
    public static LevelCompleteScript CompleteScreen()
    {
        var dialog = new SceneObject("LevelComplete");
        dialog.SetActive(false);
        var screen = dialog.AddComponent<LevelCompleteScript>();
        screen.rewardtext = GameplayFixture.Text("Reward");
        screen.freecoin = GameplayFixture.Text("FreeCoins");
        screen.DistanceText = GameplayFixture.Text("Distance");
        screen.allcoin = GameplayFixture.Text("Total");
        screen.rewardsmallpanel = new SceneObject("DoubleCoins");
        screen.LOADING = new SceneObject("Loading");
        screen.LOADING.SetActive(false);
        return screen;
    }

    /// <summary>A sound manager with the click and level-complete clips.</summary>
    public static SoundManager Sounds()
    {
        var root = new SceneObject("SoundManager");
        new SceneObject("resource", root).AddComponent<AudioSource>();
        var sounds = root.AddComponent<SoundManager>();
        sounds.resource = root.Children[0];
        sounds.click = new AudioClip("click", new short[441], 44100);
        sounds.LevelComplete = new AudioClip("levelComplete", new short[441], 44100);
        return sounds;
    }
}
