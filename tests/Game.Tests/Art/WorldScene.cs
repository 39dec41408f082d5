using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Game.Tests.Art;

/// <summary>A headless run of one scene built by the test, with physics, and the game's statics reset.</summary>
public static class WorldScene
{
    public static HeadlessHost Start(Action<Scene> build)
    {
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("World", build)));
        var host = new HeadlessHost(game, new HostOptions { Seed = 3 });
        host.AddSystem(new PhysicsWorld());
        host.Start();
        return host;
    }
}
