using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Input;
using ZarvRobot.Engine.UI;
using ZarvRobot.Kits.Minimap;
using ZarvRobot.State;
using RectangleF = System.Drawing.RectangleF;

namespace ZarvRobot.Enemies;

/// <summary>
/// The population controller of the gameplay scene: the templates of humans and vehicles, the caps and live
/// counts, the pool of traffic vehicles, and the current player point that spawners measure against.
/// </summary>
public sealed class AIContoller : Behaviour
{
    public const string PooledVehicleName = "AIVehicle";

    static readonly RunLocal<AIContoller?> managerInRun = new();
    public static AIContoller? manager { get => managerInRun.Value; set => managerInRun.Value = value; }

    public bool showStatus = true;
    public int maxChaseVehicles = 8;
    public int maxVehicles = 8;
    public int maxHumans = 8;
    public Template[] vehicleTemplates = [];
    public Template[] chaseVehicleTemplates = [];
    public Template[] humanTemplates = [];
    public int currentVehicles;
    public int currentCahseVehicles;
    public int currentHumans;
    public Transform? player;
    public int frameCount;
    public float dt;
    public float fps;
    public float updateRate = 10f;
    public List<SceneObject> poolVehicle = new();
    public int poolSizeVehicle = 10;
    public SceneObject? temPoint;
    /// <summary>The minimap that follows the player point once play has begun, outside free mode.</summary>
    public Minimap? minimap;

    readonly StatusLine vehiclesLine = new("Max Vehicles: ");
    readonly StatusLine humansLine = new("Max Humans: ");
    readonly StatusLine fpsLine = new("FPS: ");

    protected override void Awake() => manager = this;

    /// <summary>A human template chosen uniformly, or null when there is none.</summary>
    public Template? RandomHumanTemplate() =>
        humanTemplates.Length == 0 ? null : humanTemplates[GameRandom.Range(0, humanTemplates.Length)];

    protected override void OnEnable() => PoolInit();

    /// <summary>Makes the pool's vehicles, inactive until a spawner places them.</summary>
    public void PoolInit()
    {
        if (vehicleTemplates.Length == 0)
            return;
        for (int i = 0; i < poolSizeVehicle; i++)
        {
            var vehicle = vehicleTemplates[GameRandom.Range(0, vehicleTemplates.Length)].Instantiate();
            vehicle.Name = PooledVehicleName;
            vehicle.SetActive(false);
            temPoint = vehicle;
            poolVehicle.Add(vehicle);
        }
    }

    protected override void Update()
    {
        if (ConvertionController.Instance is { isStart: true } && PrefsManager.GetGameMode() != PrefsManager.FreeMode &&
            minimap is { Followed: not null })
            minimap.Followed = player;
        if (VirtualInput.GetKeyDown(Key.R))
            SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
        if (!showStatus)
            return;
        frameCount++;
        dt += GameTime.UnscaledDeltaTime;
        if (dt > 1f / updateRate)
        {
            fps = frameCount / dt;
            frameCount = 0;
            dt -= 1f / updateRate;
        }
    }

    protected override void LateUpdate()
    {
        if (!showStatus)
            return;
        DebugGui.Label(new RectangleF(740f, 16f, 200f, 20f), vehiclesLine.Show(currentVehicles, maxVehicles));
        DebugGui.Label(new RectangleF(740f, 40f, 200f, 20f), humansLine.Show(currentHumans, maxHumans));
        DebugGui.Label(new RectangleF(740f, 64f, 200f, 20f), fpsLine.Show(fps));
    }

    protected override void OnDestroy()
    {
        if (manager == this)
            manager = null;
    }

    /// <summary>A status text rebuilt only when its numbers change, so showing it every frame allocates nothing.</summary>
    sealed class StatusLine(string caption)
    {
        string text = "";
        (float, int) shown = (float.NaN, -1);

        public string Show(int count, int cap)
        {
            if (shown != (count, cap))
            {
                shown = (count, cap);
                text = $"{caption}{count}/{cap}";
            }
            return text;
        }

        public string Show(float value)
        {
            float rounded = MathF.Round(value, 1);
            if (shown.Item1 != rounded)
            {
                shown = (rounded, 0);
                text = $"{caption}{rounded:0.0}";
            }
            return text;
        }
    }
}
