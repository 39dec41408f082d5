using System.Numerics;
using ZarvRobot.Art;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Game.Tests.Demo;

/// <summary>
/// Physics and navigation at work: boxes rain into a pen in the middle of a yard and tumble, while a walker patrols
/// the yard's corners round the pen, walls and crates on a grid baked from their colliders.
/// </summary>
public static class DemoScene
{
    public const string SceneName = "Demo";
    public const float YardSize = 24f;

    /// <summary>Centre and size of each static obstacle: the pen's four low walls, then walls and crates.</summary>
    public static readonly (Vector3 Center, Vector3 Size)[] Obstacles =
    [
        (new(0f, 0.6f, -2f), new(4.4f, 1.2f, 0.4f)),
        (new(0f, 0.6f, 2f), new(4.4f, 1.2f, 0.4f)),
        (new(-2f, 0.6f, 0f), new(0.4f, 1.2f, 3.6f)),
        (new(2f, 0.6f, 0f), new(0.4f, 1.2f, 3.6f)),
        (new(-6f, 1f, 2f), new(1f, 2f, 7f)),
        (new(3f, 1f, 9f), new(1f, 2f, 6f)),
        (new(0f, 0.75f, -9.5f), new(3f, 1.5f, 3f)),
        (new(6.5f, 0.6f, -3f), new(2.4f, 1.2f, 2.4f)),
    ];

    /// <summary>The patrol's corners; every leg has the pen, a wall or a crate in its way.</summary>
    public static readonly Vector3[] Route =
    [
        new(-9.5f, 0f, -9.5f), new(9.5f, 0f, 9.5f), new(-9.5f, 0f, 9.5f), new(9.5f, 0f, -9.5f),
    ];

    public static void Prepare(IProgress<float> progress) => ContentTextures.Prepare([ContentTextures.Concrete, ContentTextures.Armour], progress);

    public static void Build(Scene scene)
    {
        WorldKit.Camera(new Vector3(0f, 15f, -18f), new Vector3(0f, 0f, -0.5f), 55f);
        WorldKit.Sun(new Vector3(50f, 30f, 0f));
        WorldKit.Atmosphere(SkyMaterial.Gradient("Demo sky", new Color(0.2f, 0.4f, 0.75f), new Color(0.78f, 0.84f, 0.9f), new Color(0.3f, 0.3f, 0.28f)),
            new Color(0.45f, 0.47f, 0.52f), 60f, 200f);
        var box = Meshes.Box();
        Solid("Ground", box, WorldKit.Textured("Concrete", ContentTextures.Concrete, new Vector2(8f)), new Vector3(0f, -0.5f, 0f), new Vector3(YardSize, 1f, YardSize));
        var walls = WorldKit.Textured("Walls", ContentTextures.Armour, Vector2.One, new Color(0.55f, 0.62f, 0.7f));
        foreach (var (center, size) in Obstacles)
            Solid("Obstacle", box, walls, center, size);
        float half = YardSize / 2f;
        NavMesh.Bake(StaticColliderSource.Collect(new NavArea(-half, -half, half, half)), new NavBakeSettings { CellSize = 0.25f, AgentRadius = 0.4f });
        DemoWalker.Build(Route);
        new SceneObject("BoxRain").AddComponent<BoxRain>();
        var canvas = UIFactory.Canvas("DemoCanvas").SceneObject;
        var title = UIFactory.Text(canvas, "Title", "Physics and navigation demo", 34f, TextAnchor.UpperLeft, Color.White, FontStyle.Bold);
        title.Rect().Anchor(Vector2.Zero, new Vector2(640f, 50f), new Vector2(24f, 20f));
        title.ShadowColor = Color.Black.WithAlpha(0.5f);
    }

    static void Solid(string name, Mesh mesh, Material material, Vector3 center, Vector3 size) =>
        WorldKit.Shape(name, mesh, material, center, size).SceneObject.AddComponent<BoxCollider>();
}
