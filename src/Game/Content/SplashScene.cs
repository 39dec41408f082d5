/*
 * Creates a tagged root object and a child, gives each its own audio source, and hands the clips
 * from GameSounds to the SoundManager on the root.
 */
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.State;

namespace ZarvRobot.Content;

public static class SplashScene
{
    public static void Build(Scene scene)
    {
        BuildSoundManager();
    }

    /// <summary>The sound manager's object: its own source for music, the child "resource" for effects.</summary>
    static void BuildSoundManager()
    {
        var root = new SceneObject("SoundManager") { Tag = SoundManager.ObjectTag };
        // Only this source is set to loop; the child's keeps its default.
        root.AddComponent<AudioSource>().Loop = true;
        var resource = new SceneObject("resource", root);
        resource.AddComponent<AudioSource>();
        var sounds = GameSounds.Instance;
        // Added once the child and the sounds exist, so its fields can be filled at once, before
        // Build returns.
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
}
