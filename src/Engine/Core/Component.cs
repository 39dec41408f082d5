namespace ZarvRobot.Engine.Core;

/// <summary>A piece of data or behaviour attached to one scene object.</summary>
public abstract class Component
{
    SceneObject? owner;

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => SceneObject.Transform;
    public string Name => owner?.Name ?? GetType().Name;
    public string Tag => SceneObject.Tag;
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    internal void Attach(SceneObject target) => owner = target;

    /// <summary>Called once when the component is attached, before any lifecycle moment.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called when the component is removed or its object destroyed.</summary>
    internal virtual void Detach() => IsAlive = false;

    /// <summary>Re-evaluates enable state after the object's activity changed.</summary>
    internal virtual void SyncLifecycle() { }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
