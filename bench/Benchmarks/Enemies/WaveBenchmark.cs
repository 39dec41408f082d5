using BenchmarkDotNet.Attributes;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.UI;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.ShooterKit;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.Level;
using ZarvRobot.Scenes;
using ZarvRobot.Scenes.GamePlay;
using ZarvRobot.State;

namespace ZarvRobot.Benchmarks.Enemies;

/// <summary>
/// One headless frame of the busiest wave: level 48's last wave with every spawner at its live cap, its enemies
/// hunting and shooting the player among the traffic (no roaming fighters join a wave level). Nothing dies, so the
/// load holds for as long as the job runs.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, MaxColumn]
[InvocationCount(FramesPerIteration)]
public class WaveBenchmark
{
    const int Level = 48;
    const int FramesPerIteration = 128;
    /// <summary>Frames of fight before measuring, long enough for the wave to gather round the player and the code to be optimised.</summary>
    const int OpeningFrames = 3000;

    HeadlessHost host = null!;
    WaveManager waves = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameScenes.Definition, new HostOptions { Seed = 11 });
        GameSystems.AddTo(host, null, null);
        host.Start(Array.IndexOf(GameScenes.BuildOrder, GameScenes.GamePlay));
        host.Step();
        PrefsManager.SetCurrentLevel(Level);
        SceneManager.LoadScene(GameScenes.GamePlay);
        host.Step(2);
        UIManagerObject.instance!.player!.StartingHealth = 1e9f;
        SceneObject.Find(LevelTasks.OkButtonName)!.GetComponent<IClickable>()!.Click();
        host.Step();
        waves = LevelManger.instance!.Levels[Level - 1].FindChild(LevelTasks.WavesName)!.GetComponent<WaveManager>()!;
        waves.waveNumber = waves.waves.Length - 1;
        ((IWaveManager)waves).StartWave();
        TimeController.isGamePaused = true;
        for (int frame = 0; frame < OpeningFrames; frame++)
        {
            Immortal();
            host.Step();
        }
        CheckLoad("starts");
    }

    [IterationSetup]
    public void Restock() => Immortal();

    [IterationCleanup]
    public void CheckLoadHeld() => CheckLoad("ends");

    /// <summary>Every wave enemy's points full, so none falls and every spawner stays at its cap.</summary>
    void Immortal()
    {
        foreach (var spawner in waves.NpcSpawners)
            foreach (var npc in spawner.Alive)
                npc.GetComponent<DamageManager>()!.HP = int.MaxValue;
    }

    void CheckLoad(string when)
    {
        foreach (var spawner in waves.NpcSpawners)
            if (spawner.Alive.Count != spawner.liveCap)
                throw new InvalidOperationException($"wave benchmark: an iteration {when} with {spawner.Name} at {spawner.Alive.Count} of {spawner.liveCap}");
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Shutdown();
}
