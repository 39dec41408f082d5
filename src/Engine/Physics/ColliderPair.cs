namespace ZarvRobot.Engine.Physics;

/// <summary>An unordered pair of colliders as one number, for sets and maps of contacts.</summary>
internal static class ColliderPair
{
    public static long Key(Collider a, Collider b)
    {
        int low = Math.Min(a.Id, b.Id), high = Math.Max(a.Id, b.Id);
        return ((long)low << 32) | (uint)high;
    }
}
