using System.Numerics;

namespace ZarvRobot.Engine.Core;

/// <summary>
/// A named builder of an object hierarchy: the game's templates and effects. The builder fills the new root;
/// the objects receive their first moments only after it returns, so every value is set by then.
/// </summary>
public sealed class Template(string name, Action<SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Instantiate(SceneObject? parent = null) =>
        Instantiate(parent?.Transform.Position ?? Vector3.Zero, parent?.Transform.Rotation ?? Quaternion.Identity, parent);

    /// <summary>Makes a copy at a world position and rotation, optionally under a parent, and returns its root.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        SceneObject root;
        using (Run.Current.Lifecycle.Defer())
        {
            root = new SceneObject(Name, parent);
            try
            {
                build(root);
            }
            catch (Exception e)
            {
                Log.Error($"Template {Name}: builder failed", e);
            }
            root.Transform.SetPositionAndRotation(position, rotation);
        }
        return root;
    }

    /// <summary>A template that builds what this one does and then adds <paramref name="more"/> to the root.</summary>
    public Template Extend(string name, Action<SceneObject> more) => new(name, root =>
    {
        build(root);
        more(root);
    });

    public override string ToString() => Name;
}
