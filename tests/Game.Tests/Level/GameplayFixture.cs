/*
 * Builds a small gameplay scene in code and hands its controllers to tests as properties. Start
 * registers the scenes and starts the host, which runs Build; Build makes the ground, then the
 * level, forms, cameras, spawners and screens, wiring each group to objects made before it. The
 * caller's configure action comes last and can change any of that wiring. Tests then call
 * BeginPlay to get past the objective panel.
 */
using System.Numerics;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Kits.Vehicles;
using ZarvRobot.Level;
using ZarvRobot.Scenes;

namespace ZarvRobot.Game.Tests.Level;

/// <summary>
/// The smallest gameplay scene the level, screen, transformation and spawner controllers work in: bare objects
/// for the forms, cameras, panels and levels, a flat walkable ground and one human template.
/// </summary>
public sealed class GameplayFixture
{
    /// <summary>
    /// The properties hold null until Start has run the host and Build has filled them, so they are
    /// read from configure onward and not earlier.
    /// </summary>
    public HeadlessHost Host { get; private set; } = null!;
    public LevelManger Level { get; private set; } = null!;
    public UIManagerObject Screens { get; private set; } = null!;
    public ConvertionController Forms { get; private set; } = null!;
    public AIContoller Population { get; private set; } = null!;
    public CreateAI FollowSpawner { get; private set; } = null!;
    public FollowCamera FollowCamera { get; private set; } = null!;
    public Template Human { get; private set; } = null!;
    /// <summary>
    /// Goes up as the human template's builder runs, so it counts humans made, including those
    /// destroyed since; it does not go down.
    /// </summary>
    public int HumansMade;

    /// <summary>Starts the scene; <paramref name="configure"/> runs at the end of the build, before the first moments.</summary>
    public static GameplayFixture Start(Action<GameplayFixture>? configure = null)
    {
        var fixture = new GameplayFixture();
        var game = new GameDefinition(() =>
        {
            // Registered first because the host is started without a scene index. The menu and
            // gameplay scenes are empty and exist so that a controller can load them by name.
            SceneManager.Register(new SceneDefinition("Fixture", _ => fixture.Build(configure)));
            SceneManager.Register(new SceneDefinition(GameScenes.MenuScene, _ => { }));
            SceneManager.Register(new SceneDefinition(GameScenes.GamePlay, _ => { }));
        });
        // Assigned before Start, since the scene is built during that call and configure may
        // already need the host.
        fixture.Host = new HeadlessHost(game, new HostOptions { Seed = 3 }, 1f / 50f);
        GameSystems.AddTo(fixture.Host, null, null);
        fixture.Host.Start();
        return fixture;
    }

