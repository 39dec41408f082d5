using System.Collections;
using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Enemies;

public sealed partial class AI
{
    readonly WaitCache stepWait = new();

    /// <summary>Walks or runs to <paramref name="destination"/> at <see cref="speedAmt"/>; nothing while a shot is in progress.</summary>
    public void TravelToPoint(Vector3 destination)
    {
        if (!attackFinished || agent is null)
            return;
        agent.SetDestination(destination);
        agent.IsStopped = false;
        agent.Speed = speedAmt;
        SetSpeed(speedAmt);
    }

    /// <summary>Keeps the animation state and the footstep interval in step with the speed asked for.</summary>
    public void SetSpeed(float speed)
    {
        Trace("SetSpeedCalled");
        bool moving = agent is { HasPath: true };
        if (speed > walkSpeed && moving)
        {
            SetAnimState(AnimRun);
            stepInterval = runStepTime;
        }
        else if (speed > 0f && moving)
        {
            SetAnimState(AnimWalk);
            stepInterval = walkStepTime;
        }
        else
        {
            if (attackFinished && attackTime < GameTime.Time)
                SetAnimState(AnimIdle);
            stepInterval = -1f;
        }
    }

    /// <summary>
    /// Turns the NPC in place for at most <paramref name="turnTime"/> seconds toward the target (when attacking) or
    /// <paramref name="position"/>, keeping only its yaw.
    /// </summary>
    public IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTime, bool attacking)
    {
        BeginTurn(position, rotationSpeed, turnTime, attacking);
        while (TurnStep())
            yield return null;
    }

    /// <summary>
    /// Starts a <see cref="RotateTowards"/> turn on the NPC's one long-lived turning routine, so that turning allocates
    /// nothing; its first step is taken now, as a routine's first step is.
    /// </summary>
    void Turn(Vector3 position, float rotationSpeed, float turnTime, bool attacking)
    {
        BeginTurn(position, rotationSpeed, turnTime, attacking);
        if (!TurnStep())
            return;
        turnStepFrame = GameTime.FrameCount;
        if (turner is not { IsRunning: true })
            turner = StartCoroutine(TurnEveryFrame());
    }

    IEnumerator TurnEveryFrame()
    {
        while (true)
        {
            if (turning && turnStepFrame != GameTime.FrameCount)
                TurnStep();
            yield return null;
        }
    }

    void BeginTurn(Vector3 position, float rotationSpeed, float turnTime, bool attacking)
    {
        turnPosition = position;
        turnSpeed = rotationSpeed;
        turnAttacking = attacking;
        turnEnd = GameTime.Time + turnTime;
        SetSpeed(0f);
        if (agent is not null)
            agent.IsStopped = true;
    }

    /// <summary>Takes one frame's turn; false once the turn is over, cancelled, or the point lies on an axis.</summary>
    bool TurnStep()
    {
        if (GameTime.Time < turnEnd && !cancelRotate)
        {
            turning = true;
            if (!pursueTarget)
                lastVisibleTargetPosition = turnAttacking && target is not null && (IsPlayerTarget || HasLiveNPCTarget)
                    ? target.Position + target.Up * targetEyeHeight
                    : turnPosition;
            var from = Transform.Position;
            float dx = lastVisibleTargetPosition.X - from.X, dz = lastVisibleTargetPosition.Z - from.Z;
            if (dx != 0f && dz != 0f)
            {
                var wanted = MathUtil.LookRotation(new Vector3(dx, 0f, dz), Vector3.UnitY);
                var turned = Quaternion.Slerp(Transform.Rotation, wanted, Math.Clamp(turnSpeed * GameTime.DeltaTime, 0f, 1f));
                Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, MathUtil.ToEulerDegrees(turned).Y, 0f));
                return true;
            }
        }
        turning = false;
        cancelRotate = false;
        return false;
    }

    /// <summary>Every frame, turns the model object toward its moving or standing yaw at up to 180 degrees a second.</summary>
    public IEnumerator UpdateModelYaw()
    {
        while (true)
        {
            float wanted = stepInterval > 0f ? movingYaw : idleYaw;
            yawAmt = MathUtil.MoveTowards(yawAmt, wanted, 180f * GameTime.DeltaTime);
            objectWithAnims!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawAmt * MathUtil.Deg2Rad);
            yield return null;
        }
    }

    /// <summary>Plays a footstep every step interval while the NPC walks or runs.</summary>
    public IEnumerator PlayFootSteps()
    {
        while (true)
        {
            if (footSteps.Length > 0 && stepInterval > 0f && footstepsFx is not null)
            {
                footstepsFx.Pitch = 1f;
                footstepsFx.Volume = footStepVol;
                if (footSteps[GameRandom.Range(0, footSteps.Length)] is { } step)
                    footstepsFx.PlayOneShot(step);
            }
            yield return stepInterval > 0f ? stepWait.For(stepInterval) : null;
        }
    }

    /// <summary>The next waypoint of a back-and-forth walk along the group's list, turning round at either end.</summary>
    public Transform PickNextWaypoint(Transform current, int index)
    {
        var points = waypointGroup!.wayPoints;
        if (countBackwards)
        {
            if (index == 0)
            {
                countBackwards = false;
                return points[Math.Min(1, points.Count - 1)];
            }
            return points[index - 1];
        }
        if (index >= points.Count - 1)
        {
            countBackwards = true;
            return points[Math.Max(0, index - 1)];
        }
        return points[index + 1];
    }

    /// <summary>Orders a move: running to <paramref name="position"/> when <paramref name="runToPos"/>, else making it the home point.</summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        startPosition = position;
        orderedMove = runToPos;
        cancelRotate = true;
    }

    /// <summary>The last wait handed out, reused while its length stays the same, so a steady routine allocates nothing.</summary>
    sealed class WaitCache
    {
        WaitForSeconds? last;

        public WaitForSeconds For(float seconds) =>
            last is { } wait && wait.Seconds == seconds ? wait : last = new WaitForSeconds(seconds);
    }
}
