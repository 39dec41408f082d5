/*
 * Times whole headless frames of a crowd of AI characters round a moving, firing player. Build
 * makes the ground, 60 walls, the registry, the player, ten patrol routes and 200 NPCs, and bakes
 * the navigation grid last, from the colliders then standing. Everything placed by chance comes
 * from one seeded generator, so each run gets the same layout. Setup lets the fight develop before
 * the first measurement and prints how many NPCs are engaged, which shows whether the load is the
 * one intended.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using ZarvRobot.Art.Figures;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.ShooterKit;
using ZarvRobot.Kits.Weapons;

namespace ZarvRobot.Benchmarks.Enemies;

/// <summary>
/// One headless frame of 200 NPCs of three factions on a 160 x 160 baked grid among walls: watching, patrolling,
/// following, sensing (sight casts, hearing, the registry's target search), chasing and shooting, with the player
/// circling and firing among them.
/// </summary>
[MemoryDiagnoser]
public class NpcCrowdBenchmark
{
    const int NpcCount = 200;
    const float Half = 80f;
    HeadlessHost host = null!;

    /// <summary>Walks the player round a circle and fires every 1.5 s.</summary>
    sealed class CirclingShooter : Behaviour
    {
        PlayerWeaponState weapons = null!;
        float nextShot;

        protected override void Start() => weapons = GetComponent<PlayerWeaponState>()!;

        protected override void Update()
        {
            // A quarter radian a second at radius 20 is 5 units a second, so a lap takes about 25
            // s.
            float angle = GameTime.Time * 0.25f;
            Transform.Position = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 20f;
            // nextShot starts at 0, so the first Update already fires; after that the wait is
            // counted from the frame of the last shot.
            if (GameTime.Time < nextShot)
                return;
            weapons.RecordShot(silent: false);
            nextShot = GameTime.Time + 1.5f;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("Crowd", Build)));
        host = new HeadlessHost(game, new HostOptions { Seed = 3 });
        GameSystems.AddTo(host, null, null);
        host.Start();
        host.Step(600);
        var npcs = NPCRegistry.Instance!.NPCs.OfType<AI>().ToList();
        // BenchmarkDotNet treats output lines that start with two slashes as remarks, so this
        // count does not disturb its results.
        Console.WriteLine($"// {npcs.Count} NPCs, {npcs.Count(n => n.target is not null)} with a target, " +
                          $"{npcs.Count(n => n.targetVisible)} seeing it, {npcs.Count(n => !n.attackFinished)} shooting");
    }

    [Benchmark]
    public void Frame() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Shutdown();

    static void Build(Scene scene)
    {
        var ground = new SceneObject("Ground") { Layer = WorldLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2f * Half, 1f, 2f * Half);
        // Walls, routes and NPCs draw from this generator in turn, so one more or one fewer draw
        // moves everything placed after it and changes the load.
        var random = new Random(11);
        for (int i = 0; i < 60; i++)
        {
            var wall = new SceneObject("Wall") { Layer = WorldLayers.Buildings };
            // Half a turn covers all directions, since a box turned by 180 degrees is the same
            // box. At a height of 1.5 the 3-unit wall stands on the ground.
            wall.Transform.SetPositionAndRotation(new Vector3(Next(random, Half - 5f), 1.5f, Next(random, Half - 5f)),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.PI));
            wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 0.6f);
        }
        new SceneObject("NPCRegistry").AddComponent<NPCRegistry>();
        var player = new SceneObject("Player") { Tag = NPCRegistry.PlayerTag };
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Height = 2f;
        capsule.Center = new Vector3(0f, 1f, 0f);
        player.AddComponent<PlayerShooter>().currentWeapon = new SceneObject("Gun", player);
        player.AddComponent<PlayerWeaponState>();
        player.AddComponent<CirclingShooter>();

        var controller = new AnimatorController("NPC").AddParameter(AI.AnimStateParameter, AnimatorParameterType.Int);
        // A single state with no clip and no transitions: the parameter is there for the AI to
        // set, while animation adds little to the frame.
        controller.AddState("Idle");
        var routes = Enumerable.Range(0, 10).Select(i => Route(random, i)).ToArray();
        for (int i = 0; i < NpcCount; i++)
        {
            // Of every five NPCs one is a companion, one attacks everyone and three are enemies:
            // 40, 40 and 120 in all.
            var type = (i % 5) switch { 0 => AI_Type.Companion, 1 => AI_Type.KillEveryOne, _ => AI_Type.Enemy };
            var npc = Npc($"Npc{i}", new Vector3(Next(random, Half - 3f), 0f, Next(random, Half - 3f)), type, controller);
            // Every fourth NPC patrols, 50 in all: NPC 3 takes route 3, NPC 11 route 1. As 4 and 5
            // share no factor, the patrols fall on all three types in the same proportion.
            if (i % 4 == 3)
                npc.waypointGroup = routes[i % routes.Length];
        }
        // Must come after the walls, or paths would lead through them. The mask takes ground and
        // buildings alone, so the NPCs, on their own layer, leave no holes in the grid.
        NavMesh.Bake(StaticColliderSource.Collect(new NavArea(-Half, -Half, Half, Half), (1 << WorldLayers.Ground) | (1 << WorldLayers.Buildings)),
            new NavBakeSettings { AgentRadius = 0.3f });
    }

    /// <summary>
    /// Maps a draw from 0 up to 1 onto -half up to half; a draw of 0.75 with half 80 gives 40.
    /// </summary>
    static float Next(Random random, float half) => ((float)random.NextDouble() * 2f - 1f) * half;

    static WaypointGroup Route(Random random, int index)
    {
        var group = new SceneObject($"Route{index}").AddComponent<WaypointGroup>();
        for (int i = 0; i < 4; i++)
            new SceneObject($"Waypoint{i}", group.SceneObject).Transform.Position = new Vector3(Next(random, Half - 5f), 0f, Next(random, Half - 5f));
        return group;
    }

    static AI Npc(string name, Vector3 position, AI_Type type, AnimatorController controller)
    {
        var root = new SceneObject(name) { Tag = EnemyTemplates.EnemyTag, Layer = WorldLayers.Enemies };
        root.Transform.Position = position;
        var body = root.AddComponent<CapsuleCollider>();
        // The radius matches the agent's and the one the grid is baked with. Height 1.6 about a
        // centre at 0.8 puts the feet at the object's origin and the head's centre at the
        // capsule's top.
        body.Radius = 0.3f;
        body.Height = 1.6f;
        body.Center = new Vector3(0f, 0.8f, 0f);
        var head = new SceneObject("Head", root) { Tag = EnemyTemplates.FleshTag, Layer = WorldLayers.Enemies };
        head.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        head.AddComponent<SphereCollider>().Radius = 0.15f;
        head.AddComponent<NPCBodyPart>();
        root.AddComponent<NavAgent>().Radius = 0.3f;
        root.AddComponent<Animator>().Controller = controller;
        var ai = root.AddComponent<AI>();
        ai.aiType = type;
        ai.eyeHeight = 1.5f;
        root.AddComponent<DamageManager>();
        root.AddComponent<NPCDamageReceiver>();
        return ai;
    }
}
