/*
 * Decides what an NPC is aware of and leaves the answer in shared fields for the behaviour code.
 * Engagement calls CanSeeTarget, which first lets Listen pick or swap the target, then measures
 * the distance, casts one ray from the eyes and has ExamineHits judge what it met. The outcome is
 * read from targetVisible, heardPlayer and heardTarget, not from a return value. The target and
 * targetEyeHeight change together, since the aim point is built from both. SearchTarget uses the
 * same target to chase it.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Physics;
using Physics = ZarvRobot.Engine.Physics.Physics;

namespace ZarvRobot.Enemies;

public sealed partial class AI
{
    /// <summary>The target is the player's transform.</summary>
    bool IsPlayerTarget => target is not null && target == playerTransform;

    /// <summary>
    /// The target is the player's body capsule itself. When the capsule sits on the player object, the two are one
    /// transform, and that transform counts as the player's.
    /// </summary>
    bool IsCapsuleTarget => target is not null && playerCapsule is { } capsule && target == capsule.Transform && !IsPlayerTarget;

    bool HasLiveNPCTarget => TargetAIComponent is { IsActiveAndEnabled: true };

    /// <summary>Decides whether the NPC sees or hears its target, and forgets targets that are gone; at most one ray cast.</summary>
    public void CanSeeTarget()
    {
        float now = GameTime.Time;
        // During the first second after spawnTime nothing is tested, so the flags keep their
        // earlier values.
        if (now < spawnTime + 1f)
            return;
        if (TargetAIComponent is { IsActiveAndEnabled: false } || (target is not null && !target.SceneObject.ActiveInHierarchy))
        {
            target = null;
            TargetAIComponent = null;
            targetVisible = false;
            heardTarget = false;
            return;
        }
        var eyes = Transform.Position + upVec * eyeHeight;
        // A faction 1 NPC listens for the player only once playerAttacked is set; other factions
        // listen on every test.
        if ((factionNum != 1 || playerAttacked) && playerCapsule is { } capsule && playerTransform is { } player && Listen(eyes, capsule, player, now))
            return;

        if (!IsPlayerTarget && !IsCapsuleTarget && !HasLiveNPCTarget)
        {
            targetVisible = false;
            return;
        }
        targetPos = target!.Position + target.Up * targetEyeHeight;
        var toTarget = targetPos - eyes;
        targetDistance = toTarget.Length();
        // With the eyes on the aim point there is no direction to normalise, so forward stands in;
        // the cast is then skipped and the target counts as seen.
        targetDirection = targetDistance > 1e-6f ? toTarget / targetDistance : Transform.Forward;
        if (targetDistance > attackRangeAmt)
        {
            sightBlocked = true;
            targetVisible = false;
            return;
        }
        hitCount = targetDistance > 1e-6f
            ? Physics.RaycastNonAlloc(eyes, targetDirection, hits, targetDistance, searchMask, QueryTriggerInteraction.Ignore)
            : 0;
        sightBlocked = false;
        // A dot product below -0.45 means more than about 117 degrees off forward. The player goes
        // unnoticed there only while the NPC is not hunting, searching, recently hurt or aware of
        // a shot.
        if (!huntPlayer && timeout < now && now > attackedTime + HurtAlertSeconds && IsPlayerTarget && !heardPlayer &&
            Vector3.Dot(targetDirection, Transform.Forward) < -0.45f)
        {
            sightBlocked = true;
            playerIsBehind = true;
            targetVisible = false;
            return;
        }
        playerIsBehind = false;
        ExamineHits();
        if (!sightBlocked)
        {
            // While this is true, TurnStep leaves lastVisibleTargetPosition alone instead of
            // recomputing it.
            pursueTarget = IsCapsuleTarget;
            targetVisible = true;
            return;
        }
        // A hidden NPC whose attackTime is still ahead gives itself away within listenRange;
        // heardTarget then makes Engagement engage it although targetVisible is false.
        if (TargetAIComponent is { } fighting && !huntPlayer && fighting.attackTime > now &&
            Vector3.Distance(Transform.Position, target.Position) < listenRange)
        {
            timeout = now + SearchSeconds;
            heardTarget = true;
        }
        targetVisible = false;
    }

    /// <summary>Hears the player's recent loud shots, and picks the player or its body capsule as the aim; true when the test ends here.</summary>
    bool Listen(Vector3 eyes, CapsuleCollider capsule, Transform player, float now)
    {
        float playerEyes = PlayerEyeHeight;
        float distance = Vector3.Distance(eyes, player.Position + upVec * playerEyes);
        if (!heardPlayer && !huntPlayer)
        {
            // A shot fired at 10 s can be heard until just before 12 s. An NPC already busy with
            // another target does not switch.
            if (distance < listenRange && (target is null || IsPlayerTarget) && playerShooter is { currentWeapon: not null } &&
                playerWeaponState is { silentShots: false } weapons && now < weapons.shootStartTime + 2f)
            {
                targetEyeHeight = playerEyes;
                target = player;
                timeout = now + SearchSeconds;
                heardPlayer = true;
                return true;
            }
        }
        if (huntPlayer)
        {
            targetEyeHeight = playerEyes;
            target = player;
        }
        if (distance < attackRangeAmt)
        {
            bool leaning = MathF.Abs(leanAmt) > 0.1f;
            // Beyond 2 units an alert NPC aims at the capsule of a leaning player, with no eye
            // offset. The next test reverts once the player is nearer or upright; at exactly 2
            // units while leaning, the current aim stays.
            if (distance > 2f && leaning && IsPlayerTarget && (now < attackedTime + HurtAlertSeconds || heardPlayer))
            {
                targetEyeHeight = 0f;
                target = capsule.Transform;
            }
            if ((distance < 2f || !leaning) && IsCapsuleTarget)
            {
                targetEyeHeight = playerEyes;
                target = player;
            }
        }
        return false;
    }

    /// <summary>Walks the cast's hits in order: anything but the target and the NPC itself blocks the sight.</summary>
    void ExamineHits()
    {
        var own = SceneObject;
        var targetObject = target!.SceneObject;
        var capsule = playerCapsule;
        for (int i = 0; i < hitCount; i++)
        {
            var hit = hits[i];
            var hitObject = hit.Collider.SceneObject;
            bool onTarget = IsWithin(hitObject, targetObject);
            if (!onTarget && !IsWithin(hitObject, own))
            {
                sightBlocked = true;
                return;
            }
            // This must precede the onTarget test, because the capsule may belong to the target
            // and would otherwise count as a sighting.
            if (!playerAttacked && factionNum == 1 && hit.Collider == capsule)
            {
                sightBlocked = true;
                return;
            }
            if (onTarget)
            {
                // The first hit on the target settles the test, so later hits are ignored. If the
                // loop runs out instead, sightBlocked stays false and attackHit keeps its old
                // value.
                attackHit = hit;
                return;
            }
        }
    }

    static bool IsWithin(SceneObject item, SceneObject root) => item == root || item.IsDescendantOf(root);

    /// <summary>Runs toward the target's current position; the position passed in does not change where it runs.</summary>
    public void SearchTarget(Vector3 position)
    {
        if (!attackFinished)
            return;
        if (!IsPlayerTarget && !IsCapsuleTarget && !HasLiveNPCTarget)
        {
            // With no valid target left, zeroing timeout ends the search period at once.
            timeout = 0f;
            damaged = false;
            return;
        }
        if (!huntPlayer)
        {
            // Set before the call, because TravelToPoint copies speedAmt to the agent and picks
            // the run animation from it.
            speedAmt = runSpeed;
            TravelToPoint(target!.Position);
        }
    }
}
