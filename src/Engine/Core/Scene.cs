/*
 * Holds a scene's root list, which SceneObject keeps in step as objects are created, reparented or
 * destroyed.
 */
namespace ZarvRobot.Engine.Core;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal void AddRoot(SceneObject root) => roots.Add(root);
    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal void Unload()
    {
        // Code run by the roots' destruction still sees IsLoaded true.
        DestroyRoots();
        IsLoaded = false;
    }

    /// <summary>Destroys every root object, last created first.</summary>
    internal void DestroyRoots()
    {
        // DestroyNow takes the root out of this list, so the walk runs backwards; the inner check
        // skips an index left past the end when one destruction removes several roots.
        for (int i = roots.Count - 1; i >= 0; i--)
            if (i < roots.Count)
                roots[i].DestroyNow();
    }

    public override string ToString() => Name;
}
