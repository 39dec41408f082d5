using System.Numerics;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Navigation;

namespace ZarvRobot.Autopilot;

/// <summary>
/// Finds the way to a goal over the navigation grid and gives the direction to walk each frame; it plans again when
/// the goal moves or a while has passed, and notices when the walker stops getting anywhere, then backs off sideways
/// for a moment before planning afresh.
/// </summary>
public sealed class PathFollower
{
    const float RepathSeconds = 1.5f, RepathGoalMove = 2f, CornerReached = 1.2f;
    const float StuckWindow = 2.5f, StuckDistance = 1f, BackOffSeconds = 1.2f;

    readonly NavPath path = new();
    Vector3 plannedGoal = new(float.NaN);
    float plannedAt = float.NegativeInfinity;
    int corner;
    bool hasPath;

    Vector3 windowStart;
    float windowStartedAt = float.NegativeInfinity;
    float backOffUntil = float.NegativeInfinity;
    Vector3 backOff;
    int backOffs;

    /// <summary>Seconds in a row the walker has made no headway; the run gives up on the level past a limit.</summary>
    public float StuckFor { get; private set; }

    /// <summary>The level direction to walk from <paramref name="position"/> towards <paramref name="goal"/>; zero within <paramref name="near"/> of it.</summary>
    public Vector3 Steer(Vector3 position, Vector3 goal, float near)
    {
        float now = GameTime.Time;
        if (now < backOffUntil)
            return backOff;
        if (Flat(goal - position).Length() <= near)
        {
            windowStartedAt = float.NegativeInfinity;
            StuckFor = 0f;
            return Vector3.Zero;
        }
        if (Stuck(position, now))
        {
            Replan(position, goal, now);
            return backOff;
        }
        if (now - plannedAt > RepathSeconds || Vector3.Distance(goal, plannedGoal) > RepathGoalMove)
            Replan(position, goal, now);
        while (hasPath && corner < path.CornerCount - 1 && Flat(path[corner] - position).Length() < CornerReached)
            corner++;
        var towards = hasPath ? path[corner] : goal;
        return PlayerHands.Level(towards - position);
    }

    /// <summary>Checks headway over a sliding window; on none, turns to a sideways back-off that grows each time in a row.</summary>
    bool Stuck(Vector3 position, float now)
    {
        if (now - windowStartedAt < StuckWindow)
            return false;
        bool moved = Flat(position - windowStart).Length() >= StuckDistance;
        (windowStart, windowStartedAt) = (position, now);
        if (moved)
        {
            StuckFor = 0f;
            backOffs = 0;
            return false;
        }
        StuckFor += StuckWindow;
        backOffs++;
        var away = hasPath ? PlayerHands.Level(position - path[Math.Min(corner, path.CornerCount - 1)]) : Vector3.UnitZ;
        var side = new Vector3(away.Z, 0f, -away.X) * (backOffs % 2 == 0 ? 1f : -1f);
        backOff = PlayerHands.Level(away + side * 1.5f);
        backOffUntil = now + BackOffSeconds * Math.Min(backOffs, 3);
        return true;
    }

    void Replan(Vector3 position, Vector3 goal, float now)
    {
        (plannedGoal, plannedAt, corner) = (goal, now, 0);
        hasPath = NavMesh.CalculatePath(position, goal, path) && path.Status != NavPathStatus.Invalid && path.CornerCount > 0;
        if (hasPath && path.CornerCount > 1)
            corner = 1;
    }

    /// <summary>Backing off right now: the walker should jump over what holds it.</summary>
    public bool BackingOff => GameTime.Time < backOffUntil;

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
