using ZarvRobot.Engine.Core;

namespace ZarvRobot.Enemies;

/// <summary>A patrol route: the transforms of its object's children, in hierarchy order, collected when it starts.</summary>
public sealed class WaypointGroup : Behaviour
{
    readonly List<Transform> points = new();
    bool collected;

    /// <summary>The route; an NPC that asks before the group has started gets it collected then.</summary>
    public IReadOnlyList<Transform> wayPoints
    {
        get
        {
            if (!collected)
                Collect();
            return points;
        }
    }

    /// <summary>The place of <paramref name="waypoint"/> in the route, from 0; -1 when it is not on it.</summary>
    public int IndexOf(Transform waypoint)
    {
        if (!collected)
            Collect();
        return points.IndexOf(waypoint);
    }

    protected override void Start() => Collect();

    void Collect()
    {
        points.Clear();
        foreach (var child in SceneObject.Children)
            points.Add(child.Transform);
        collected = true;
    }
}
