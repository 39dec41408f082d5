using ZarvRobot.Engine.Hosting;
using ZarvRobot.Enemies;
using ZarvRobot.Level;
using ZarvRobot.Scenes;

namespace ZarvRobot.Benchmarks.Level;

/// <summary>The first level in play headless, started at the gameplay scene's build index with its objective panel put away.</summary>
public static class FirstLevel
{
    public static HeadlessHost Start()
    {
        var host = new HeadlessHost(GameScenes.Definition, new HostOptions { Seed = 11 });
        GameSystems.AddTo(host, null, null);
        host.Start(Array.IndexOf(GameScenes.BuildOrder, GameScenes.GamePlay));
        host.Step();
        UIManagerObject.instance!.DisableObjectivePanel();
        return host;
    }

    /// <summary>Asks the spawner for humans of each template in turn, a frame apart, until the population is at its cap.</summary>
    public static void FillHumans(HeadlessHost host)
    {
        var population = AIContoller.manager!;
        for (int i = 0; i < 600 && population.currentHumans < population.maxHumans; i++)
        {
            CreateAI.Instance!.CeateAIHuman(population.humanTemplates[i % population.humanTemplates.Length]);
            host.Step();
        }
    }
}
