using System.Numerics;
using ZarvRobot.Art.Figures;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.ShooterKit;
using ZarvRobot.Kits.Weapons;
using ZarvRobot.Scenes.GamePlay;

namespace ZarvRobot.Game.Tests.Enemies;

/// <summary>
/// A flat walkable square with the NPC registry, a player 2 tall (eyes 0.5 up its capsule) holding a weapon, and
/// builders for NPCs and walls; 50 frames a second.
/// </summary>
public sealed class NpcArena
{
    public const float FrameSeconds = 1f / 50f;
    /// <summary>The ground reaches this far from the origin each way.</summary>
    public const float Half = 40f;
    static readonly NavBakeSettings BakeSettings = new() { AgentRadius = 0.3f, Landmarks = 0 };

    public HeadlessHost Host { get; private set; } = null!;
    public NPCRegistry Registry { get; private set; } = null!;
    public SceneObject Player { get; private set; } = null!;
    public PlayerWeaponState Weapons { get; private set; } = null!;
    public float Now => GameTime.Time;

    /// <summary>Builds the arena and the objects of <paramref name="build"/>, then runs the first frame.</summary>
    public static NpcArena Start(Action<NpcArena> build, Vector3? playerPosition = null)
    {
        var arena = new NpcArena();
        var game = new GameDefinition(() => SceneManager.Register(new SceneDefinition("Arena", _ =>
        {
            arena.Build(playerPosition ?? new Vector3(0f, 0f, 10f));
            build(arena);
            NavMesh.Bake(StaticColliderSource.Collect(new NavArea(-Half, -Half, Half, Half),
                (1 << WorldLayers.Ground) | (1 << WorldLayers.Buildings)), BakeSettings);
        })));
        arena.Host = new HeadlessHost(game, new HostOptions { Seed = 5 }, FrameSeconds);
        GameSystems.AddTo(arena.Host, null, null);
        arena.Host.Start();
        arena.Host.Step();
        return arena;
    }

    void Build(Vector3 playerPosition)
    {
        var ground = new SceneObject("Ground") { Layer = WorldLayers.Ground };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(2f * Half, 1f, 2f * Half);
        Registry = new SceneObject("NPCRegistry").AddComponent<NPCRegistry>();
        Player = new SceneObject("Player") { Tag = NPCRegistry.PlayerTag };
        Player.Transform.Position = playerPosition;
        var capsule = Player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0f, 1f, 0f);
        Player.AddComponent<PlayerShooter>().currentWeapon = new SceneObject("Gun", Player);
        Weapons = Player.AddComponent<PlayerWeaponState>();
    }

    public static readonly AnimatorController Controller = NpcController();

    static AnimatorController NpcController()
    {
        var controller = new AnimatorController("NPC").AddParameter(AI.AnimStateParameter, AnimatorParameterType.Int);
        controller.AddState("Idle");
        return controller;
    }

    /// <summary>An NPC 1.8 tall of <paramref name="type"/> at <paramref name="position"/>, facing <paramref name="yaw"/> degrees from +Z, with hit points and a head.</summary>
    /// <remarks>With <paramref name="separateModel"/> the animator sits on a child "Model", which the NPC turns by its yaw values.</remarks>
    public static AI Npc(string name, Vector3 position, AI_Type type = AI_Type.Enemy, float yaw = 0f, Action<AI>? setup = null,
        bool separateModel = false)
    {
        var root = new SceneObject(name);
        root.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));
        return Fit(root, type, setup, separateModel);
    }

    /// <summary>A template of the NPC <see cref="Npc"/> makes, an enemy unless <paramref name="type"/> says otherwise.</summary>
    public static Template NpcTemplate(string name, AI_Type type = AI_Type.Enemy) => new(name, root => Fit(root, type, null, false));

    static AI Fit(SceneObject root, AI_Type type, Action<AI>? setup, bool separateModel)
    {
        (root.Tag, root.Layer) = (EnemyTemplates.EnemyTag, WorldLayers.Enemies);
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.3f;
        body.Height = 1.6f;
        body.Center = new Vector3(0f, 0.8f, 0f);
        var head = new SceneObject("Head", root) { Tag = EnemyTemplates.FleshTag, Layer = WorldLayers.Enemies };
        head.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        head.AddComponent<SphereCollider>().Radius = 0.15f;
        head.AddComponent<NPCBodyPart>();
        root.AddComponent<NavAgent>().Radius = 0.3f;
        var model = separateModel ? new SceneObject("Model", root) : root;
        model.AddComponent<Animator>().Controller = Controller;
        var ai = root.AddComponent<AI>();
        if (separateModel)
            ai.objectWithAnims = model.Transform;
        ai.aiType = type;
        ai.eyeHeight = 1.5f;
        root.AddComponent<DamageManager>().HP = 100;
        root.AddComponent<NPCDamageReceiver>();
        setup?.Invoke(ai);
        return ai;
    }

    /// <summary>A wall 3 tall on the buildings layer, centred at <paramref name="centre"/> on the ground.</summary>
    public static SceneObject Wall(Vector3 centre, Vector3 size)
    {
        var wall = new SceneObject("Wall") { Layer = WorldLayers.Buildings };
        wall.Transform.Position = centre with { Y = size.Y / 2f };
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    /// <summary>A cover node as the levels make one, on a piece 0.5 deep along X at <paramref name="centre"/>: its positions stand 1 either side.</summary>
    public static CoverNode Cover(Vector3 centre)
    {
        var piece = new SceneObject("Cover");
        piece.Transform.Position = centre;
        return LevelLayouts.AddCoverNode(piece, Bounds.FromCenterSize(Vector3.Zero, new Vector3(0.5f, 1f, 2f)));
    }

    public static AudioClip Clip(string name) => new(name, new short[441], 44100);

    public static int AnimState(AI npc) => npc.AnimatorComponent!.GetInteger(AI.AnimStateParameter);

    public void Step(int frames = 1) => Host.Step(frames);
    public void Advance(float seconds) => Host.Advance(seconds);

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="seconds"/>; false when it never did.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        for (int frame = 0; frame < seconds / FrameSeconds; frame++)
        {
            if (condition())
                return true;
            Host.Step();
        }
        return condition();
    }

    public void Shoot(bool silent = false) => Weapons.RecordShot(silent);

    public static float Distance(AI npc, SceneObject other) => Vector3.Distance(npc.Transform.Position, other.Transform.Position);
}
