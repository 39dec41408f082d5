using System.Collections;
using System.Numerics;
using ZarvRobot.Engine.Animation;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.ShooterKit;
using Physics = ZarvRobot.Engine.Physics.Physics;

namespace ZarvRobot.Enemies;

/// <summary>
/// A fighting NPC: stands watch or patrols, notices targets, chases, faces and shoots them, searches where they
/// were last seen and gives up, and, on the player's side, follows the player. Its decisions run as routines:
/// one behaviour routine at a time, with turning, footsteps and model yaw beside it.
/// </summary>
public sealed partial class AI : Behaviour, INPCBehaviour
{
    public const string AnimStateParameter = "AnimState";
    public const int AnimIdle = 0, AnimWalk = 1, AnimRun = 2, AnimShoot = 3, AnimCoverPose = 4;
    /// <summary>What the sight cast may meet: layers 0, 10, 11, 13 and 20 (the player, props, enemies, buildings, ground).</summary>
    public const int SightLayers = WorldLayers.SightMask;
    public const string NavMeshMissing =
        "<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.";
    /// <summary>Long before the start of a run: no recent hit, no recent shot.</summary>
    const float LongAgo = -16f;
    const int HitBufferSize = 16;

    /// <summary>How long an NPC keeps after a target it last saw or heard before it gives up.</summary>
    public const float SearchSeconds = 6f;
    /// <summary>How long an NPC stays alert after it was hurt: it sees behind itself and reaches further.</summary>
    public const float HurtAlertSeconds = 6f;
    /// <summary>How many times its attack range an alert NPC reaches.</summary>
    public const float HurtRangeFactor = 6f;

    static readonly WaitForSeconds SpawnDelay = new(0.1f), PassInterval = new(0.3f), LevelStartDelay = new(1f);

    public AI_Type aiType = AI_Type.Companion;
    public bool canTakeCover;
    public int coverChangeTimeRateMin = 4, coverChangeTimeRateMax = 6;
    public int coverTakingRateWhileFiringMin = 2, coverTakingRateWhileFiringMax = 5;
    public bool spawned;
    public AI? TargetAIComponent;
    public NavAgent? agent;
    public Collider[] colliders = [];
    public bool collisionState;
    public Animator? AnimatorComponent;
    public Transform? objectWithAnims;
    public float randomSpawnChance = 1f;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float speedAmt = 1f;
    public float lastRunTime;
    public float idleYaw, movingYaw;
    public float yawAmt;
    public int factionNum = 1;
    public bool ignoreFriendlyFire;
    public bool playerAttacked;
    public float attackedTime = LongAgo;
    public Transform? myTransform;
    public Vector3 upVec = Vector3.UnitY;
    public bool huntPlayer;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    public Transform? curWayPoint;
    public WaypointGroup? waypointGroup;
    public int firstWaypoint = 1;
    public bool isPatroling;
    public bool standWatch;
    public bool followPlayer;
    public bool followOnUse;
    public bool leadPlayer;
    public bool orderedMove;
    public bool animInit, animInitialized;
    public float commandedTime;
    public float talkedTime;
    public bool countBackwards;
    public float pickNextDestDist = 2.5f;
    public Vector3 startPosition;
    public float spawnTime;
    public float vocalVol = 0.7f;
    public AudioClip? stayFx1, stayFx2, followFx1, followFx2;
    public AudioClip? moveToFx1, moveToFx2;
    public AudioClip? jokeFx, jokeFx2;
    public int jokeActivate = 33;
    public float jokePlaying;
    public int jokeCount;
    public AudioClip[] tauntSnds = [];
    public bool cancelAttackTaunt;
    public float lastTauntTime;
    public float tauntDelay = 2f;
    public float tauntChance = 0.5f;
    public float tauntVol = 0.7f;
    public AudioClip[] alertSnds = [];
    public float alertVol = 0.7f;
    public bool alertTaunt;
    public AudioSource? vocalFx, footstepsFx;
    public AudioClip[] footSteps = [];
    public float footStepVol = 0.5f;
    public float walkStepTime = 1f, runStepTime = 1f;
    public float stepInterval;
    public float shootRange = 15f;
    public float attackRange = 30f;
    public float listenRange = 30f;
    public float shotDuration;
    public float attackRangeAmt = 30f;
    public float shootAngle = 3f;
    public float delayShootTime = 0.35f;
    public float eyeHeight = 0.4f;
    public bool drawDebugGizmos;
    public Transform? target;
    public bool targetVisible;
    public Vector3 targetPos;
    public float attackTime = LongAgo;
    public bool attackFinished = true;
    public bool turning;
    public bool cancelRotate;
    public bool followed;
    public float targetDistance;
    public Vector3 targetDirection;
    /// <summary>The hits of the last sight cast; the first <see cref="hitCount"/> are valid, in the order the cast gave them.</summary>
    public RaycastHit[] hits = new RaycastHit[HitBufferSize];
    public int hitCount;
    public bool sightBlocked;
    public bool playerIsBehind;
    public RaycastHit attackHit;
    public float targetEyeHeight;
    public bool pursueTarget;
    public Vector3 lastVisibleTargetPosition;
    public float timeout;
    public bool heardPlayer, heardTarget;
    public bool damaged;
    public int searchMask;
    public int shootCountInLastCover, maxShootCountInLastCover = 5;
    public float timeInCover;
    public ICoverNode? nodeToTake;
    public bool isInCover, moved, runToGoal;
    public int inCoverCheckCount;
    public bool readyToCover;
    public float leanAmt;

