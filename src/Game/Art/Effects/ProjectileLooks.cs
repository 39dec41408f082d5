using System.Collections.Concurrent;
using System.Numerics;
using ZarvRobot.Art.Forms;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;

namespace ZarvRobot.Art.Effects;

/// <summary>
/// The looks of shots: each adds one child to a projectile's root, nose along the root's +Z (the way it flies) and
/// nothing that collides. Meshes and materials are made once and shared by every shot.
/// <list type="bullet">
/// <item><see cref="Tracer"/>: a thin glowing streak 1.2 m long trailing behind the root ("Tracer").</item>
/// <item><see cref="Rocket"/> and <see cref="Missile"/>: a body with fins and a flickering exhaust flame at the tail ("Rocket", "Missile", each with "Exhaust").</item>
/// <item><see cref="PlasmaBolt"/>: a glowing ball in a see-through halo with a short tail ("Plasma").</item>
/// </list>
/// </summary>
public static class ProjectileLooks
{
    public static readonly Color TracerYellow = new(1f, 0.88f, 0.45f), TracerRed = new(1f, 0.3f, 0.2f);
    public static readonly Color PlasmaViolet = new(0.75f, 0.3f, 1f), PlasmaCyan = new(0.3f, 0.95f, 1f);

    sealed record RocketDesign(string Name, float Radius, float Length, Color Body, Color Band, Color Fins, float FinSpan);

    static readonly RocketDesign rocket = new("Rocket", 0.08f, 0.75f, new Color(0.36f, 0.4f, 0.3f), new Color(0.85f, 0.7f, 0.15f),
        new Color(0.22f, 0.24f, 0.2f), 0.12f);
    static readonly RocketDesign missile = new("Missile", 0.07f, 1.1f, new Color(0.9f, 0.9f, 0.88f), new Color(0.8f, 0.12f, 0.1f),
        new Color(0.3f, 0.32f, 0.35f), 0.16f);

    static readonly Lazy<Mesh> streak = new(() => new ShapeSet("Tracer streak")
        .Add(Shapes.Block(new Vector3(0.045f, 0.045f, 1.2f), 0.01f), Color.White, new Vector3(0f, 0f, -0.6f))
        .Add(Shapes.Sphere(0.04f, 8), Color.White, Vector3.Zero)
        .Build());
    static readonly Lazy<Mesh> ball = new(() => Shapes.Sphere(0.5f, 14));
    static readonly Lazy<Material> bodyPaint = new(() => new Material("Projectile paint"));
    static readonly Lazy<Material> exhaust = new(() => new Material("Exhaust glow") { Lit = false });
    static readonly Lazy<AnimatorController> flicker = new(() => AnimatorController.WithSingleState(new AnimationClip("Exhaust flicker", 0.12f, loop: true)
        .AddScaleKeys("", (0f, new Vector3(1f)), (0.03f, new Vector3(0.85f, 0.85f, 1.3f)), (0.07f, new Vector3(1.1f, 1.1f, 0.8f)),
            (0.1f, new Vector3(0.9f, 0.9f, 1.15f)), (0.12f, new Vector3(1f)))));
    static readonly ConcurrentDictionary<RocketDesign, Mesh> bodies = new(), flames = new();
    static readonly ConcurrentDictionary<(Color, bool), Material> glows = new();

    public static SceneObject Tracer(SceneObject projectile) => Tracer(projectile, TracerYellow);

    public static SceneObject Tracer(SceneObject projectile, Color glow) => Look(projectile, "Tracer", streak.Value, Glow(glow), Vector3.One);

    public static SceneObject Rocket(SceneObject projectile) => Build(projectile, rocket);

    public static SceneObject Missile(SceneObject projectile) => Build(projectile, missile);

    public static SceneObject PlasmaBolt(SceneObject projectile) => PlasmaBolt(projectile, PlasmaViolet);

