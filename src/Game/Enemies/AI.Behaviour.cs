/*
 * Runs an NPC's decisions as coroutines that hand over to one another: SpawnNPC readies the agent
 * and starts AttackTarget, Patrol or StandWatch, and a loop that gives way starts its successor
 * and then ends itself. Patrol and StandWatch work in passes, stepping an engagement inside their
 * own loop before they consider moving. An attack is a reusable enumerator that asks AttackPass
 * what comes next and steps Shoot inside itself. The routines meet in shared fields such as
 * target, speedAmt, startPosition (the home point) and attackTime (a hold on movement); player
 * commands change some of these, and the loops act on them in a later pass.
 */
using System.Collections;
using System.Numerics;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;

namespace ZarvRobot.Enemies;

public sealed partial class AI
{
    /// <summary>Sets the NPC up on the walkable area and starts hunting, patrolling or standing watch.</summary>
    public IEnumerator SpawnNPC()
    {
        yield return SpawnDelay;
        agent = GetComponent<NavAgent>();
        if (agent is null)
        {
            Log.Warning($"{Name}: AI has no NavAgent; it stays where it is");
            yield break;
        }
        agent.Enabled = false;
        agent.Enabled = true;
        agent.Speed = runSpeed;
        agent.Acceleration = 60f;
        // An agent that is off the mesh gets one more frame before the NPC gives up. Giving up
        // starts no routine at all, so it neither hunts, patrols nor watches; navMeshReported
        // keeps the warning from being repeated.
        if (!agent.IsOnNavMesh)
        {
            yield return null;
            if (!agent.IsOnNavMesh)
            {
                if (!navMeshReported)
                    Log.Warning(NavMeshMissing);
                navMeshReported = true;
                yield break;
            }
        }
        spawnTime = GameTime.Time;
        // StandWatch and Patrol run SpawnNPC again when huntPlayer turns on, so routines of an
        // earlier run may exist by now. Each stop has to precede its start, or it would name the
        // routine just started.
        StopCoroutine(nameof(PlayFootSteps));
        StartCoroutine(PlayFootSteps());
        if (objectWithAnims != Transform)
        {
            StopCoroutine(nameof(UpdateModelYaw));
            StartCoroutine(UpdateModelYaw());
        }
        StopCoroutine(nameof(StandWatch));
        StopCoroutine(nameof(Patrol));
        StopCoroutine(nameof(AttackTarget));
        if (huntPlayer)
        {
            factionNum = 2;
            // The target is set before AttackTarget starts because a pass that finds no target
            // ends the attack. Without a player the attack still starts, but its first pass ends
            // it.
            if (playerTransform is { } player)
            {
                target = player;
                targetEyeHeight = PlayerEyeHeight;
                lastVisibleTargetPosition = player.Position + player.Up * targetEyeHeight;
            }
            attackRange = 2048f;
            StartCoroutine(nameof(AttackTarget));
            speedAmt = runSpeed;
            if (playerTransform is { } chased)
                TravelToPoint(chased.Position);
            yield break;
        }
        if (!standWatch && waypointGroup is { } group && firstWaypoint >= 1 && firstWaypoint <= group.wayPoints.Count)
        {
            // firstWaypoint counts from 1: with three waypoints, 1 to 3 select indexes 0 to 2,
            // while 0 or 4 fails the test above and leads to standing watch. The waypoint also
            // becomes the home point.
            curWayPoint = group.wayPoints[firstWaypoint - 1];
            speedAmt = runSpeed;
            startPosition = curWayPoint.Position;
            TravelToPoint(curWayPoint.Position);
            StartCoroutine(Patrol());
            yield break;
        }
        TravelToPoint(startPosition);
        Trace("Spawn Enemy");
        StartCoroutine(StandWatch());
    }

