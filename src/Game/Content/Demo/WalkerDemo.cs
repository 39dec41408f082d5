using System.Numerics;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;

namespace ZarvRobot.Content.Demo;

/// <summary>
/// A demo scene: a walker with a swinging-legs walk patrols the corners of a yard, going round the crates and walls in
/// its way. Ground and obstacles are objects whose position and scale describe unit boxes, for a renderer to draw;
/// the walkable area is baked from the same boxes. Needs the animation system in the host.
/// </summary>
public static class WalkerDemo
{
    public const string SceneName = "WalkerDemo";
    public const float YardSize = 40f;

    /// <summary>Centre and size of each obstacle box.</summary>
    static readonly (Vector3 Center, Vector3 Size)[] Obstacles =
    [
        (new(0f, 1.5f, 0f), new(16f, 3f, 1f)),
        (new(-8f, 1.5f, 6f), new(1f, 3f, 12f)),
        (new(9f, 1f, -8f), new(4f, 2f, 4f)),
        (new(-10f, 0.75f, -10f), new(3f, 1.5f, 3f)),
        (new(10f, 1.5f, 10f), new(8f, 3f, 1f)),
    ];

    /// <summary>The patrol's corners, each behind an obstacle as seen from the one before.</summary>
    public static readonly Vector3[] Route =
    [
        new(-15f, 0f, -15f), new(15f, 0f, 15f), new(-15f, 0f, 15f), new(15f, 0f, -15f),
    ];

    public static void Build(Scene scene)
    {
        var geometry = new WalkableGeometry(new NavArea(-YardSize / 2f, -YardSize / 2f, YardSize / 2f, YardSize / 2f));
        Box("Ground", new Vector3(0f, -0.05f, 0f), new Vector3(YardSize, 0.1f, YardSize));
        for (int i = 0; i < Obstacles.Length; i++)
        {
            var (center, size) = Obstacles[i];
            Box($"Obstacle{i}", center, size);
            geometry.AddBox(center, size);
        }
        NavMesh.Bake(geometry, new NavBakeSettings { CellSize = 0.25f, AgentRadius = 0.4f });
        BuildWalker();
    }

    static SceneObject Box(string name, Vector3 center, Vector3 size)
    {
        var box = new SceneObject(name) { Tag = "Box" };
        box.Transform.Position = center;
        box.Transform.LocalScale = size;
        return box;
    }

    static void BuildWalker()
    {
        var walker = new SceneObject("Walker");
        walker.Transform.Position = Route[^1];
        var body = new SceneObject("Body", walker);
        body.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        body.Transform.LocalScale = new Vector3(0.6f, 0.9f, 0.4f);
        foreach (var (name, x) in new[] { ("LeftLeg", -0.15f), ("RightLeg", 0.15f) })
        {
            var leg = new SceneObject(name, walker);
            leg.Transform.LocalPosition = new Vector3(x, 0.6f, 0f);
        }
        var agent = walker.AddComponent<NavAgent>();
        agent.Speed = 3f;
        agent.Radius = 0.4f;
        agent.AngularSpeed = 360f;
        walker.AddComponent<Animator>().Controller = WalkController();
        walker.AddComponent<Patrol>().Route = Route;
    }

    /// <summary>Idle (a slow breath) and walk (legs swinging, body bobbing), switched by the float "Speed".</summary>
    static AnimatorController WalkController()
    {
        var idle = new AnimationClip("Idle", 2f, loop: true)
            .AddScaleKeys("Body", (0f, new Vector3(0.6f, 0.9f, 0.4f)), (1f, new Vector3(0.62f, 0.92f, 0.42f)), (2f, new Vector3(0.6f, 0.9f, 0.4f)));
        var forward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        var back = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);
        var walk = new AnimationClip("Walk", 0.8f, loop: true)
            .AddRotationKeys("LeftLeg", (0f, forward), (0.4f, back), (0.8f, forward))
            .AddRotationKeys("RightLeg", (0f, back), (0.4f, forward), (0.8f, back))
            .AddPositionKeys("Body", (0f, new Vector3(0f, 1.1f, 0f)), (0.2f, new Vector3(0f, 1.18f, 0f)),
                             (0.4f, new Vector3(0f, 1.1f, 0f)), (0.6f, new Vector3(0f, 1.18f, 0f)), (0.8f, new Vector3(0f, 1.1f, 0f)));
        var controller = new AnimatorController("Walker").AddParameter("Speed", AnimatorParameterType.Float);
        var idleState = controller.AddState("Idle", idle);
        var walkState = controller.AddState("Walk", walk);
        idleState.AddTransition(walkState).When("Speed", AnimatorConditionMode.Greater, 0.3f).Over(0.15f);
        walkState.AddTransition(idleState).When("Speed", AnimatorConditionMode.Less, 0.3f).Over(0.25f);
        return controller;
    }
}

/// <summary>Walks its agent round the route, waiting a second at each point, and tells the animator how fast it goes.</summary>
public sealed class Patrol : Behaviour
{
    public Vector3[] Route = [];
    /// <summary>Index of the point being walked to.</summary>
    public int Next { get; private set; }
    public int Arrivals { get; private set; }

    NavAgent agent = null!;
    Animator animator = null!;
    float waitUntil;

    protected override void Start()
    {
        agent = GetComponent<NavAgent>()!;
        animator = GetComponent<Animator>()!;
        if (Route.Length > 0)
            agent.SetDestination(Route[Next]);
    }

    protected override void Update()
    {
        animator.SetFloat("Speed", agent.Velocity.Length());
        if (Route.Length == 0 || agent.HasPath || agent.PathPending)
            return;
        if (waitUntil == 0f)
        {
            Arrivals++;
            waitUntil = GameTime.Time + 1f;
        }
        if (GameTime.Time < waitUntil)
            return;
        waitUntil = 0f;
        Next = (Next + 1) % Route.Length;
        agent.SetDestination(Route[Next]);
    }
}