    public static SceneObject PlasmaBolt(SceneObject projectile, Color glow)
    {
        var plasma = Look(projectile, "Plasma", ball.Value, Glow(Color.Lerp(glow, Color.White, 0.55f)), new Vector3(0.22f));
        Look(plasma, "Halo", ball.Value, Glow(glow with { A = 0.45f }, seeThrough: true), new Vector3(2f));
        var tail = Look(plasma, "Tail", ball.Value, Glow(glow with { A = 0.3f }, seeThrough: true), new Vector3(1.2f, 1.2f, 4f));
        tail.Transform.LocalPosition = new Vector3(0f, 0f, -1.6f);
        return plasma;
    }

    static SceneObject Build(SceneObject projectile, RocketDesign design)
    {
        var body = Look(projectile, design.Name, bodies.GetOrAdd(design, Body), bodyPaint.Value, Vector3.One);
        var flame = Look(body, "Exhaust", flames.GetOrAdd(design, Flame), exhaust.Value, Vector3.One);
        flame.Transform.LocalPosition = new Vector3(0f, 0f, -design.Length / 2f);
        flame.AddComponent<Animator>().Controller = flicker.Value;
        return body;
    }

    /// <summary>A body along +Z centred on the origin: tube, nose cone, a painted band and four fins at the tail.</summary>
    static Mesh Body(RocketDesign design)
    {
        float r = design.Radius, half = design.Length / 2f, nose = r * 3f;
        var shapes = new ShapeSet($"{design.Name} body")
            .Add(Shapes.Cylinder(r, design.Length - nose, 12), design.Body, new Vector3(0f, 0f, -nose / 2f), new Vector3(90f, 0f, 0f))
            .Add(Shapes.Cone(r, nose, 12), design.Body, new Vector3(0f, 0f, half - nose / 2f), new Vector3(90f, 0f, 0f))
            .Add(Shapes.Cylinder(r * 1.04f, r * 1.2f, 12), design.Band, new Vector3(0f, 0f, half - nose - r), new Vector3(90f, 0f, 0f))
            .Add(Shapes.Cylinder(r * 0.8f, r, 10), design.Fins, new Vector3(0f, 0f, -half + r * 0.4f), new Vector3(90f, 0f, 0f));
        for (int fin = 0; fin < 4; fin++)
        {
            var outward = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, fin * MathF.PI / 2f + MathF.PI / 4f));
            shapes.Add(Shapes.Block(new Vector3(design.FinSpan, 0.012f, r * 4f), 0.004f, topScaleZ: 1f), design.Fins,
                outward * (r + design.FinSpan / 2f) + new Vector3(0f, 0f, -half + r * 2.2f), new Vector3(0f, 0f, fin * 90f + 45f));
        }
        return shapes.Build();
    }

    /// <summary>A hot core at the nozzle and a cone of flame trailing five radii behind it.</summary>
    static Mesh Flame(RocketDesign design)
    {
        float r = design.Radius;
        return new ShapeSet($"{design.Name} exhaust")
            .Add(Shapes.Cone(0.5f, 1f, 10), new Color(1f, 0.6f, 0.15f), new Vector3(0f, 0f, -2.5f * r), new Vector3(-90f, 0f, 0f), new Vector3(1.6f * r, 5f * r, 1.6f * r))
            .Add(Shapes.Sphere(0.5f, 10), new Color(1f, 0.95f, 0.75f), Vector3.Zero, scale: new Vector3(1.1f * r))
            .Build();
    }

    static Material Glow(Color colour, bool seeThrough = false) =>
        glows.GetOrAdd((colour, seeThrough), key => new Material($"Shot glow {key.Item1}", key.Item1) { Lit = false, Transparent = key.Item2 });

    static SceneObject Look(SceneObject parent, string name, Mesh mesh, Material material, Vector3 scale)
    {
        var renderer = ModelParts.Shape(parent, name, mesh, material, Vector3.Zero, scale);
        renderer.CastShadows = false;
        return renderer.SceneObject;
    }
}