    void Build(Action<GameplayFixture>? configure)
    {
        var ground = new SceneObject("Ground");
        // A box 1 high centred at -0.5 has its top at y = 0, the height of the start positions.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        // Collects the static colliders present at this moment, so the ground has to exist first;
        // the area of -100 to 100 matches its 200 by 200 size.
        NavMesh.Bake(StaticColliderSource.Collect(new NavArea(-100f, -100f, 100f, 100f)));

        Human = new Template("Soldier", root =>
        {
            root.Tag = "Enemy";
            HumansMade++;
        });

        Level = new SceneObject("LevelManager").AddComponent<LevelManger>();
        // Names count from 1 while indexes count from 0: index 0 is "Level 1" and index 50 is
        // "Level 51". The three arrays share this index and must keep the same length.
        Level.Levels = Enumerable.Range(0, 51).Select(i => Inactive($"Level {i + 1}")).ToArray();
        // Targets differ for every level: index 0 needs 800 points, index 1 needs 1200 and index
        // 50 needs 20800.
        Level.levelpoints = Enumerable.Range(0, 51).Select(i => 800 + 400 * i).ToArray();
        Level.playerposition = Enumerable.Range(0, 51).Select(i => new SceneObject($"Start {i}").Transform).ToArray();
        // Every start gets its own position, so a test can tell which level was used: index 10
        // lies at (10, 0, 20). Index 50 at (50, 0, 100) just reaches the edge of the ground, so
        // more levels would need a larger one.
        for (int i = 0; i < Level.playerposition.Length; i++)
            Level.playerposition[i].Position = new Vector3(i, 0f, 2f * i);
        Level.Player = new SceneObject("Player");
        Level.levelPts = Text("Target");
        Level.currentPts = Text("Points");
        Level.Counter = new SceneObject("Counter");
        Level.cointoshow = new SceneObject("CoinCounter");
        Text("CoinText").SceneObject.SetParent(Level.cointoshow);
        Level.Character = new Material("Character");
        // Eleven looks give indexes 0 to 10, the range allowed for the stored robot.
        Level.CharTextures = Enumerable.Range(0, 11).Select(i => (ITexture)new Texture($"Look {i}", 1, 1)).ToArray();

        Forms = new SceneObject("ConvertionController").AddComponent<ConvertionController>();
        // The four forms share the "Player" tag and start switched off, leaving it to the
        // controller to show one.
        Forms.Robot = Inactive("Robot", "Player");
        Forms.Car = Inactive("Car", "Player");
        Forms.parrot = Inactive("Parrot", "Player");
        Forms.Dino = Inactive("Dino", "Player");
        Forms.RobotToCarAnimation = Transformation("RobotToCar");
        Forms.CarToRobotAnimation = Transformation("CarToRobot");
        Forms.RobotToParrotAnimation = Transformation("RobotToParrot");
        Forms.ParrotToRobotAnimation = Transformation("ParrotToRobot");
        Forms.RobotDinoAnimation = Transformation("RobotToDino");
        Forms.DinoToRobotAnimation = Transformation("DinoToRobot");
        Forms.canvasParent = Inactive("FormControls");
        (Forms.RobotControl, Forms.CarControl, Forms.ParrotControl, Forms.DinoControl) =
            (Inactive("RobotControl"), Inactive("CarControl"), Inactive("ParrotControl"), Inactive("DinoControl"));

        var follow = Inactive("FollowCamera");
        // Camera and spawner sit on the same object, so switching the camera on or off takes its
        // spawner along; the vehicle camera below is set up the same way.
        FollowCamera = follow.AddComponent<FollowCamera>();
        FollowCamera.Target = Forms.Robot.Transform;
        FollowSpawner = follow.AddComponent<CreateAI>();
        // The fixture supplies a human template and no vehicle ones, so both spawners are kept to
        // humans.
        FollowSpawner.createVehicles = false;
        FollowSpawner.humanInstantiateRaduis = 20f;
        Forms.thirdPersonCamera = follow;
        Forms.tpCamera = FollowCamera;
        Forms.vehicleCam = Inactive("VehicleCamera");
        Forms.vehicleCam.AddComponent<VehicleCamera>();
        // Both fields point at one object, so a change made through either shows in the other.
        Forms.vehicleCamMain = Forms.vehicleCam;
        var vehicleSpawner = Forms.vehicleCam.AddComponent<CreateAI>();
        vehicleSpawner.createVehicles = false;
        vehicleSpawner.humanInstantiateRaduis = 20f;

        Forms.AIControllerr = Inactive("AIController");
        Population = Forms.AIControllerr.AddComponent<AIContoller>();
        Population.humanTemplates = [Human];
        Population.showStatus = false;
        // Starts on the follow camera's transform, the one that goes with the robot form.
        Population.player = follow.Transform;

        Screens = new SceneObject("UIManager").AddComponent<UIManagerObject>();
        Screens.cc = Forms;
        Screens.ObjectivePanel = Inactive("ObjectivePanel");
        Screens.objectiveText = Text("ObjectiveText");
        Screens.vehicleCanvas = Inactive("PlayControls");
        Screens.pauseMenu = Inactive("PauseMenu");
        Screens.levelCompleteMenu = Inactive("LevelComplete");
        Screens.levelFailMenu = Inactive("LevelFail");
        Screens.victoryThings = [Inactive("MissionComplete")];
        // Created active, unlike the panels around it, so a test can see it being hidden.
        Screens.RateUsPanel = new SceneObject("RateUsPanel");
        Screens.stars = Enumerable.Range(1, 5).Select(i => Inactive($"Star {i}")).ToArray();
        Screens.RateButton = Inactive("RateButton");
        Screens.Loading = Inactive("Loading");
        // Level and screens share these two menu objects, which is why the link is made after the
        // screens have theirs.
        Level.Win = Screens.levelCompleteMenu;
        Level.Fail = Screens.levelFailMenu;
        configure?.Invoke(this);
    }

    /// <summary>Dismisses the objective panel and runs a frame, so play has begun.</summary>
    public void BeginPlay()
    {
        // Calls the controller directly, so no OK button has to exist in the scene.
        Screens.DisableObjectivePanel();
        Host.Step();
    }

    public static Label Text(string name) => new SceneObject(name).AddComponent<Label>();

    /// <summary>
    /// Without a tag argument the object keeps the tag it was created with.
    /// </summary>
    static SceneObject Inactive(string name, string? tag = null)
    {
        var item = new SceneObject(name);
        if (tag is not null)
            item.Tag = tag;
        item.SetActive(false);
        return item;
    }

    static SceneObject Transformation(string name)
    {
        var item = Inactive(name);
        item.AddComponent<AnimEventController>();
        return item;
    }
}
