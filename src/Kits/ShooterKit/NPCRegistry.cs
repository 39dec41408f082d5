using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Kits.ShooterKit;

/// <summary>
/// The scene's NPC registry: the player (the active object tagged "Player", its body capsule, shooter and weapon
/// state), the NPCs, the cover nodes in play, the closest-target search and the follower orders. One per scene.
/// </summary>
public sealed class NPCRegistry : Behaviour
{
    public const string PlayerTag = "Player";
    /// <summary>The player's eyes and ears sit this far up its body capsule.</summary>
    public const float PlayerEyeFraction = 0.25f;

    static readonly RunLocal<NPCRegistry?> instance = new();

    readonly List<INPCBehaviour> npcs = new();
    readonly List<ICoverNode> coverNodes = new();
    SceneObject? player;
    CapsuleCollider? capsule;
    PlayerShooter? shooter;
    PlayerWeaponState? weaponState;

    /// <summary>The registry of the loaded scenes; looked for again when the one known is gone or from an earlier run.</summary>
    public static NPCRegistry? Instance
    {
        get
        {
            if (instance.Value is null || !IsCurrent(instance.Value))
                instance.Value = SceneObject.FindObjectOfType<NPCRegistry>();
            return instance.Value;
        }
    }

    static bool IsCurrent(NPCRegistry registry)
    {
        if (!registry.IsAlive)
            return false;
        var scene = registry.SceneObject.Scene;
        foreach (var loaded in SceneManager.LoadedScenes)
            if (loaded == scene)
                return true;
        return false;
    }

    public IReadOnlyList<INPCBehaviour> NPCs => npcs;
    public IReadOnlyList<ICoverNode> CoverNodes => coverNodes;

    /// <summary>The player object; found again when the one known is gone or inactive (the player changed form).</summary>
    public SceneObject? PlayerObject
    {
        get
        {
            if (player is not { IsAlive: true, ActiveInHierarchy: true })
                FindPlayer();
            return player;
        }
    }

    public Transform? PlayerTransform => PlayerObject?.Transform;
    /// <summary>The capsule of the player's body; null for a form without one.</summary>
    public CapsuleCollider? PlayerCapsule => PlayerObject is null ? null : capsule;
    public PlayerShooter? PlayerShooter => PlayerObject is null ? null : shooter;
    public PlayerWeaponState? PlayerWeaponState => PlayerObject is null ? null : weaponState;
    /// <summary>
    /// The height of the player's eyes above its position: a quarter of its body capsule above the capsule's middle,
    /// so a body whose position is at its feet is aimed at in the chest, not at the knees.
    /// </summary>
    public float PlayerEyeHeight => PlayerCapsule is { } body ? body.Center.Y + body.Height * PlayerEyeFraction : 0f;

    protected override void Awake()
    {
        if (instance.Value is null || !IsCurrent(instance.Value))
            instance.Value = this;
        coverNodes.AddRange(SceneObject.FindObjectsOfType<ICoverNode>());
    }

    protected override void Start() => FindPlayer();

    protected override void OnDestroy()
    {
        if (instance.Value == this)
            instance.Value = null;
    }

    /// <summary>Tells the registry which object is the player now, e.g. after a change of form.</summary>
    public void SetPlayer(SceneObject? playerObject)
    {
        player = playerObject;
        capsule = playerObject?.GetComponentInChildren<CapsuleCollider>();
        shooter = Find<PlayerShooter>(playerObject);
        weaponState = Find<PlayerWeaponState>(playerObject);
    }

    void FindPlayer() => SetPlayer(SceneObject.FindWithTag(PlayerTag));

    /// <summary>A player component on the object or below it, else on one of its ancestors (shared by all forms).</summary>
    static T? Find<T>(SceneObject? playerObject) where T : class =>
        playerObject?.GetComponentInChildren<T>() ?? playerObject?.GetComponentInParent<T>();

    public void Add(INPCBehaviour npc)
    {
        if (!npcs.Contains(npc))
            npcs.Add(npc);
    }

    public void Remove(INPCBehaviour npc) => npcs.Remove(npc);

    /// <summary>A cover node comes into play, e.g. with the level that holds it.</summary>
    public void AddCoverNode(ICoverNode node)
    {
        if (!coverNodes.Contains(node))
            coverNodes.Add(node);
    }

    public void RemoveCoverNode(ICoverNode node) => coverNodes.Remove(node);

    /// <summary>Whether an NPC of <paramref name="faction"/> attacks one of <paramref name="other"/>.</summary>
    public static bool IsHostile(int faction, int other) => faction switch
    {
        1 => other is 2 or 3,
        2 => other is 1 or 3,
        3 => other != 3,
        _ => false,
    };

    static bool IsLive(INPCBehaviour npc) => npc.IsActiveAndEnabled;

    /// <summary>
    /// Gives <paramref name="asking"/> the nearest hostile target within <paramref name="range"/> of <paramref name="position"/>:
    /// the nearest live hostile NPC (the earlier in the list at equal distance), or the player when the NPC is not of
    /// faction 1 and the player is strictly nearer, or always the player for a hunting NPC. Without either, nothing changes.
    /// </summary>
    public void FindClosestTarget(INPCBehaviour asking, Vector3 position, float range, int faction)
    {
        float nearest = range;
        INPCBehaviour? candidate = null;
        for (int i = 0; i < npcs.Count; i++)
        {
            var npc = npcs[i];
            if (npc == asking || !IsLive(npc) || !IsHostile(faction, npc.Faction))
                continue;
            float distance = Vector3.Distance(npc.Transform.Position, position);
            if (distance < range && distance < nearest)
            {
                candidate = npc;
                nearest = distance;
            }
        }
        if (PlayerTransform is { } playerTransform)
        {
            float playerDistance = Vector3.Distance(playerTransform.Position, position);
            if ((faction != 1 && playerDistance < range && playerDistance < nearest) || asking.HuntsPlayer)
            {
                asking.TargetPlayer(playerTransform, PlayerEyeHeight);
                return;
            }
        }
        if (candidate is not null)
            asking.TargetNPC(candidate);
    }

    /// <summary>Sends every live follower of the player's side, but those leading the player, to <paramref name="position"/>; the first says so.</summary>
    public void MoveFollowers(Vector3 position, bool run)
    {
        bool said = false;
        for (int i = 0; i < npcs.Count; i++)
        {
            var npc = npcs[i];
            if (!IsLive(npc) || npc.Faction != 1 || !npc.FollowsPlayer || npc.LeadsPlayer)
                continue;
            npc.GoToPosition(position, run);
            if (!said)
                npc.SayMoveTo();
            said = true;
        }
    }
}
