using System.Numerics;

namespace ZarvRobot.Engine.Navigation;

/// <summary>A point found on the walkable area and its distance from the point asked about.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance);

/// <summary>
/// The walkable area as agents and game code see it. The baked grid implements it; a polygon mesh could replace
/// the grid behind this interface without touching agents or callers.
/// </summary>
public interface INavigationSurface
{
    /// <summary>The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>; false when there is none.</summary>
    bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit);

    /// <summary>
    /// Fills <paramref name="path"/> with the corners of a short walkable path between two points near the surface.
    /// When the goal cannot be reached the path ends at the reachable point nearest to it (status Partial).
    /// </summary>
    bool CalculatePath(Vector3 from, Vector3 to, NavPath path);

    /// <summary>Moves from a point on the surface toward <paramref name="to"/>, sliding along edges; returns where it stops, on the surface.</summary>
    Vector3 MoveAlongSurface(Vector3 from, Vector3 to);
}
