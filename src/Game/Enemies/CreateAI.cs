using System.Collections;
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.Traffic;
using Physics = ZarvRobot.Engine.Physics.Physics;

namespace ZarvRobot.Enemies;

/// <summary>
/// The spawner on a camera object: while its camera is in use, every <see cref="InstantiateTime"/> seconds it places
/// a human on the walkable area near the camera and puts free pooled vehicles on road nodes around it.
/// </summary>
public sealed class CreateAI : Behaviour
{
    public const float NodeMinimumDistance = 20f;
    public const float NavSearchDistance = 100f;
    public const float VehicleLift = 0.5f;
    public const string VehicleTag = "Vehicle";

    static readonly RunLocal<CreateAI?> instanceInRun = new();
    public static CreateAI? Instance { get => instanceInRun.Value; set => instanceInRun.Value = value; }

    public int nodeMask = Physics.AllLayers;
    public float InstantiateTime = 2f;
    public float vehicleTimer;
    public float humanTimer;
    public float vehicleChaseTimer;
    public bool createVehicles = true;
    public bool createHumans = true;
    public AIContoller? AICScript;
    public SceneObject? AiVehicleCreated, AIVehicle;
    public int randomWay;
    public Quaternion tempRotate;
    public Vector3 relitivePos;
    public float vehicleInstantiateRaduis = 70f;
    public float humanInstantiateRaduis = 200f;
    public List<SceneObject> ActiveVehicle = new();
    public Collider[] selectedCollider = [], selectedChaseCollider = [];

    AIContoller? Controller => AICScript ??= AIContoller.manager;

    protected override void Awake()
    {
        Instance = this;
        AICScript = AIContoller.manager;
        vehicleChaseTimer = 0f;
    }

    /// <summary>
    /// The spawner on the camera the player now uses; the last one created only when that camera has none. A spawner
    /// whose camera is switched off stays where the camera was last used, far from the player.
    /// </summary>
    public static CreateAI? Current =>
        AIContoller.manager?.player?.SceneObject.GetComponent<CreateAI>() is { IsActiveAndEnabled: true } active ? active : Instance;

    /// <summary>Asks the current spawner for one human from a template chosen uniformly.</summary>
    public static void CreateRandomHuman()
    {
        if (Current is { } spawner && AIContoller.manager?.RandomHumanTemplate() is { } template)
            spawner.CeateAIHuman(template);
    }

    /// <summary>Starts the spawning routine with this spawner's own period.</summary>
    public void CreateObjectOwn() => StartCoroutine(CreatAIObject(InstantiateTime));

    public IEnumerator CreatAIObject(float waitTime)
    {
        var wait = new WaitForSeconds(waitTime);
        while (true)
        {
            yield return wait;
            if (Controller is not { } controller)
                continue;
            if (createHumans && controller.humanTemplates.Length > 0)
            {
                // The countdown runs on the routine's own period: a human every other tick.
                if (humanTimer != 0f)
                    humanTimer = MathUtil.MoveTowards(humanTimer, 0f, waitTime);
                else
                {
                    CeateAIHuman(controller.RandomHumanTemplate()!);
                    humanTimer = InstantiateTime;
                }
            }
            if (createVehicles)
            {
                int found = Physics.OverlapSphereInto(Transform.Position, vehicleInstantiateRaduis, ref selectedCollider, nodeMask, QueryTriggerInteraction.Collide);
                for (int i = 0; i < found; i++)
                {
                    var collider = selectedCollider[i];
                    if (Vector3.Distance(collider.Transform.Position, Transform.Position) > NodeMinimumDistance &&
                        collider.GetComponent<Node>() is { } node && controller.vehicleTemplates.Length > 0)
                    {
                        InstantiateVehicle(node);
                        vehicleTimer = InstantiateTime;
                    }
                }
            }
        }
    }

    /// <summary>Places one human from <paramref name="template"/> on the walkable area near the spawner, within the cap.</summary>
    public void CeateAIHuman(Template template)
    {
        var point = Transform.Position + GameRandom.InsideUnitSphere * humanInstantiateRaduis;
        if (!NavMesh.SamplePosition(point, NavSearchDistance, out var hit) || Controller is not { } controller)
            return;
        if (controller.currentHumans < controller.maxHumans)
        {
            controller.currentHumans++;
            template.Instantiate(hit.Position, Quaternion.Identity);
        }
    }