    /// <summary>Keeps to the home point (or the player, when following) and attacks what it notices.</summary>
    public IEnumerator StandWatch()
    {
        while (true)
        {
            Trace("Stand And Watch");
            // SpawnNPC holds the switch to hunting, so the loop hands over to it and ends;
            // carrying on would leave two routines steering the same agent.
            if (huntPlayer)
            {
                StartCoroutine(SpawnNPC());
                yield break;
            }
            RefreshAttackRange();
            IgnorePlayerCapsule();
            // Stepping the engagement by hand and passing on its waits keeps this loop from
            // reaching the movement code until the engagement is over. Started as a coroutine of
            // its own, it would compete with the travel orders below.
            if (Engagement() != Engaged.No)
                for (var engaged = Engage(); engaged.MoveNext();)
                    yield return engaged.Current;
            // A shot sets attackTime two seconds ahead, so an NPC that fired at 10.0 gets no
            // travel order here until a pass after 12.0.
            if (attackTime < GameTime.Time)
            {
                float playerDistance = PlayerDistance();
                // An ordered move outranks following: the NPC runs to startPosition even with
                // followPlayer set. Once within pickNextDestDist it reaches the last branch, which
                // clears orderedMove, and the next pass follows the player again.
                if ((!followPlayer || orderedMove) && Vector3.Distance(startPosition, Transform.Position) > pickNextDestDist)
                {
                    speedAmt = orderedMove ? runSpeed : walkSpeed;
                    InitializeAnim();
                    TravelToPoint(startPosition);
                }
                else if (followPlayer && !orderedMove && playerDistance > pickNextDestDist && playerTransform is { } player)
                {
                    FollowPace(playerDistance);
                    InitializeAnim();
                    TravelToPoint(player.Position);
                }
                else
                {
                    Halt();
                    orderedMove = false;
                }
            }
            yield return PassWait();
        }
    }

    /// <summary>Walks the waypoint group back and forth (or once), attacking what it notices on the way.</summary>
    public IEnumerator Patrol()
    {
        while (true)
        {
            Trace("Patroling");
            if (huntPlayer)
            {
                StartCoroutine(SpawnNPC());
                yield break;
            }
            // The index is -1 without a group or a current waypoint, and the patrol then turns
            // into standing watch. Past that check both exist, which the null-forgiving reads
            // below rely on.
            int index = waypointGroup is { } group && Exists(curWayPoint) ? group.IndexOf(curWayPoint!) : -1;
            if (index < 0)
            {
                orderedMove = false;
                StartCoroutine(StandWatch());
                yield break;
            }
            var points = waypointGroup!.wayPoints;
            var waypoint = curWayPoint!.Position;
            float distance = Vector3.Distance(waypoint, Transform.Position);
            isPatroling = true;
            // While a one-time patrol is still walking to its last waypoint, neither branch
            // applies, so no next waypoint is picked and the NPC keeps its course until it
            // arrives.
            if (patrolOnce && index == points.Count - 1)
            {
                if (distance < pickNextDestDist)
                {
                    EndPatrol(waypoint);
                    yield break;
                }
            }
            else if (distance < pickNextDestDist)
            {
                if (points.Count == 1)
                {
                    orderedMove = false;
                    EndPatrol(waypoint);
                    yield break;
                }
                // The local waypoint was read before this change, so a travel order later in this
                // pass still names the point just reached; the new one takes effect on the next
                // pass.
                curWayPoint = PickNextWaypoint(curWayPoint, index);
                if (spawned)
                    walkOnPatrol = true;
            }

            RefreshAttackRange();
            IgnorePlayerCapsule();
            var engaged = Engagement();
            if (engaged != Engaged.No)
            {
                for (var engagement = Engage(); engagement.MoveNext();)
                    yield return engagement.Current;
                if (engaged == Engaged.SeenOrHeard)
                    Trace("Nerest Target Called");
            }
            else if (attackTime < GameTime.Time)
            {
                // Two flags give four cases: following without an order keeps to the player;
                // neither flag, or both, walks the waypoints; an order without following goes to
                // startPosition and, once there, either resumes the patrol or stands watch.
                if (!orderedMove && followPlayer)
                {
                    float playerDistance = PlayerDistance();
                    if (playerDistance > pickNextDestDist && playerTransform is { } player)
                    {
                        FollowPace(playerDistance);
                        TravelToPoint(player.Position);
                    }
                    else
                        Halt();
                }
                else if (!orderedMove || followPlayer)
                {
                    speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                    TravelToPoint(waypoint);
                }
                else if (Vector3.Distance(startPosition, Transform.Position) > pickNextDestDist)
                {
                    speedAmt = runSpeed;
                    TravelToPoint(startPosition);
                }
                else if (timeInCover != 0f)
                {
                    // AttackPass adds frame time to timeInCover in the open as well as in cover,
                    // so a nonzero value means the NPC has fought since the last reset. It then
                    // takes up its patrol again, whereas with zero the arrival ends in standing
                    // watch.
                    timeInCover = 0f;
                    orderedMove = false;
                    Trace("Returned");
                    yield return null;
                }
                else
                {
                    Halt();
                    Trace("Stand And Watch Hered");
                    orderedMove = false;
                    StartCoroutine(StandWatch());
                    yield break;
                }
            }
            yield return PassInterval;
        }
    }

