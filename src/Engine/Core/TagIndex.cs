namespace ZarvRobot.Engine.Core;

/// <summary>The live objects of each tag, in creation order.</summary>
internal static class TagIndex
{
    static readonly Dictionary<string, List<SceneObject>> byTag = new();

    public static void Reset() => byTag.Clear();

    public static void Add(SceneObject target)
    {
        if (target.Tag == SceneObject.Untagged)
            return;
        if (!byTag.TryGetValue(target.Tag, out var list))
            byTag[target.Tag] = list = new List<SceneObject>();
        list.Add(target);
    }

    public static void Remove(SceneObject target)
    {
        if (byTag.TryGetValue(target.Tag, out var list))
            list.Remove(target);
    }

    public static SceneObject? First(string tag)
    {
        if (byTag.TryGetValue(tag, out var list))
            foreach (var candidate in list)
                if (candidate.ActiveInHierarchy)
                    return candidate;
        return null;
    }

    public static SceneObject[] All(string tag) =>
        byTag.TryGetValue(tag, out var list) ? list.Where(o => o.ActiveInHierarchy).ToArray() : [];

    public static void All(string tag, List<SceneObject> results)
    {
        results.Clear();
        if (byTag.TryGetValue(tag, out var list))
            foreach (var candidate in list)
                if (candidate.ActiveInHierarchy)
                    results.Add(candidate);
    }
}
