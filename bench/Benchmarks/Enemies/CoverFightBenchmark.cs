using BenchmarkDotNet.Attributes;
using System.Numerics;
using ZarvRobot.Benchmarks.Level;
using ZarvRobot.Combat;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.ShooterKit;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.Level;
using ZarvRobot.Scenes.GamePlay;

namespace ZarvRobot.Benchmarks.Enemies;

/// <summary>
/// One headless frame of the first level with 40 soldiers fighting the player from cover: 44 crates across the avenue,
/// each with its cover node and trigger, the soldiers running from node to node, turning, shooting and holding their
/// cover pose, beside the level's own enemies, the population and the traffic. The player stands in the open and
/// cannot be killed; hits on the soldiers are healed every iteration, so the fight keeps its load. With
/// <see cref="TakeCover"/> off, the same soldiers fight in the open among the same crates, to weigh what cover costs.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, MaxColumn]
[InvocationCount(FramesPerIteration)]
public class CoverFightBenchmark
{
    const int Soldiers = 40;
    const int Crates = 44;
    const int FramesPerIteration = 256;
    static readonly Vector3 CrateSize = new(1.2f, 1.2f, 1.2f);

    HeadlessHost host = null!;
    List<AI> soldiers = null!;

    [Params(true, false)]
    public bool TakeCover = true;

    [GlobalSetup]
    public void Setup()
    {
        host = FirstLevel.Start();
        var robot = UIManagerObject.instance!.player!;
        robot.StartingHealth = 1e9f;
        var level = LevelManger.instance!;
        level.levelpoints[level.currentLevel] = int.MaxValue;
        TimeController.isGamePaused = true;
        var start = level.Player!.Transform.Position;
        PlaceCrates(start);
        soldiers = PlaceSoldiers(start, TakeCover);
        host.Step(60 * 50);
        Heal();
        Console.WriteLine($"// cover fight: {soldiers.Count(s => s.IsAlive)} soldiers, {NPCRegistry.Instance!.CoverNodes.Count} cover nodes, " +
                          $"{soldiers.Count(s => s.isInCover)} in cover, {soldiers.Count(s => s.followed)} on their way, " +
                          $"{soldiers.Count(s => !s.attackFinished)} shooting");
    }

    /// <summary>Rows of crates across the avenue ahead of the player, each a piece of cover with its node.</summary>
    static void PlaceCrates(Vector3 start)
    {
        var holder = new SceneObject("BenchCover");
        for (int i = 0; i < Crates; i++)
        {
            var at = start + new Vector3(-7f + 14f * (i % 4) / 3f, 0f, 7f + 2.5f * (i / 4));
            var crate = new SceneObject($"Crate {i}", holder) { Layer = WorldLayers.Props };
            crate.Transform.Position = at;
            var box = crate.AddComponent<BoxCollider>();
            (box.Center, box.Size) = (new Vector3(0f, CrateSize.Y / 2f, 0f), CrateSize);
            LevelLayouts.AddCoverNode(crate, Bounds.FromCenterSize(box.Center, CrateSize));
        }
    }

    /// <summary>
    /// Soldiers of the population's kind beyond the crates, facing the player, taking cover or not; they are the bench's,
    /// so the population neither counts nor retires them.
    /// </summary>
    static List<AI> PlaceSoldiers(Vector3 start, bool takeCover)
    {
        var template = AIContoller.manager!.humanTemplates[0];
        var holder = new SceneObject("BenchSoldiers");
        var placed = new List<AI>();
        for (int i = 0; i < Soldiers; i++)
        {
            var at = start + new Vector3(-7f + 14f * (i % 8) / 7f, 0f, 22f + 2f * (i / 8));
            var soldier = template.Instantiate(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), holder);
            var clearing = soldier.GetComponent<DestroyWorldObject>()!;
            clearing.human = false;
            SceneObject.Destroy(clearing);
            var npc = soldier.GetComponent<AI>()!;
            npc.canTakeCover = takeCover;
            placed.Add(npc);
        }
        return placed;
    }

    [IterationSetup]
    public void Heal()
    {
        foreach (var soldier in soldiers)
            if (soldier.GetComponent<DamageManager>() is { } body)
                body.HP = int.MaxValue;
    }

    [IterationCleanup]
    public void CheckLoad()
    {
        int fighting = soldiers.Count(s => s.IsAlive && s.IsActiveAndEnabled);
        if (fighting != Soldiers)
            throw new InvalidOperationException($"The cover fight lost soldiers: {fighting} of {Soldiers} fight on");
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Shutdown();
}