    /// <summary>Puts a free pooled vehicle on the road at <paramref name="node"/>, if no vehicle is near it and the cap allows.</summary>
    public void InstantiateVehicle(Node node)
    {
        if (Controller is not { } controller)
            return;
        ActiveVehicle.Clear();
        foreach (var pooled in controller.poolVehicle)
            if (pooled.IsAlive && !pooled.ActiveSelf)
                ActiveVehicle.Add(pooled);
        if (ActiveVehicle.Count == 0)
            return;
        AiVehicleCreated = AIVehicle = ActiveVehicle[GameRandom.Range(0, ActiveVehicle.Count)];
        // The pick is drawn first, whatever follows, so the random sequence does not depend on the traffic.
        if (controller.currentVehicles >= controller.maxVehicles || VehicleNear(node))
            return;
        if (!Physics.Raycast(node.Transform.Position, -Vector3.UnitY, out var ground))
            return;
        controller.currentVehicles++;
        var vehicle = AIVehicle;
        vehicle.Transform.Position = ground.Point + new Vector3(0f, VehicleLift, 0f);
        if (node.previousNode is { } previous)
            vehicle.Transform.LookAt(previous.Position);
        vehicle.SetActive(true);
        if (vehicle.GetComponent<AIVehicle>() is { } driver)
            SetUpDriver(driver, node);
    }

    bool VehicleNear(Node node)
    {
        int near = Physics.OverlapSphereInto(node.Transform.Position, vehicleInstantiateRaduis, ref selectedChaseCollider, Physics.AllLayers, QueryTriggerInteraction.Collide);
        for (int i = 0; i < near; i++)
            if (selectedChaseCollider[i].CompareTag(VehicleTag))
                return true;
        return false;
    }

    void SetUpDriver(AIVehicle driver, Node node)
    {
        var vehicle = driver.Transform;
        if (driver.GetComponent<ChangeSpeedLimit>() is { } limit)
            driver.cruiseSpeed = limit.GetSpeedLimit();
        float shift;
        if (driver.vehicleStatus == VehicleStatus.ChasePlayer)
        {
            Face(vehicle, node.nextNode);
            driver.currentNode = node.Transform;
            driver.nextNode = Transform;
            shift = GameRandom.Range(-node.widthDistance, node.widthDistance) * 0.5f;
        }
        else if (node.mode == Node.TwoWay)
        {
            randomWay = GameRandom.Range(1, 3);
            bool forward = randomWay == 1;
            Face(vehicle, forward ? node.previousNode : node.nextNode);
            driver.currentNode = node.Transform;
            driver.nextNode = forward ? node.nextNode : node.previousNode;
            driver.wayMove = forward ? WayMove.Left : WayMove.Right;
            driver.myStatue = forward ? Kits.Traffic.AIVehicle.NextPoint : Kits.Traffic.AIVehicle.PreviousPoint;
            shift = node.widthDistance;
        }
        else
        {
            Face(vehicle, node.nextNode);
            driver.currentNode = node.Transform;
            driver.nextNode = node.nextNode;
            driver.wayMove = WayMove.Right;
            driver.myStatue = Kits.Traffic.AIVehicle.PreviousPoint;
            shift = GameRandom.Range(-node.widthDistance, node.widthDistance) * 0.5f;
        }
        vehicle.Position += vehicle.Right * shift;
    }

    /// <summary>Turns the vehicle to face <paramref name="target"/> horizontally, with no pitch or roll.</summary>
    void Face(Transform vehicle, Transform? target)
    {
        if (target is null)
            return;
        relitivePos = target.Position - vehicle.Position;
        relitivePos = relitivePos with { Y = 0f };
        if (relitivePos.LengthSquared() < 1e-6f)
            return;
        tempRotate = MathUtil.LookRotation(relitivePos, Vector3.UnitY);
        vehicle.Rotation = tempRotate;
    }
}
