using System.Numerics;
using ZarvRobot.Combat;
using ZarvRobot.Engine.Core;
using ZarvRobot.Enemies;
using ZarvRobot.Kits.ThirdPerson;

namespace ZarvRobot.Avatar;

/// <summary>
/// Starts play and begins each change of form. A change hides the current form, plays the transformation object
/// in its place and places the new form, which the transformation's clip shows at its end (<see cref="AnimEventController"/>).
/// Every change goes through the robot, renews the spawner's population (the humans it placed, never the level's own
/// enemies, whose deaths its tasks count) and asks the spawner for one new human. The follow camera films the
/// transformation whole while it plays.
/// </summary>
public sealed class ConvertionController : Behaviour
{
    public const float CarHeight = 0.3f;
    public const float ParrotHeight = 2f;

    static readonly RunLocal<ConvertionController?> instanceInRun = new();
    public static ConvertionController? Instance { get => instanceInRun.Value; set => instanceInRun.Value = value; }

    public readonly List<SceneObject> enemySpawned = new();
    public FollowCamera? tpCamera;
    public SceneObject? RobotToCarAnimation, CarToRobotAnimation, RobotToParrotAnimation, ParrotToRobotAnimation, RobotDinoAnimation, DinoToRobotAnimation;
    public SceneObject? Car, Robot, parrot, Dino;

    /// <summary>The form in play, or null while none is active.</summary>
    public SceneObject? ActiveForm =>
        Robot is { ActiveInHierarchy: true } ? Robot :
        Car is { ActiveInHierarchy: true } ? Car :
        parrot is { ActiveInHierarchy: true } ? parrot :
        Dino is { ActiveInHierarchy: true } ? Dino : null;
    public SceneObject? RobotControl, CarControl, ParrotControl, DinoControl;
    public SceneObject? canvasParent;
    public SceneObject? thirdPersonCamera;
    public SceneObject? vehicleCam;
    public SceneObject? vehicleCamMain;
    public bool isStart;
    public SceneObject? AIControllerr;

    protected override void Awake()
    {
        if (Instance is not { IsAlive: true })
            Instance = this;
    }

    protected override void Start()
    {
        thirdPersonCamera?.SetActive(true);
        Robot?.SetActive(true);
    }

    protected override void Update() => SceneObject.FindGameObjectsWithTag("Enemy", enemySpawned);

    /// <summary>Play begins: the population, the play controls and the spawner on the follow camera start.</summary>
    public void GameStarted()
    {
        AIControllerr?.SetActive(true);
        canvasParent?.SetActive(true);
        RobotControl?.SetActive(true);
        isStart = true;
        if (thirdPersonCamera?.GetComponent<CreateAI>() is { } spawner)
            spawner.CreateObjectOwn();
    }

    public void ConvertToCar() => Begin(Robot, RobotToCarAnimation, Car, CarHeight, RobotControl);
    public void ConvertCarToRobot() => Begin(Car, CarToRobotAnimation, Robot, 0f, CarControl);
    public void ConvertoParrot() => Begin(Robot, RobotToParrotAnimation, parrot, ParrotHeight, RobotControl);
    public void ConvertParrotToRobot() => Begin(parrot, ParrotToRobotAnimation, Robot, 0f, ParrotControl);
    public void ConvertToDino() => Begin(Robot, RobotDinoAnimation, Dino, 0f, RobotControl);
    public void ConvertDinoToRobot() => Begin(Dino, DinoToRobotAnimation, Robot, 0f, DinoControl);

    void Begin(SceneObject? from, SceneObject? transformation, SceneObject? to, float height, SceneObject? control)
    {
        if (tpCamera is not null)
        {
            tpCamera.Transforming = true;
            tpCamera.ShotSubject = transformation;
        }
        var position = from!.Transform.Position;
        var rotation = Upright(from.Transform);
        transformation!.Transform.SetPositionAndRotation(position, rotation);
        to!.Transform.SetPositionAndRotation(position + new Vector3(0f, height, 0f), rotation);
        from.SetActive(false);
        transformation.SetActive(true);
        if (tpCamera is not null)
            tpCamera.Target = to.Transform;
        control?.SetActive(false);
        foreach (var enemy in enemySpawned)
            if (DestroyWorldObject.IsSpawnedHuman(enemy))
                SceneObject.Destroy(enemy);
        CreateAI.CreateRandomHuman();
    }

    /// <summary>The heading of <paramref name="form"/> without its tilt: a car stopped on a kerb hands the robot its way, not its slope.</summary>
    static Quaternion Upright(Transform form)
    {
        var forward = form.Forward;
        float yaw = forward.X * forward.X + forward.Z * forward.Z > 1e-8f ? MathF.Atan2(forward.X, forward.Z) : form.EulerAngles.Y * MathUtil.Deg2Rad;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
