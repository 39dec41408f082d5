using System.Numerics;
using ZarvRobot.Art.Figures;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;
using ZarvRobot.Engine.Physics;
using ZarvRobot.Kits.ShooterKit;

namespace ZarvRobot.Enemies;

/// <summary>
/// A cover point: two places to stand, typically either side of a cover object, and a trigger over them. The node is
/// in use while an NPC is inside its trigger, and ordered for use from the moment an NPC is sent to it until then.
/// </summary>
public sealed class CoverNode : Behaviour, ICoverNode
{
    /// <summary>How far from a cover position the walkable area is looked for, when the position itself is not walkable.</summary>
    const float WalkableSearch = 2f;

    public Transform? coverPosition_1, coverPosition_2;
    public bool isUsing;
    public bool isOrderedForUse;
    public Transform? inTriggerTransform;

    bool ICoverNode.InUse => isUsing;
    bool ICoverNode.OrderedForUse => isOrderedForUse;

    protected override void OnEnable() => NPCRegistry.Instance?.AddCoverNode(this);

    protected override void OnDisable() => NPCRegistry.Instance?.RemoveCoverNode(this);

    /// <summary>The cover positions stand on the walkable area, so an agent sent there arrives on the spot.</summary>
    protected override void Start()
    {
        foreach (var position in (ReadOnlySpan<Transform?>)[coverPosition_1, coverPosition_2])
            if (position is not null && NavMesh.SamplePosition(position.Position, WalkableSearch, out var hit))
                position.Position = hit.Position;
    }

    /// <summary>The cover position on the far side from the NPC's target; the first one without an NPC or a target.</summary>
    public Transform BestCoverPositionToAssign(AI? npc)
    {
        if (npc?.target is not { } target || coverPosition_2 is null)
            return coverPosition_1!;
        var from = target.Position;
        return Vector3.DistanceSquared(from, coverPosition_2.Position) > Vector3.DistanceSquared(from, coverPosition_1!.Position)
            ? coverPosition_2
            : coverPosition_1;
    }

    static bool Counts(Collider other) => other.CompareTag(EnemyTemplates.EnemyTag) || other.CompareTag(EnemyTemplates.FleshTag);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Counts(other))
            return;
        isUsing = true;
        isOrderedForUse = false;
        inTriggerTransform = other.Transform;
        if (other.GetComponentInParent<AI>() is { followed: true, moved: true, readyToCover: false } npc && npc.nodeToTake == this)
        {
            npc.timeInCover = 0f;
            npc.speedAmt = 0f;
            npc.startPosition = BestCoverPositionToAssign(npc).Position;
            npc.isPatroling = false;
            npc.readyToCover = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Counts(other) || other.Transform != inTriggerTransform)
            return;
        isUsing = false;
        isOrderedForUse = false;
        inTriggerTransform = null;
    }
}
