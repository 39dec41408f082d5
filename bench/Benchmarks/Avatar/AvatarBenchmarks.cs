/*
 * Times the building of all the avatar's forms and transformations under one holder object, in an
 * otherwise empty headless scene that Setup starts once.
 */
using BenchmarkDotNet.Attributes;
using ZarvRobot.Art.Forms;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;

namespace ZarvRobot.Benchmarks.Avatar;

/// <summary>Building the player's avatar as a gameplay scene does: the four forms and the six transformations, over looks painted before.</summary>
[MemoryDiagnoser]
public class AvatarBenchmarks
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("Avatar", _ => { })));
        host = new HeadlessHost(game, new HostOptions { Seed = 1 });
        host.Start();
        // Reading the textures here keeps the cost of making them out of the first measured build.
        _ = RobotLooks.CharTextures;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Shutdown();

    [Benchmark]
    public int BuildFormsAndTransformations()
    {
        var holder = new SceneObject("Avatar");
        FormModels.Robot(holder);
        FormModels.Car(holder);
        FormModels.Parrot(holder);
        FormModels.Dino(holder);
        foreach (var kind in Enum.GetValues<TransformationKind>())
            Transformations.Build(kind, holder);
        // Counted before the holder is destroyed, and returned so that the work has a result in
        // use; the destruction and the step after it are timed too.
        int parts = holder.Children.Count;
        SceneObject.Destroy(holder);
        host.Step();
        return parts;
    }
}
