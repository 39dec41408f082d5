/*
 * Sets up the menu scene in two parts: Prepare readies textures and robot looks while reporting
 * progress, and Build places the world and then the interface. Build makes the meadow view first,
 * then the selection manager and the robot stage, and gives the manager the objects of both views.
 * BuildInterface runs last because it needs that manager and the stage's models. It passes them to
 * the screen builders, which store their screens and buttons on the manager, so the manager is the
 * state all the screens share.
 */
using System.Numerics;
using ZarvRobot.Art;
using ZarvRobot.Art.Forms;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Frontend;
using ZarvRobot.SceneBehaviours;
using ZarvRobot.State;

namespace ZarvRobot.Scenes.Menu;

/// <summary>
/// The menu: the robot on a turntable in a meadow under the main menu, then the mode screen, the robot selection
/// on its stage and the level screen, with the main menu's dialogs over them all.
/// </summary>
public static class MenuSceneBuilder
{
    /// <summary>The dialogs' canvas draws over every screen of the menu.</summary>
    public const int DialogSortOrder = 10;

    static readonly string[] textures =
        [ContentTextures.Grass, ContentTextures.Concrete, ContentTextures.Armour, ContentTextures.Hazard];

    public static void Prepare(IProgress<float> progress)
    {
        // Each of the two jobs below gets its own half of the progress range, since they can
        // advance at the same time.
        var parts = new SharedProgress(progress, 0.5f, 0.5f);
        // The jobs may overlap, so neither can rely on the other's results.
        ParallelPreparation.Invoke(() => ContentTextures.Prepare(textures, parts[0]), () => RobotLooks.Prepare(parts[1]));
        progress.Report(1f);
    }

    public static void Build(Scene scene)
    {
        var settings = new SceneObject("StartUpSettings");
        settings.AddComponent<PotraitKroScreneko>();
        settings.AddComponent<ScrollLock>();
        var camera = WorldKit.Camera(new Vector3(0f, 2.3f, -7.5f), new Vector3(0f, 1.5f, 0f));
        WorldKit.Sun(new Vector3(42f, -35f, 0f));
        WorldKit.Atmosphere(SkyMaterial.Gradient("Menu sky", new Color(0.2f, 0.42f, 0.78f), new Color(0.74f, 0.84f, 0.93f), new Color(0.3f, 0.33f, 0.25f)),
            new Color(0.42f, 0.46f, 0.55f), 40f, 220f);
        BuildMeadow();
        // The stored choice goes through LooksRobot first, so a value such as -1, or one equal to
        // the roster's count, dresses robot 0 instead of indexing outside the looks.
        var robot = RobotStage.Dressed(null, LooksRobot(PrefsManager.GetSelectedPlayerValue()));
        robot.Name = "Robot";
        // The height of 0.3 is the top of the platform in BuildMeadow, which is 0.3 thick and
        // centred at 0.15; change them together or the robot floats or sinks.
        robot.Transform.Position = new Vector3(0f, 0.3f, 0f);
        // Multiplies the scale the robot already has, so its proportions are kept.
        robot.Transform.LocalScale *= MenuRobotScale;
        var selection = new SceneObject("DogSelectionManager").AddComponent<DogSelectionManager>();
        var (stage, stageCamera, models) = RobotStage.Build();
        // Each list pairs a view with its camera: the stage and its camera here, the meadow's
        // camera and robot below.
        selection.onObjects = [stage, stageCamera];
        selection.offObjects = [camera.SceneObject, robot];
        BuildInterface(selection, models);
    }

    /// <summary>The menu's robot stands larger than life on its platform.</summary>
    const float MenuRobotScale = 1.45f;

    /// <summary>The main menu shows the robot last chosen; a stored robot outside the roster shows robot 0.</summary>
    static int LooksRobot(int stored) => stored >= 0 && stored < RobotLooks.Count ? stored : 0;

