using System.Collections;
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Kits.ShooterKit;

namespace ZarvRobot.Enemies;

public sealed partial class AI
{
    /// <summary>How close to its cover position an NPC counts as there.</summary>
    public const float CoverArrival = 0.2f;
    /// <summary>Cover nodes this close to the target are passed over: they are no cover from it.</summary>
    public const float CoverMinDistance = 5f;
    /// <summary>The passes a stay in cover lasts at most.</summary>
    public const int CoverStayPasses = 10;

    /// <summary>
    /// Runs from cover node to cover node while the NPC has a target: orders a run to the cover position of the free
    /// node nearest the target, holds there (<see cref="DoCover"/>), and orders the next one once the stay ends.
    /// </summary>
    public IEnumerator CheckForCover()
    {
        while (true)
        {
            Trace("Checking For Cover");
            if (target is null)
                yield break;
            if (!moved && !followed)
                OrderCover();
            if (attackTime < GameTime.Time && followed)
            {
                if (Vector3.Distance(Transform.Position, startPosition) < CoverArrival)
                {
                    Halt();
                    for (var cover = DoCover(); cover.MoveNext();)
                        yield return cover.Current;
                    if (shootCountInLastCover > maxShootCountInLastCover)
                        shootCountInLastCover = 0;
                }
                else
                {
                    speedAmt = runSpeed;
                    TravelToPoint(startPosition);
                }
            }
            if (shootCountInLastCover > maxShootCountInLastCover || inCoverCheckCount > CoverStayPasses)
            {
                inCoverCheckCount = 0;
                yield break;
            }
            yield return PassWait();
        }
    }

    /// <summary>Has the cover mover send the NPC to the best position of the node chosen for it.</summary>
    void OrderCover()
    {
        var nodes = coverNodes;
        if (nodes.Count == 0 || nodes[NearestTarget(nodes)] is not CoverNode node || AIPlayerMover.Instance is not { } mover)
            return;
        mover.movePosition = node.BestCoverPositionToAssign(this);
        node.isOrderedForUse = true;
        mover.TakeNextPosition(this);
    }

    /// <summary>
    /// Holds the cover position, turning to the target and shooting at it from there while it is seen or heard, for a
    /// bounded stay; clearing the orders while staying makes <see cref="CheckForCover"/> choose the next node after it.
    /// </summary>
    public IEnumerator DoCover() => (coverSteps ??= new CoverSteps(this)).Restart();

    enum CoverStep { Attack, Stay, Leave, End }

    /// <summary>A pass of the stay in cover up to its attack: attack, stay on, leave cover, or end for the hunt.</summary>
    CoverStep CoverPass()
    {
        timeInCover += GameTime.DeltaTime;
        Trace("Is In Cover");
        if (huntPlayer)
        {
            StartCoroutine(SpawnNPC());
            isInCover = false;
            return CoverStep.End;
        }
        RefreshAttackRange();
        IgnorePlayerCapsule();
        CanSeeTarget();
        if ((target is not null && targetVisible) || heardPlayer || heardTarget)
        {
            isInCover = true;
            return CoverStep.Attack;
        }
        if (target is null || !canTakeCover)
            return CoverStep.Leave;
        StayInCover();
        return StayOn(shootCountInLastCover <= maxShootCountInLastCover);
    }

    /// <summary>After the attack from cover: the stay goes on while it has passes left.</summary>
    CoverStep AfterCoverAttack()
    {
        StayInCover();
        return StayOn(true);
    }

    CoverStep StayOn(bool shotsLeft)
    {
        if (inCoverCheckCount <= CoverStayPasses && shotsLeft)
            return CoverStep.Stay;
        inCoverCheckCount = 0;
        return CoverStep.Leave;
    }

    /// <summary>
    /// The steps of <see cref="DoCover"/>: a pass, its attack from cover run inside it, then a frame and the pass wait,
    /// until the stay ends. One object per NPC, started again by each stay, so staying in cover allocates nothing.
    /// </summary>
    sealed class CoverSteps(AI npc) : IEnumerator
    {
        enum Phase { Pass, Attacking, Staying, Ended }

        Phase phase;
        IEnumerator? attack;

        public object? Current { get; private set; }

        public CoverSteps Restart()
        {
            phase = Phase.Pass;
            attack = null;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (phase)
            {
                case Phase.Pass:
                    var step = npc.CoverPass();
                    if (step != CoverStep.Attack)
                        return Follow(step);
                    attack = npc.CoverAndAttackTarget();
                    phase = Phase.Attacking;
                    return MoveNext();
                case Phase.Attacking:
                    if (attack!.MoveNext())
                    {
                        Current = attack.Current;
                        return true;
                    }
                    return Follow(npc.AfterCoverAttack());
                case Phase.Staying:
                    phase = Phase.Pass;
                    Current = npc.PassWait();
                    return true;
                default:
                    return false;
            }
        }

        /// <summary>Stays a frame and then the pass wait, or leaves cover, or just ends.</summary>
        bool Follow(CoverStep step)
        {
            if (step == CoverStep.Stay)
            {
                npc.followed = npc.moved = false;
                npc.isInCover = true;
                phase = Phase.Staying;
                Current = null;
                return true;
            }
            if (step == CoverStep.Leave)
                npc.followed = npc.isInCover = npc.moved = false;
            phase = Phase.Ended;
            Current = null;
            return false;
        }

        public void Reset() => Restart();
    }

    /// <summary>One counted pass of a stay: turned to the target, standing still.</summary>
    void StayInCover()
    {
        if (!turning && target is not null)
        {
            StopCoroutine(nameof(RotateTowards));
            Turn(target.Position, 20f, 2f, true);
        }
        speedAmt = 0f;
        SetSpeed(0f);
        if (agent is not null)
            agent.Speed = 0f;
        inCoverCheckCount++;
    }

    /// <summary>
    /// The free node nearest the target (or the NPC, without one) but more than <see cref="CoverMinDistance"/> from it;
    /// any node at random when none is. The choice becomes <see cref="nodeToTake"/>.
    /// </summary>
    public int NearestTarget(IReadOnlyList<ICoverNode> nodes)
    {
        var from = target is { } aim ? aim.Position : Transform.Position;
        float best = 999999f;
        int chosen = -1;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            float distance = Vector3.Distance(from, node.Transform.Position);
            if (distance < best && distance > CoverMinDistance && !node.InUse && !node.OrderedForUse)
            {
                chosen = i;
                best = distance;
            }
        }
        if (drawDebugGizmos)
            Log.Error($"Node returned {chosen}With Distance {(int)best}");
        if (chosen < 0)
            chosen = GameRandom.Range(0, nodes.Count);
        nodeToTake = nodes[chosen];
        return chosen;
    }
}
