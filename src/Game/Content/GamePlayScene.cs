using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;

namespace ZarvRobot.Content;

/// <summary>The gameplay stand-in: the robot at the start of a street between tower blocks, and a Home button.</summary>
public static class GamePlayScene
{
    static readonly string[] textures =
        [ContentTextures.Asphalt, ContentTextures.Concrete, ContentTextures.Facade, ContentTextures.Hazard, ContentTextures.Armour, ContentTextures.Camouflage];

    public static void Prepare(IProgress<float> progress) => ContentTextures.Prepare(textures, progress);

    public static void Build(Scene scene)
    {
        WorldKit.Camera(new Vector3(-2.5f, 4.2f, -9f), new Vector3(0f, 2.2f, 10f), 60f);
        WorldKit.Sun(new Vector3(38f, 35f, 0f), 1.2f);
        WorldKit.Atmosphere(SkyMaterial.Gradient("City sky", new Color(0.16f, 0.34f, 0.66f), new Color(0.86f, 0.78f, 0.66f), new Color(0.28f, 0.27f, 0.26f)),
            new Color(0.45f, 0.45f, 0.5f), 60f, 320f);
        _ = new SceneObject("Level");
        BuildStreet();
        WorldKit.Robot("Player", Vector3.Zero, 0f);
        BuildInterface();
    }

    static void BuildStreet()
    {
        WorldKit.Shape("Road", Meshes.Plane(600f, 600f, 8), WorldKit.Textured("Asphalt", ContentTextures.Asphalt, new Vector2(120f)), new Vector3(0f, 0f, 150f));
        var kerb = WorldKit.Textured("Pavement", ContentTextures.Concrete, new Vector2(1f, 80f));
        var box = Meshes.Box();
        WorldKit.Shape("Pavement", box, kerb, new Vector3(-10f, 0.1f, 150f), new Vector3(6f, 0.2f, 600f));
        WorldKit.Shape("Pavement", box, kerb, new Vector3(10f, 0.1f, 150f), new Vector3(6f, 0.2f, 600f));
        var facade = WorldKit.Textured("Facade", ContentTextures.Facade, new Vector2(2f, 4f));
        var random = new Random(3);
        for (float z = 6f; z < 420f; z += 17f)
            foreach (float side in new[] { -1f, 1f })
            {
                float width = 9f + (float)random.NextDouble() * 6f, height = 12f + (float)random.NextDouble() * 34f, depth = 10f + (float)random.NextDouble() * 5f;
                WorldKit.Shape("Building", box, facade, new Vector3(side * (14f + width * 0.5f), height * 0.5f, z), new Vector3(width, height, depth));
            }
        var cones = WorldKit.Textured("Cone", ContentTextures.Hazard, new Vector2(2f, 1f));
        var cone = Meshes.Cone(0.35f, 0.9f, 16);
        for (float z = 8f; z < 200f; z += 9f)
            WorldKit.Shape("TrafficCone", cone, cones, new Vector3(0f, 0.45f, z));
        var barrel = Meshes.Cylinder(0.45f, 1.2f, 20);
        WorldKit.Shape("Barrel", barrel, cones, new Vector3(5f, 0.6f, 7f));
        WorldKit.Shape("Barrel", barrel, cones, new Vector3(5.9f, 0.6f, 7.6f));
        WorldKit.Shape("Crate", box, WorldKit.Textured("Crate", ContentTextures.Armour, Vector2.One, new Color(0.55f, 0.62f, 0.4f)), new Vector3(-5f, 0.75f, 12f),
            new Vector3(1.5f), new Vector3(0f, 20f, 0f));
        WorldKit.Shape("Ball", Meshes.Sphere(1f), WorldKit.Textured("Ball", ContentTextures.Camouflage, new Vector2(2f, 1f)), new Vector3(-3.5f, 1f, 20f));
    }

    static void BuildInterface()
    {
        var canvas = UIFactory.Canvas("GameCanvas");
        var root = canvas.SceneObject;
        var navigation = root.AddComponent<SceneNavigation>();
        var home = UIFactory.Button(root, "HomeButton", "Home", new Color(0.2f, 0.5f, 0.85f));
        home.Rect().Anchor(Vector2.Zero, new Vector2(200f, 64f), new Vector2(24f, 24f));
        home.OnClick.AddBinding(navigation, nameof(SceneNavigation.LoadMenu));
        root.AddComponent<RenderStatsLabel>();
    }
}