    static void BuildMeadow()
    {
        WorldKit.Shape("Ground", Meshes.Plane(400f, 400f, 8), WorldKit.Textured("Grass", ContentTextures.Grass, new Vector2(60f)), Vector3.Zero);
        var concrete = WorldKit.Textured("Concrete", ContentTextures.Concrete, new Vector2(2f));
        WorldKit.Shape("Platform", Meshes.Cylinder(3f, 0.3f, 48), concrete, new Vector3(0f, 0.15f, 0f));
        var hazard = WorldKit.Textured("Barrel", ContentTextures.Hazard, new Vector2(2f, 1f));
        var barrel = Meshes.Cylinder(0.4f, 1.1f, 20);
        WorldKit.Shape("Barrel", barrel, hazard, new Vector3(-3.6f, 0.55f, 1.2f));
        WorldKit.Shape("Barrel", barrel, hazard, new Vector3(-4.3f, 0.55f, 0.4f));
        WorldKit.Shape("Ramp", Meshes.Wedge(new Vector3(3f, 1.2f, 4f)), concrete, new Vector3(4.8f, 0.6f, 2.5f), euler: new Vector3(0f, -30f, 0f));
        var trunk = Meshes.Cylinder(0.25f, 2f, 10);
        var crown = Meshes.Cone(1.6f, 4f, 14);
        var bark = new Material("Bark", new Color(0.36f, 0.25f, 0.16f));
        var leaves = new Material("Leaves", new Color(0.2f, 0.42f, 0.17f));
        var stone = new Material("Stone", new Color(0.52f, 0.5f, 0.47f));
        var rock = Meshes.Sphere(1f, 12, 8);
        // The fixed seed gives the same meadow on each build. Every tree takes three draws in the
        // order angle, distance, height, so adding, dropping or reordering a draw moves the trees
        // after it.
        var random = new Random(17);
        for (int i = 0; i < 28; i++)
        {
            // The trees are spread round a circle in steps of about 0.224 radians. The jitter
            // stays below 0.2, so a tree never passes the next one's base angle.
            float angle = i / 28f * MathF.Tau + (float)random.NextDouble() * 0.2f;
            float distance = 14f + (float)random.NextDouble() * 40f;
            // The ring is 14 to 54 from its centre, which lies 8 beyond the platform along z.
            var at = new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance + 8f);
            float height = 0.8f + (float)random.NextDouble() * 0.6f;
            // The trunk mesh is 2 high, so scaling it by height and centring it at that same
            // height keeps its foot on the ground: at 1.2 it is 2.4 high and centred at 1.2.
            WorldKit.Shape("Trunk", trunk, bark, at + new Vector3(0f, height, 0f), new Vector3(1f, height, 1f));
            WorldKit.Shape("Crown", crown, leaves, at + new Vector3(0f, height * 2f + 1.8f * height, 0f), new Vector3(height));
            if (i % 3 == 0)
                WorldKit.Shape("Rock", rock, stone, at + new Vector3(2.5f, 0.2f, 1f), new Vector3(1.2f, 0.6f, 0.9f));
        }
    }

    static void BuildInterface(DogSelectionManager selection, SceneObject[] models)
    {
        var canvas = UIFactory.Canvas("MenuCanvas").SceneObject;
        // The main menu is a child of the canvas and a sibling of the other screens, so menuCanvas
        // can be switched off without hiding them.
        var menu = UIFactory.Element(canvas, "MainMenu").SceneObject;
        selection.menuCanvas = menu;
        var title = UIFactory.Text(menu, "Title", "ZarvRobot", 96f, TextAnchor.MiddleCenter, new Color(1f, 0.66f, 0.18f), FontStyle.Bold);
        title.Rect().Anchor(new Vector2(0.5f, 0f), new Vector2(1000f, 130f), new Vector2(0f, 24f));
        title.ShadowColor = Color.Black.WithAlpha(0.55f);
        var dialogs = UIFactory.Canvas("MenuDialogs", DialogSortOrder).SceneObject;
        var manager = canvas.AddComponent<MainMenuManager>();
        MainMenuScreen.Build(menu, dialogs, manager);

        // The robot selection is built before the mode screen because the mode screen needs it as
        // the screen to go on to.
        var robots = RobotSelectionScreen.Build(canvas, selection, models);
        manager.Modes = ModeScreen.Build(canvas, selection, robots);
        LevelScreen.Build(canvas, selection);
        // Built last so that it draws over everything and takes the pointer first.
        selection.LOADING = LoadingOverlay.Build(dialogs);
    }
}
