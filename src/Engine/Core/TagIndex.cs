/*
 * Answers lookups of active objects by tag from one list per tag, which Add and Remove maintain.
 * Inactive objects stay listed and are filtered at each lookup, so activation needs no update
 * here. Both methods read the object's current tag, so it must be removed before its tag changes.
 */
namespace ZarvRobot.Engine.Core;

/// <summary>A run's live objects of each tag, in creation order.</summary>
internal sealed class TagIndex
{
    readonly Dictionary<string, List<SceneObject>> byTag = new();

    public void Add(SceneObject target)
    {
        // Untagged objects are not indexed, so looking up that tag finds nothing.
        if (target.Tag == SceneObject.Untagged)
            return;
        if (!byTag.TryGetValue(target.Tag, out var list))
            byTag[target.Tag] = list = new List<SceneObject>();
        list.Add(target);
    }

    public void Remove(SceneObject target)
    {
        if (byTag.TryGetValue(target.Tag, out var list))
            list.Remove(target);
    }

    public SceneObject? First(string tag)
    {
        if (byTag.TryGetValue(tag, out var list))
            foreach (var candidate in list)
                if (candidate.ActiveInHierarchy)
                    return candidate;
        return null;
    }

    public SceneObject[] All(string tag) =>
        byTag.TryGetValue(tag, out var list) ? list.Where(o => o.ActiveInHierarchy).ToArray() : [];

    /// <summary>
    /// Refills the caller's list instead of allocating an array; an unknown tag leaves it empty.
    /// </summary>
    public void All(string tag, List<SceneObject> results)
    {
        results.Clear();
        if (byTag.TryGetValue(tag, out var list))
            foreach (var candidate in list)
                if (candidate.ActiveInHierarchy)
                    results.Add(candidate);
    }
}
