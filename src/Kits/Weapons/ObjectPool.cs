using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Kits.Weapons;

/// <summary>
/// Copies of templates kept for reuse, one stock per template. Only templates whose root carries a
/// <see cref="PoolEntry"/> are pooled; the others are copied on every request. The pool grows when every copy is in
/// use, and keeps the free ones inactive under <see cref="Holder"/>; copies in use stand at the scene's root.
/// </summary>
public sealed class ObjectPool(SceneObject holder)
{
    readonly Dictionary<Template, Stack<PoolEntry>> free = new();
    readonly Dictionary<Template, int> made = new();

    public SceneObject Holder { get; } = holder;

    /// <summary>A free copy of <paramref name="template"/> placed and activated, or a new one when none is free.</summary>
    public SceneObject Get(Template template, Vector3 position, Quaternion rotation)
    {
        if (free.TryGetValue(template, out var stock))
            while (stock.TryPop(out var entry))
                if (entry.IsAlive)
                    return Reuse(entry, position, rotation);
        var copy = template.Instantiate(position, rotation);
        if (copy.GetComponent<PoolEntry>() is { } fresh)
        {
            fresh.Bind(this, template);
            made[template] = MadeOf(template) + 1;
        }
        return copy;
    }

    /// <summary>How many pooled copies of the template the pool has made.</summary>
    public int MadeOf(Template template) => made.GetValueOrDefault(template);

    /// <summary>How many copies of the template wait to be reused.</summary>
    public int FreeOf(Template template) => free.TryGetValue(template, out var stock) ? stock.Count : 0;

    /// <summary>Keeps a returned copy for reuse; false when the holder is gone and the copy has nowhere to wait.</summary>
    internal bool Take(PoolEntry entry, Template template)
    {
        if (!Holder.IsAlive)
            return false;
        entry.SceneObject.SetParent(Holder, keepWorldPosition: false);
        if (!free.TryGetValue(template, out var stock))
            free[template] = stock = new Stack<PoolEntry>();
        stock.Push(entry);
        return true;
    }

    static SceneObject Reuse(PoolEntry entry, Vector3 position, Quaternion rotation)
    {
        var copy = entry.SceneObject;
        copy.SetParent(null, keepWorldPosition: false);
        copy.Transform.SetPositionAndRotation(position, rotation);
        entry.MarkTaken();
        copy.SetActive(true);
        return copy;
    }
}