    /// <summary>The last waypoint of the patrol becomes the home point, where the NPC stands watch.</summary>
    void EndPatrol(Vector3 waypoint)
    {
        // StandWatch treats startPosition as home, so that is set before it starts. This method
        // cannot end the patrol loop itself: the caller has to break off right after it, or both
        // loops would run.
        speedAmt = 0f;
        startPosition = waypoint;
        Trace("Stand And Watch Hered");
        StartCoroutine(StandWatch());
        isPatroling = false;
    }

    /// <summary>Chases, faces and shoots the target until it is lost, out of range, or unseen for <see cref="SearchSeconds"/>.</summary>
    public IEnumerator AttackTarget() => (attackSteps ??= new AttackSteps(this, fromCover: false)).Restart();

    /// <summary>
    /// The attack from cover: the NPC does not move, it turns to the target and shoots at up to
    /// <see cref="listenRange"/> and twice <see cref="shootAngle"/>, counting its shots, and ends once the count passes
    /// <see cref="maxShootCountInLastCover"/> or the target is out of reach, so that it moves on to other cover.
    /// </summary>
    public IEnumerator CoverAndAttackTarget() => (coverAttackSteps ??= new AttackSteps(this, fromCover: true)).Restart();

    /// <summary>
    /// Wait leads to the pass wait and another pass, Shoot to a full shot followed by the pass
    /// wait, and End finishes the attack.
    /// </summary>
    enum AttackStep { Wait, Shoot, End }

    /// <summary>One pass of the attack, in the open or from cover: what the routine does next.</summary>
    AttackStep AttackPass(bool fromCover)
    {
        Trace(fromCover ? "CoverANdAttacking" : "Attacking");
        timeInCover += GameTime.DeltaTime;
        // A hunt ignores a target whose AI is inactive, but any attack ends when the target is
        // gone. The heard flags are cleared too, because CoverPass attacks for as long as one of
        // them is set.
        if (!Exists(target) || (TargetAIComponent is { IsActiveAndEnabled: false } && !huntPlayer))
        {
            damaged = heardPlayer = heardTarget = false;
            timeout = 0f;
            TargetAIComponent = null;
            return AttackStep.End;
        }
        Taunt();
        float distance = Vector3.Distance(Transform.Position, target!.Position);
        if (huntPlayer)
        {
            InitializeAnim();
            target = playerTransform;
            speedAmt = runSpeed;
            if (target is null)
                return AttackStep.End;
            if (!fromCover)
                TravelToPoint(target.Position);
        }
        else
        {
            // These runs happen before lastVisibleTargetPosition is updated below, so the NPC
            // heads for the position stored earlier, usually by the previous pass.
            if (heardPlayer && (IsPlayerTarget || IsCapsuleTarget))
                RunToward(fromCover);
            if (heardTarget)
                RunToward(fromCover);
            if (distance > attackRangeAmt)
            {
                target = null;
                speedAmt = walkSpeed;
                return AttackStep.End;
            }
        }
        // Despite the name, this is set on each pass before sight is checked, so the turning,
        // aiming and searching below use the target's present position, seen or not. The capsule's
        // position is taken as it is, without the eye height.
        lastVisibleTargetPosition = pursueTarget && playerCapsule is { } capsule
            ? capsule.Transform.Position
            : target.Position + target.Up * targetEyeHeight;
        CanSeeTarget();

        if (targetVisible)
        {
            timeout = GameTime.Time + SearchSeconds;
            // The count is tested before it is raised: starting from 0 with a maximum of 3, four
            // aimed passes go through and the fifth ends the attack. Clearing moved and followed
            // is what lets CheckForCover order another node.
            if (fromCover && (distance > listenRange || shootCountInLastCover > maxShootCountInLastCover))
            {
                Trace("Greater Than Shooting Range");
                FaceTarget();
                agent!.Speed = 0f;
                moved = followed = false;
                return AttackStep.End;
            }
            if (fromCover || distance <= shootRange)
            {
                FaceTarget();
                agent!.Speed = 0f;
            }
            else if (!huntPlayer)
                SearchTarget(lastVisibleTargetPosition);
            InitializeAnim();
            speedAmt = runSpeed;
            // The angle has no sign, so it applies to either side: a shootAngle of 15 allows 15
            // degrees left or right in the open and 30 from cover.
            bool aimed = fromCover
                ? distance < listenRange && AngleToTarget() < 2f * shootAngle
                : distance < shootRange && AngleToTarget() < shootAngle;
            if (aimed)
            {
                if (fromCover)
                {
                    shootCountInLastCover++;
                    Trace("Shooted");
                    moved = followed = false;
                }
                if (attackFinished)
                    return AttackStep.Shoot;
                speedAmt = 0f;
                SetSpeed(0f);
                agent!.IsStopped = true;
            }
        }
        else if (!huntPlayer && attackFinished)
        {
            // Each pass that sees the target pushes timeout forward, so this counts from the last
            // sighting; a timeout still at 0 gives up at once. Resetting alertTaunt lets the next
            // attack call its alert again. A hunt never gets here.
            if (timeout <= GameTime.Time)
            {
                heardPlayer = heardTarget = alertTaunt = false;
                speedAmt = 0f;
                SetSpeed(0f);
                agent!.IsStopped = true;
                target = null;
                return AttackStep.End;
            }
            InitializeAnim();
            speedAmt = runSpeed;
            SetSpeed(runSpeed);
            if (!fromCover)
                SearchTarget(lastVisibleTargetPosition);
        }
        return AttackStep.Wait;
    }

