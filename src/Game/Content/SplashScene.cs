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
        root.AddComponent<AudioSource>().Loop = true;
        var resource = new SceneObject("resource", root);
        resource.AddComponent<AudioSource>();
        root.AddComponent<SoundManager>().resource = resource;
    }
}
