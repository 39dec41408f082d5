using System.Collections;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Rendering;
using ZarvRobot.Engine.UI;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Kits.Vehicles;
using ZarvRobot.State;

namespace ZarvRobot.Level;

/// <summary>
/// The controller of the gameplay scene: dresses the robot in the chosen robot's textures, switches on the stored
/// level, places the player at its start, and finishes the level when the kill points reach its target.
/// </summary>
public sealed class LevelManger : Behaviour
{
    public const int FreeModeLevel = 45;
    public const int FreeModeStartPoint = 1;
    public const int PointsPerEnemy = 400;
    public const int PointsPerVehicle = 100;

    static readonly RunLocal<LevelManger?> instanceInRun = new();
    public static LevelManger? instance { get => instanceInRun.Value; set => instanceInRun.Value = value; }

    public SceneObject[] Levels = [];
    public SceneObject[] TigerWings = [];
    public int[] levelpoints = [];
    public Material? Character, Bike, Tiger, Jet;
    public ITexture[] CharTextures = [], BikeTextures = [], TigerTextures = [], JetTextures = [];
    public SceneObject[] Effects0 = [], Effects1 = [], Effects2 = [], Effects3 = [];
    public int[] reward = [];
    public int[] LevelWiseCoins = [];
    public SceneObject? Player;
    public SceneObject? Win, Fail;
    public Transform[] playerposition = [];
    public int currentLevel;
    public SceneObject? cointoshow;
    public int coincounter;
    public SceneObject? RobotPlayer, RobotAttachments;
    public SceneObject[] GamePlayObjects = [];
    public SceneObject? traffic;
    public int currentPoints;
    public Label? levelPts, currentPts;
    public SceneObject? Counter;
    public SceneObject[] transformationBtns = [];
    public bool once;
    public bool done;
    /// <summary>Reaching the point target wins the level; cleared for a level whose task alone decides it, which hides the points.</summary>
    public bool winsByPoints = true;

    int shownPoints = int.MinValue;

    static bool IsFreeMode => PrefsManager.GetGameMode() == PrefsManager.FreeMode;

    /// <summary>The index of the level object the scene switches on: the stored level, or the free-mode level.</summary>
    public static int PlayedLevelObject() => IsFreeMode ? FreeModeLevel : LevelNumbers.StoredIndex;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        Dress(Character, CharTextures);
        Dress(Bike, BikeTextures);
        Dress(Tiger, TigerTextures);
        Dress(Jet, JetTextures);
        foreach (var group in new[] { TigerWings, Effects0, Effects1, Effects2, Effects3 })
            SetAll(group, false);
        coincounter = 0;
        currentLevel = LevelNumbers.StoredIndex;
        if (!IsFreeMode)
        {
            Levels[currentLevel].SetActive(true);
            PlacePlayer(playerposition[currentLevel]);
            levelPts!.Text = levelpoints[currentLevel].ToString();
            ShowPoints();
            if (!winsByPoints)
                Counter?.SetActive(false);
        }
        else
        {
            SetAll(GamePlayObjects, true);
            RobotPlayer?.SetActive(true);
            RobotAttachments?.SetActive(true);
            Levels[FreeModeLevel].SetActive(true);
            PlacePlayer(playerposition[FreeModeStartPoint]);
            Counter?.SetActive(false);
            SetAll(transformationBtns, true);
        }
    }

    protected override void Update()
    {
        if (!IsFreeMode && winsByPoints)
        {
            int target = levelpoints[currentLevel];
            if (!done && currentPoints >= target)
            {
                done = true;
                currentPoints = target;
                ShowPoints();
                Invoke(nameof(Complete), 2f);
            }
            else if (!done)
                ShowPoints();
        }
        if (!once && (Win is { ActiveInHierarchy: true } || Fail is { ActiveInHierarchy: true }))
        {
            once = true;
            var enemies = SceneObject.FindGameObjectsWithTag("Enemy");
            if (enemies.Length == 0)
                Log.Info("No game objects are tagged with 'Enemy'");
            foreach (var enemy in enemies)
                enemy.SetActive(false);
        }
    }

    /// <summary>Finishes the level: hides the player's current form and opens the complete sequence.</summary>
    public void Complete()
    {
        var point = AIContoller.manager?.player;
        if (point?.SceneObject.GetComponent<FollowCamera>() is { } follow)
            follow.Target?.SceneObject.SetActive(false);
        else if (point?.SceneObject.GetComponent<VehicleCamera>() is { } vehicleCamera)
            vehicleCamera.playerVehicle?.SceneObject.SetActive(false);
        UIManagerObject.instance?.ShowLevelCompleteAfter(0.1f);
    }

    public void CallLevelComplete() => UIManagerObject.instance?.ShowLevelCompleteAfter(5f);

    public void AddCoins(int coin)
    {
        coincounter += coin;
        if (cointoshow is { Children.Count: > 0 } && cointoshow.Children[0].GetComponent<Label>() is { } label)
            label.Text = coincounter.ToString();
    }

    /// <summary>A routine that ends after <paramref name="time"/> seconds of real time.</summary>
    public static IEnumerator WaitForRealSeconds(float time)
    {
        float start = GameTime.RealtimeSinceStartup;
        while (GameTime.RealtimeSinceStartup < start + time)
            yield return null;
    }

    /// <summary>Kill points, added when an enemy or vehicle dies: 400 for an enemy, 100 for a vehicle.</summary>
    public void AddKillPoints(bool vehicle) => currentPoints += vehicle ? PointsPerVehicle : PointsPerEnemy;

    /// <summary>Shows the points in <see cref="currentPts"/>; the text is made again only when they changed.</summary>
    void ShowPoints()
    {
        if (currentPoints == shownPoints)
            return;
        shownPoints = currentPoints;
        currentPts!.Text = currentPoints.ToString();
    }

    static void Dress(Material? material, ITexture[] textures)
    {
        int robot = PrefsManager.GetSelectedPlayerValue();
        if (material is not null)
            material.MainTexture = textures[robot];
    }

    void PlacePlayer(Transform start)
    {
        Player!.Transform.Position = start.Position;
        Player.Transform.Rotation = start.Rotation;
    }

    static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var item in objects)
            item.SetActive(active);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
