using System.Numerics;

namespace ZarvRobot.Data;

/// <summary>How a group of a level's enemies holds its ground: standing watch at its places, walking a patrol route, or fighting from cover.</summary>
public enum EnemyStance { Guard, Patrol, Cover }

/// <summary>A round patch of ground [x, z] of some metres' radius that a group of enemies spreads over.</summary>
public readonly record struct EnemyZone(Vector2 Centre, float Radius)
{
    /// <summary>
    /// The place of the <paramref name="index"/>th of <paramref name="count"/> enemies: a sunflower spread, even over the
    /// patch and the same every time, so a level's zone is checked once and played as checked.
    /// </summary>
    public Vector2 Place(int index, int count)
    {
        const float goldenAngle = 2.3999632f;
        float distance = Radius * MathF.Sqrt((index + 0.5f) / count);
        float angle = index * goldenAngle;
        return Centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
    }
}

/// <summary>
/// A group of one kind of enemy (<see cref="FighterTable.Kinds"/>) that a level places: at its own spots, one each, or
/// spread over a zone; patrolling enemies walk their layout's route <see cref="Route"/> (0-based).
/// </summary>
public sealed record EnemyGroup(string Kind, int Count, IReadOnlyList<Vector2> Spots, EnemyZone? Zone, EnemyStance Stance, int Route = 0)
{
    /// <summary>Where the group's enemies stand when the level begins, in order.</summary>
    public IEnumerable<Vector2> Places() =>
        Zone is { } zone ? Enumerable.Range(0, Count).Select(i => zone.Place(i, Count)) : Spots;
}
