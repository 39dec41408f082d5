using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Game.Tests.Art;

/// <summary>A headless run of the game's statics with physics and animation over one empty scene the test fills.</summary>
static class CombatRun
{
    public const float FrameTime = 1f / 50f;

    public static HeadlessHost Start()
    {
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("Combat", _ => { })));
        var host = new HeadlessHost(game, new HostOptions { Seed = 5 }, FrameTime);
        host.AddSystem(new PhysicsWorld());
        host.AddSystem(new AnimationSystem());
        host.Start();
        return host;
    }
}
