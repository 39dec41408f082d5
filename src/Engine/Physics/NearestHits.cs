namespace ZarvRobot.Engine.Physics;

/// <summary>Keeps a buffer of ray hits sorted nearest first, one per collider, dropping the farthest when full.</summary>
internal static class NearestHits
{
    /// <summary>Adds <paramref name="hit"/> to the first <paramref name="count"/> entries; returns the new count.</summary>
    public static int Insert(RaycastHit[] hits, int count, RaycastHit hit)
    {
        for (int i = 0; i < count; i++)
            if (hits[i].Collider == hit.Collider)
            {
                if (hits[i].Distance <= hit.Distance)
                    return count;
                Array.Copy(hits, i + 1, hits, i, count - i - 1);
                count--;
                break;
            }
        int at = count;
        while (at > 0 && hits[at - 1].Distance > hit.Distance)
            at--;
        if (at == hits.Length)
            return count;
        int kept = Math.Min(count, hits.Length - 1);
        Array.Copy(hits, at, hits, at + 1, kept - at);
        hits[at] = hit;
        return kept + 1;
    }
}
