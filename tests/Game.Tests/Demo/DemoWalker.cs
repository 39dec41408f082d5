/*
 * Builds a small box figure and keeps it walking round a closed route. Build puts the parts
 * together and adds a NavAgent, an Animator and a Patrol; Patrol sends the agent from point to
 * point and passes its speed to the animator, whose controller switches between idle and walk. The
 * clips find the parts by name, so "Body", "LeftLeg" and "RightLeg" must stay the same in Build
 * and WalkController.
 */
using System.Numerics;
using ZarvRobot.Art;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Game.Tests.Demo;

/// <summary>A small figure with a swinging-legs walk that patrols a route on the walkable area. Needs the animation system in the host.</summary>
public static class DemoWalker
{
    static readonly Vector3 BodySize = new(0.6f, 0.9f, 0.4f);

    /// <summary>The walker, standing at the route's last point and setting off for its first.</summary>
    public static SceneObject Build(Vector3[] route)
    {
        var walker = new SceneObject("Walker");
        // The route must have at least one point. Starting at the last makes the way to the first
        // a full leg.
        walker.Transform.Position = route[^1];
        var box = Meshes.Box();
        var suit = new Material("Walker suit", new Color(0.95f, 0.42f, 0.12f));
        var dark = new Material("Walker legs", new Color(0.2f, 0.22f, 0.26f));
        var body = WorldKit.Shape("Body", box, suit, new Vector3(0f, 1.1f, 0f), BodySize, parent: walker).SceneObject;
        // The head is a child of the scaled body, so its numbers are fractions of BodySize: 0.72 ×
        // 0.9 puts it about 0.65 above the body's centre.
        WorldKit.Shape("Head", box, dark, new Vector3(0f, 0.72f, 0.05f), new Vector3(0.7f, 0.4f, 0.9f), parent: body);
        foreach (var (name, x) in new[] { ("LeftLeg", -0.15f), ("RightLeg", 0.15f) })
        {
            // An empty pivot at hip height, so that turning it swings the shin from its top. The
            // shin reaches down 0.32 + 0.33 = 0.65, just to the ground.
            var leg = new SceneObject(name, walker);
            leg.Transform.LocalPosition = new Vector3(x, 0.65f, 0f);
            WorldKit.Shape("Shin", box, dark, new Vector3(0f, -0.32f, 0f), new Vector3(0.18f, 0.66f, 0.2f), parent: leg);
        }
        var agent = walker.AddComponent<NavAgent>();
        agent.Speed = 3f;
        agent.Radius = 0.4f;
        agent.AngularSpeed = 360f;
        walker.AddComponent<Animator>().Controller = WalkController();
        walker.AddComponent<Patrol>().Route = route;
        return walker;
    }

    /// <summary>Idle (a slow breath) and walk (legs swinging, body bobbing), switched by the float "Speed".</summary>
    static AnimatorController WalkController()
    {
        var idle = new AnimationClip("Idle", 2f, loop: true)
            .AddScaleKeys("Body", (0f, BodySize), (1f, new Vector3(0.62f, 0.92f, 0.42f)), (2f, BodySize));
        var forward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        var back = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);
        // The legs swing in opposite phase and the body rises twice a cycle, once per step. Last
        // keys equal the first, so the loop doesn't jump.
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
    /// <summary>
    /// Time at which the pause at a point ends; 0 means no pause has begun.
    /// </summary>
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
        // A path still being worked out doesn't count as an arrival, nor does one still being
        // walked.
        if (Route.Length == 0 || agent.HasPath || agent.PathPending)
            return;
        // Only the first frame of a stop gets in here, so each arrival counts once: arriving at 5
        // s sets 6 s.
        if (waitUntil == 0f)
        {
            Arrivals++;
            waitUntil = GameTime.Time + 1f;
        }
        if (GameTime.Time < waitUntil)
            return;
        // Back to 0, or the next arrival would be neither counted nor waited for.
        waitUntil = 0f;
        Next = (Next + 1) % Route.Length;
        agent.SetDestination(Route[Next]);
    }
}
