using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;

namespace ZarvRobot.Game.Tests.Art.Forms;

/// <summary>A headless run of the game's statics and animation over one scene that the test fills after the start.</summary>
static class AvatarRun
{
    public const float FrameTime = 1f / 50f;

    public static HeadlessHost Start()
    {
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("Avatar", _ => { })));
        var host = new HeadlessHost(game, new HostOptions { Seed = 1 }, FrameTime);
        host.AddSystem(new AnimationSystem());
        host.Start();
        return host;
    }
}