    NPCRegistry? registry;
    CapsuleCollider? ignoredCapsule;
    bool navMeshReported;
    WaitUntil? shotPause;
    float shotResumeTime;
    ShotSteps? shotSteps;
    AttackSteps? attackSteps, coverAttackSteps;
    CoverSteps? coverSteps;
    /// <summary>The turn in progress: where to, how fast, until when, and whether it follows the target.</summary>
    Vector3 turnPosition;
    float turnSpeed, turnEnd;
    bool turnAttacking;
    int turnStepFrame = -1;
    Routine? turner;

    // The scene's registry and the player, as the registry knows them ------------------------------------

    public NPCRegistry? NPCRegistryComponent => registry is { IsAlive: true } ? registry : registry = NPCRegistry.Instance;
    public SceneObject? NPCMgrObj => NPCRegistryComponent?.SceneObject;
    public SceneObject? playerObj => NPCRegistryComponent?.PlayerObject;
    public Transform? playerTransform => NPCRegistryComponent?.PlayerTransform;
    public CapsuleCollider? playerCapsule => NPCRegistryComponent?.PlayerCapsule;
    public PlayerShooter? playerShooter => NPCRegistryComponent?.PlayerShooter;
    public PlayerWeaponState? playerWeaponState => NPCRegistryComponent?.PlayerWeaponState;
    public IReadOnlyList<ICoverNode> coverNodes => NPCRegistryComponent?.CoverNodes ?? [];
    float PlayerEyeHeight => NPCRegistryComponent?.PlayerEyeHeight ?? 0f;

    // Lifecycle ----------------------------------------------------------------------------------------

    protected override void Awake()
    {
        switch (aiType)
        {
            case AI_Type.Companion:
                (factionNum, followPlayer, leadPlayer) = (1, true, false);
                break;
            case AI_Type.Enemy:
                (factionNum, followPlayer, leadPlayer) = (2, false, false);
                break;
            case AI_Type.LeadToPlayer:
                (factionNum, followPlayer, leadPlayer, followOnUse) = (1, false, true, false);
                break;
            case AI_Type.KillEveryOne:
                (factionNum, followPlayer, leadPlayer) = (3, false, false);
                break;
        }
        maxShootCountInLastCover = GameRandom.Range(coverChangeTimeRateMin, coverChangeTimeRateMax);
    }

    protected override void OnEnable()
    {
        myTransform = Transform;
        upVec = Vector3.UnitY;
        startPosition = Transform.Position;
        timeout = 0f;
        attackedTime = LongAgo;
        if (jokeFx is not null)
            jokePlaying = -2f * jokeFx.Length;
        collisionState = false;
        ignoredCapsule = null;
        // The routines that kept these flags ended when the NPC was disabled.
        attackFinished = true;
        turning = false;
        cancelRotate = false;
        footstepsFx ??= Voice(footStepVol);
        vocalFx ??= Voice(vocalVol);
        searchMask = SightLayers;
        objectWithAnims ??= Transform;
        AnimatorComponent = objectWithAnims.SceneObject.GetComponent<Animator>();
        if (AnimatorComponent is null)
            Log.Warning($"{Name}: AI finds no animator on {objectWithAnims.SceneObject.Name}");
        colliders = SceneObject.GetComponentsInChildren<Collider>();
        attackRangeAmt = attackRange;
        SetAnimState(AnimIdle);
        if (!spawned)
        {
            StopAllCoroutines();
            StartCoroutine(SpawnNPC());
        }
    }

    /// <summary>A positional source for the NPC's voice or steps: heard up to 10 units away, fading linearly.</summary>
    AudioSource Voice(float volume)
    {
        var source = SceneObject.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Pitch = 1f;
        source.MaxDistance = 10f;
        return source;
    }

    protected override void Start()
    {
        var npcs = NPCRegistryComponent;
        if (npcs is null || npcs.CoverNodes.Count == 0)
            canTakeCover = false;
        npcs?.Add(this);
        agent = GetComponent<NavAgent>();
        if (GameRandom.Value > randomSpawnChance)
        {
            npcs?.Remove(this);
            SceneObject.Destroy(SceneObject);
        }
    }

    protected override void OnDestroy() => NPCRegistryComponent?.Remove(this);

    // Shared steps -------------------------------------------------------------------------------------

    void Trace(string text)
    {
        if (drawDebugGizmos)
            Log.Error(text);
    }