    /// <summary>
    /// The steps of an attack: a pass, then its shot or its pass wait, until a pass ends it; just after the level has
    /// loaded, each pass waits a second first. One object per NPC and kind of attack, started again by each attack,
    /// so attacking allocates nothing.
    /// </summary>
    sealed class AttackSteps(AI npc, bool fromCover) : IEnumerator
    {
        enum Phase { Pass, AfterLevelStart, Shooting, Ended }

        Phase phase;
        IEnumerator? shot;

        public object? Current { get; private set; }

        /// <summary>
        /// The same object is handed out each time, so starting an attack rewinds any earlier one
        /// of its kind on this NPC. Two of them can't run side by side.
        /// </summary>
        public AttackSteps Restart()
        {
            phase = Phase.Pass;
            shot = null;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (phase)
            {
                // This guarded case must stand before the plain Pass case. At 0.4 seconds after
                // loading it yields the delay, and AfterLevelStart then runs the pass without
                // testing the time again, so a pass waits once at most.
                case Phase.Pass when GameTime.TimeSinceLevelLoad < 1f:
                    phase = Phase.AfterLevelStart;
                    Current = LevelStartDelay;
                    return true;
                case Phase.Pass:
                case Phase.AfterLevelStart:
                    switch (npc.AttackPass(fromCover))
                    {
                        case AttackStep.End:
                            phase = Phase.Ended;
                            Current = null;
                            return false;
                        case AttackStep.Shoot:
                            shot = npc.Shoot();
                            phase = Phase.Shooting;
                            // Calling itself runs the shot's first step at once, so the wind-up
                            // begins in the same frame as the decision. The phase is already
                            // Shooting, so the call goes no deeper.
                            return MoveNext();
                        default:
                            phase = Phase.Pass;
                            Current = npc.PassWait();
                            return true;
                    }
                case Phase.Shooting:
                    if (shot!.MoveNext())
                    {
                        Current = shot.Current;
                        return true;
                    }
                    phase = Phase.Pass;
                    Current = npc.PassWait();
                    return true;
                default:
                    return false;
            }
        }

        public void Reset() => Restart();
    }

    /// <summary>Makes for a target it heard; from cover it only gets ready to run.</summary>
    void RunToward(bool fromCover)
    {
        InitializeAnim();
        speedAmt = runSpeed;
        if (!fromCover)
            SearchTarget(lastVisibleTargetPosition);
    }

