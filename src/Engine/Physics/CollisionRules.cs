using Jitter2.Collision;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Physics;

/// <summary>Which colliders touch: the layer collision matrix, pairs told to ignore each other, and triggers, which never push.</summary>
internal sealed class CollisionRules : IBroadPhaseFilter
{
    public const int LayerCount = 32;

    readonly uint[] layerMasks = new uint[LayerCount];
    readonly HashSet<long> ignoredPairs = new();

    public CollisionRules() => Array.Fill(layerMasks, uint.MaxValue);

    public static bool IsLayer(int layer) => (uint)layer < LayerCount;

    public void IgnoreLayers(int a, int b, bool ignore)
    {
        if (!IsLayer(a) || !IsLayer(b))
        {
            Log.Warning($"Physics: IgnoreLayerCollision({a}, {b}) names a layer outside 0..{LayerCount - 1}; ignored");
            return;
        }
        Set(ref layerMasks[a], b, !ignore);
        Set(ref layerMasks[b], a, !ignore);
    }

    public bool LayersCollide(int a, int b) => !IsLayer(a) || !IsLayer(b) || (layerMasks[a] & (1u << b)) != 0;

    /// <summary>Records the pair; returns true when the pair's state changed.</summary>
    public bool IgnorePair(Collider a, Collider b, bool ignore)
    {
        long key = ColliderPair.Key(a, b);
        bool changed = ignore ? ignoredPairs.Add(key) : ignoredPairs.Remove(key);
        if (changed)
        {
            int step = ignore ? 1 : -1;
            a.IgnoreCount += step;
            b.IgnoreCount += step;
        }
        return changed;
    }

    public bool IsIgnored(Collider a, Collider b) =>
        a.IgnoreCount > 0 && b.IgnoreCount > 0 && ignoredPairs.Contains(ColliderPair.Key(a, b));

    /// <summary>Whether the two may touch or report a trigger contact.</summary>
    public bool Interact(Collider a, Collider b) => LayersCollide(a.Layer, b.Layer) && !IsIgnored(a, b);

    /// <summary>Called by Jitter for every pair of shapes whose boxes overlap.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ColliderShapes.OwnerOf(proxyA) is not { } a || ColliderShapes.OwnerOf(proxyB) is not { } b)
            return true;
        return !a.ActsAsTrigger && !b.ActsAsTrigger && Interact(a, b);
    }

    static void Set(ref uint mask, int bit, bool on) => mask = on ? mask | (1u << bit) : mask & ~(1u << bit);
}