    void SetAnimState(int state) => AnimatorComponent?.SetInteger(AnimStateParameter, state);

    /// <summary>A longer attack range for a while after a hit.</summary>
    void RefreshAttackRange() => attackRangeAmt = GameTime.Time < attackedTime + HurtAlertSeconds ? attackRange * HurtRangeFactor : attackRange;

    /// <summary>The NPC's colliders stop colliding with the player's body capsule, once per capsule.</summary>
    void IgnorePlayerCapsule()
    {
        if (playerObj is not { ActiveInHierarchy: true } || playerCapsule is not { } capsule)
            return;
        if (collisionState && capsule == ignoredCapsule)
            return;
        foreach (var collider in colliders)
            if (collider.IsAlive)
                Physics.IgnoreCollision(collider, capsule);
        ignoredCapsule = capsule;
        collisionState = true;
    }

    enum Engaged { No, SeenOrHeard, CoverFromUnseen }

    /// <summary>
    /// Tests sight and hearing: the NPC attacks a target it sees or hears, and one that takes cover also goes on with
    /// a target it cannot see. With nothing to attack the registry is asked for the closest target, which the next
    /// test may see.
    /// </summary>
    Engaged Engagement()
    {
        CanSeeTarget();
        if ((target is not null && targetVisible) || heardPlayer || heardTarget)
            return Engaged.SeenOrHeard;
        if (target is not null && canTakeCover)
            return Engaged.CoverFromUnseen;
        NPCRegistryComponent?.FindClosestTarget(this, Transform.Position, attackRangeAmt, factionNum);
        return Engaged.No;
    }

    /// <summary>
    /// The engaged routine: from cover to cover for an NPC that takes cover, else the attack in the open. The watch and
    /// the patrol run its steps inside their own routine, so stopping them stops it too.
    /// </summary>
    IEnumerator Engage() => canTakeCover ? CheckForCover() : AttackTarget();

    void Halt()
    {
        speedAmt = 0f;
        if (agent is not null)
            agent.IsStopped = true;
        SetSpeed(0f);
        if (attackFinished && attackTime < GameTime.Time)
            SetAnimState(AnimIdle);
    }

    /// <summary>The first call of the NPC's life sets <see cref="animInit"/>; every later call clears it.</summary>
    public void InitializeAnim()
    {
        if (animInit || animInitialized)
            animInit = false;
        else
            animInit = animInitialized = true;
    }

    /// <summary>One frame while the first movement is being paced, otherwise 0.3 s.</summary>
    WaitForSeconds? PassWait() => animInit ? null : PassInterval;

    /// <summary>Runs to a player more than twice the arrival radius away; walks once caught up for 2 s.</summary>
    void FollowPace(float playerDistance)
    {
        if (playerDistance > 2f * pickNextDestDist)
        {
            speedAmt = runSpeed;
            lastRunTime = GameTime.Time;
        }
        else if (GameTime.Time > lastRunTime + 2f)
            speedAmt = walkSpeed;
    }

    /// <summary>The distance from the NPC to the player; infinite without a player.</summary>
    float PlayerDistance() => playerTransform is { } player ? Vector3.Distance(player.Position, Transform.Position) : float.PositiveInfinity;

    static bool Exists(Transform? transform) => transform is not null && transform.SceneObject.IsAlive;

    // What the kit sees of the NPC ----------------------------------------------------------------------

    int INPCBehaviour.Faction => factionNum;
    float INPCBehaviour.EyeHeight => eyeHeight;
    bool INPCBehaviour.HuntsPlayer { get => huntPlayer; set => huntPlayer = value; }
    bool INPCBehaviour.Spawned { get => spawned; set => spawned = value; }
    bool INPCBehaviour.FollowsPlayer => followPlayer;
    bool INPCBehaviour.LeadsPlayer => leadPlayer;
    bool INPCBehaviour.IgnoresFriendlyFire => ignoreFriendlyFire;
    Vector3? INPCBehaviour.AimPoint => target is null ? null : lastVisibleTargetPosition;
    float INPCBehaviour.AttackedTime { get => attackedTime; set => attackedTime = value; }
    bool INPCBehaviour.Damaged { get => damaged; set => damaged = value; }
    bool INPCBehaviour.PlayerAttacked { get => playerAttacked; set => playerAttacked = value; }

    void INPCBehaviour.Spawn() => StartCoroutine(SpawnNPC());

    public void TargetPlayer(Transform player, float eyeHeightOfPlayer)
    {
        target = player;
        targetEyeHeight = eyeHeightOfPlayer;
        TargetAIComponent = null;
    }

    public void TargetNPC(INPCBehaviour npc)
    {
        TargetAIComponent = npc as AI;
        targetEyeHeight = npc.EyeHeight;
        target = npc.Transform;
        lastVisibleTargetPosition = npc.Transform.Position + npc.Transform.Up * npc.EyeHeight;
    }
}