    /// <summary>Turns toward the target unless a turn is running, and stands.</summary>
    void FaceTarget()
    {
        // Without this check each pass would break off the running turn and begin a new one. The
        // speed is set to zero either way.
        if (!turning)
        {
            StopCoroutine(nameof(RotateTowards));
            Turn(lastVisibleTargetPosition, 20f, 2f, true);
        }
        speedAmt = 0f;
        SetSpeed(0f);
    }

    /// <summary>Degrees between the NPC's facing and the horizontal way from its eyes to the last seen position.</summary>
    float AngleToTarget()
    {
        var eyes = Transform.Position + Transform.Up * eyeHeight;
        var toTarget = lastVisibleTargetPosition - eyes;
        toTarget.Y = 0f;
        var forward = Transform.Forward;
        float lengths = toTarget.Length() * forward.Length();
        // A target straight above or below leaves no horizontal direction, so it counts as faced
        // instead of dividing by almost zero.
        if (lengths < 1e-6f)
            return 0f;
        // Rounding can push the quotient slightly past 1, where Acos gives NaN and no aim test
        // would pass; hence the clamp. Facing (0, 0, 1) with the target at (1, 0, 1), the quotient
        // is 0.707 and the angle 45 degrees.
        return MathF.Acos(Math.Clamp(Vector3.Dot(forward, toTarget) / lengths, -1f, 1f)) * MathUtil.Rad2Deg;
    }

    /// <summary>Says a taunt now and then, and the attack's alert once.</summary>
    void Taunt()
    {
        // Taunts hold back until the alert has been called, unless there are no alert clips, so
        // one call never says both. Say stamps lastTauntTime for the alert too, which delays the
        // first taunt by tauntDelay.
        if (GameTime.Time > lastTauntTime + tauntDelay && GameRandom.Value < tauntChance &&
            (alertTaunt || alertSnds.Length == 0) && tauntSnds.Length > 0)
            Say(tauntSnds, tauntVol);
        if (!alertTaunt && alertSnds.Length > 0)
        {
            Say(alertSnds, alertVol);
            alertTaunt = true;
        }
    }

    /// <summary>
    /// Plays the animation and timing of one shot; the shot's effect comes from the NPC's model and attack component.
    /// The steps are one object per NPC, started again by each call, so shooting allocates nothing.
    /// </summary>
    public IEnumerator Shoot() => (shotSteps ??= new ShotSteps(this)).Restart();

    /// <summary>The steps of <see cref="Shoot"/>: wind-up, firing, and the cover pose when the NPC takes cover.</summary>
    sealed class ShotSteps(AI npc) : IEnumerator
    {
        int step;

        public object? Current { get; private set; }

        public ShotSteps Restart()
        {
            step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            // The counter moves on before the step runs. With cover the shot takes steps 0 to 3;
            // without it, step 2 fails its guard and falls to the closing case. Setting step to 4
            // there keeps later calls from closing the shot twice.
            switch (step++)
            {
                case 0:
                    // AttackPass begins no shot and CommandNPC no turn while this is false. The
                    // closing step sets it back, so a shot has to be stepped through to its end.
                    npc.attackFinished = false;
                    npc.speedAmt = 0f;
                    npc.SetSpeed(0f);
                    npc.agent!.IsStopped = true;
                    npc.SetAnimState(AnimShoot);
                    Current = npc.Pause(npc.delayShootTime);
                    return true;
                case 1:
                    if (npc.cancelAttackTaunt)
                        npc.vocalFx?.Stop();
                    npc.attackTime = GameTime.Time + 2f;
                    // With a delayShootTime of 0.2 and a shotDuration of 0.5, this pause lasts
                    // between 0.7 and 1.45 seconds.
                    Current = npc.Pause(npc.delayShootTime + GameRandom.Range(npc.shotDuration, npc.shotDuration + 0.75f));
                    return true;
                case 2 when npc.canTakeCover:
                    npc.SetAnimState(AnimCoverPose);
                    Current = npc.Pause(GameRandom.Range(npc.coverTakingRateWhileFiringMin, npc.coverTakingRateWhileFiringMax));
                    return true;
                case 2:
                case 3:
                    step = 4;
                    npc.attackFinished = true;
                    npc.SetAnimState(AnimIdle);
                    Current = null;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Restart();
    }

    /// <summary>A wait of <paramref name="seconds"/> of game time that the shot's steps share, so shooting allocates no waits.</summary>
    WaitUntil Pause(float seconds)
    {
        // The one wait object reads this field whenever it is polled, so moving the deadline
        // re-arms it. Only one pause can be pending at a time: a second call would shift the first
        // one's end as well.
        shotResumeTime = GameTime.Time + seconds;
        return shotPause ??= new WaitUntil(() => GameTime.Time >= shotResumeTime);
    }

    /// <summary>The player uses a friendly NPC: it turns to the player and starts or stops following; quick uses build up to the joke.</summary>
    public void CommandNPC()
    {
        float now = GameTime.Time;
        // Uses within half a second of the last accepted one don't toggle following, though they
        // still count toward the joke below.
        if (factionNum == 1 && followOnUse && now > commandedTime + 0.5f)
        {
            orderedMove = false;
            cancelRotate = false;
            commandedTime = now;
            if (attackFinished && !turning && playerTransform is { } player)
            {
                StopCoroutine(nameof(RotateTowards));
                Turn(player.Position, 10f, 2f, false);
            }
            if (followPlayer)
            {
                SayLine(stayFx1, stayFx2);
                // The spot where the NPC is told to stay becomes its home point; otherwise
                // StandWatch would send it back to the old one.
                startPosition = Transform.Position;
                followPlayer = false;
            }
            else
            {
                SayLine(followFx1, followFx2);
                followPlayer = true;
            }
        }
        if (jokeFx is null || factionNum != 1 || !followOnUse)
            return;
        // The first use starts the clock, and each further one must come within 0.5 seconds of the
        // one before. With jokeActivate at 3, the fourth quick use tells the joke; a slow use sets
        // the count back to 0.
        if (jokeCount == 0)
            talkedTime = now;
        if (now < talkedTime + 0.5f)
        {
            talkedTime = now;
            jokeCount++;
            if (jokeCount > jokeActivate)
            {
                SayOnce(jokeFx2 is not null && GameRandom.Value <= 0.5f ? jokeFx2 : jokeFx);
                jokePlaying = now;
                jokeCount = 0;
            }
        }
        else
            jokeCount = 0;
    }

    /// <summary>
    /// Dropping the target makes a running attack end on its next pass, so an opponent chosen under
    /// the old faction isn't pursued further.
    /// </summary>
    public void ChangeFaction(int factionChange)
    {
        target = null;
        factionNum = factionChange;
    }

    public void SayMoveTo() => SayLine(moveToFx1, moveToFx2);

    /// <summary>One of a pair of lines, unless the joke is playing: the first when a draw is above 0.5, else the second.</summary>
    void SayLine(AudioClip? first, AudioClip? second)
    {
        if (first is null && second is null)
            return;
        if (jokeFx is not null && jokePlaying + jokeFx.Length >= GameTime.Time)
            return;
        SayOnce(GameRandom.Value > 0.5f ? first : second);
    }

    void SayOnce(AudioClip? clip)
    {
        // A null clip is passed over silently, so SayLine may draw the unset one of a pair. Volume
        // is left as the last Say set it, and lastTauntTime is untouched, so these lines don't
        // postpone taunts.
        if (clip is null || vocalFx is null)
            return;
        vocalFx.Pitch = GameRandom.Range(0.94f, 1f);
        vocalFx.SpatialBlend = 1f;
        vocalFx.PlayOneShot(clip);
    }

    /// <summary>Says a clip chosen uniformly from <paramref name="clips"/> at <paramref name="volume"/>.</summary>
    void Say(AudioClip[] clips, float volume)
    {
        // The array must not be empty, which Taunt checks before calling. Without a voice source
        // nothing is stamped; with one, lastTauntTime is set even when the drawn clip is null.
        if (vocalFx is null)
            return;
        vocalFx.Volume = volume;
        vocalFx.Pitch = GameRandom.Range(0.94f, 1f);
        vocalFx.SpatialBlend = 1f;
        var clip = clips[GameRandom.Range(0, clips.Length)];
        if (clip is not null)
            vocalFx.PlayOneShot(clip);
        lastTauntTime = GameTime.Time;
    }
}
