namespace ZarvRobot.Engine.Core;

/// <summary>An object of a scene: a name, tag and layer, a place in the hierarchy, a transform and components.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    readonly List<SceneObject> children = new();
    readonly List<Component> components = new();
    string tag = Untagged;
    SceneObject? parent;
    Scene scene;

    /// <summary>Creates an active object at the root of the active scene, or under <paramref name="parent"/>.</summary>
    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        scene = parent?.scene ?? SceneManager.ActiveScene;
        ActiveSelf = true;
        ActiveInHierarchy = parent?.ActiveInHierarchy ?? true;
        Run.Current.Tags.Add(this);
        if (parent is null)
            scene.AddRoot(this);
        else
        {
            this.parent = parent;
            parent.children.Add(this);
        }
    }

    public string Name { get; set; }
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool ActiveSelf { get; private set; }
    public bool ActiveInHierarchy { get; private set; }
    public bool IsAlive { get; private set; } = true;
    public Scene Scene => scene;
    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Raised after the transform or an ancestor's transform changed; physics follows kinematic bodies through it.</summary>
    internal event Action<SceneObject>? TransformChanged;

    public string Tag
    {
        get => tag;
        set
        {
            value = string.IsNullOrEmpty(value) ? Untagged : value;
            if (tag == value)
                return;
            Run.Current.Tags.Remove(this);
            tag = value;
            Run.Current.Tags.Add(this);
        }
    }

    public bool CompareTag(string other) => tag == other;

    /// <summary>The path of names from the scene root, separated by '/'.</summary>
    public string Path => parent is null ? Name : $"{parent.Path}/{Name}";

    // Hierarchy --------------------------------------------------------------------------------------

    public void SetParent(SceneObject? newParent, bool keepWorldPosition = true)
    {
        if (newParent == parent || newParent == this || (newParent is not null && newParent.IsDescendantOf(this)))
            return;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (parent is null)
            scene.RemoveRoot(this);
        else
            parent.children.Remove(this);
        parent = newParent;
        if (newParent is null)
            scene.AddRoot(this);
        else
        {
            newParent.children.Add(this);
            MoveToScene(newParent.scene);
        }
        if (keepWorldPosition)
            Transform.SetPositionAndRotation(position, rotation);
        Transform.MarkDirty();
        RefreshActivity();
    }

    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var p = parent; p is not null; p = p.parent)
            if (p == ancestor)
                return true;
        return false;
    }

    public SceneObject Root
    {
        get
        {
            var root = this;
            while (root.parent is not null)
                root = root.parent;
            return root;
        }
    }

    /// <summary>The child with the given name, or the descendant at a '/'-separated path.</summary>
    public SceneObject? FindChild(string nameOrPath)
    {
        var current = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            SceneObject? next = null;
            foreach (var child in current.children)
                if (child.Name == part) { next = child; break; }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    internal void MoveToScene(Scene target)
    {
        scene = target;
        foreach (var child in children)
            child.MoveToScene(target);
    }

    internal void OnTransformChanged() => TransformChanged?.Invoke(this);

    // Activity ---------------------------------------------------------------------------------------

    /// <summary>Activates or deactivates the object; components below it are enabled or disabled accordingly.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active || !IsAlive)
            return;
        ActiveSelf = active;
        RefreshActivity();
    }

    void RefreshActivity()
    {
        bool now = ActiveSelf && (parent?.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy)
            return;
        ActiveInHierarchy = now;
        if (!now)
            Run.Current.Scheduler.StopRoutines(this);
        for (int i = 0; i < components.Count; i++)
            components[i].SyncLifecycle();
        for (int i = 0; i < children.Count; i++)
            children[i].RefreshActivity();
    }

    // Components -------------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        component.OnAttached();
        component.SyncLifecycle();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
            if (component is T match && component.IsAlive)
                return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
            if (component is T match && component.IsAlive)
                results.Add(match);
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        foreach (var child in children)
            child.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>The first component of type T on this object or one of its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var current = this; current is not null; current = current.parent)
            if (current.GetComponent<T>() is { } found)
                return found;
        return null;
    }

    // Messages ---------------------------------------------------------------------------------------

    /// <summary>
    /// Calls the operation <paramref name="name"/> on every component of this object that has it.
    /// With <paramref name="requireReceiver"/>, a message nobody takes is logged.
    /// </summary>
    public void SendMessage(string name, object? argument = null, bool requireReceiver = false)
    {
        bool received = false;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour behaviour && behaviour.IsAlive)
                received |= Operations.Call(behaviour, name, argument);
        if (!received && requireReceiver)
            Operations.WarnNoReceiver(this, name);
    }

    /// <summary>Sends the message to this object and then to each ancestor.</summary>
    public void SendMessageUpwards(string name, object? argument = null)
    {
        for (var current = this; current is not null; current = current.parent)
            current.SendMessage(name, argument);
    }

    /// <summary>Sends the message to this object and every active object below it.</summary>
    public void BroadcastMessage(string name, object? argument = null)
    {
        if (!ActiveInHierarchy)
            return;
        SendMessage(name, argument);
        for (int i = 0; i < children.Count; i++)
            children[i].BroadcastMessage(name, argument);
    }

    // Destruction ------------------------------------------------------------------------------------

    /// <summary>Destroys the object and everything below it at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target is not null && target.IsAlive)
            Run.Current.Destruction.Schedule(target, delay);
    }

    /// <summary>Removes one component at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(Component? target, float delay = 0f)
    {
        if (target is not null && target.IsAlive)
            Run.Current.Destruction.Schedule(target, delay);
    }

    /// <summary>Keeps the object's root alive when another scene replaces the current one.</summary>
    public static void DontDestroyOnLoad(SceneObject target)
    {
        var root = target.Root;
        if (root.scene == SceneManager.PersistentScene)
            return;
        root.scene.RemoveRoot(root);
        root.MoveToScene(SceneManager.PersistentScene);
        SceneManager.PersistentScene.AddRoot(root);
    }

    internal void DestroyNow()
    {
        if (!IsAlive)
            return;
        for (int i = children.Count - 1; i >= 0; i--)
            children[i].DestroyNow();
        ActiveInHierarchy = false;
        Run.Current.Scheduler.StopRoutines(this);
        for (int i = components.Count - 1; i >= 0; i--)
            components[i].Detach();
        IsAlive = false;
        components.Clear();
        Run.Current.Tags.Remove(this);
        if (parent is null)
            scene.RemoveRoot(this);
        else
            parent.children.Remove(this);
        parent = null;
    }

    internal void RemoveComponentNow(Component component)
    {
        if (!component.IsAlive || !components.Remove(component))
            return;
        component.Detach();
    }

    // Finding ----------------------------------------------------------------------------------------

    /// <summary>The first active object with the tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => Run.Current.Tags.First(tag);

    /// <summary>Every active object with the tag, in creation order.</summary>
    public static SceneObject[] FindGameObjectsWithTag(string tag) => Run.Current.Tags.All(tag);

    /// <summary>Fills <paramref name="results"/> with every active object with the tag, in creation order, allocating nothing.</summary>
    public static void FindGameObjectsWithTag(string tag, List<SceneObject> results) => Run.Current.Tags.All(tag, results);

    /// <summary>The active object with the name, or at a '/'-separated path from a scene root.</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects)
            {
                var found = slash < 0 ? root.FindDescendant(nameOrPath)
                    : root.Name == nameOrPath[..slash] ? root.FindChild(nameOrPath[(slash + 1)..]) : null;
                if (found is { ActiveInHierarchy: true })
                    return found;
            }
        return null;
    }

    /// <summary>This object or the first below it, depth first, with the name; without <paramref name="includeInactive"/>, active ones only.</summary>
    public SceneObject? FindDescendant(string name, bool includeInactive = false)
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        if (Name == name)
            return this;
        foreach (var child in children)
            if (child.FindDescendant(name, includeInactive) is { } found)
                return found;
        return null;
    }

    /// <summary>The first component of type T in the loaded scenes; without <paramref name="includeInactive"/>, only running ones.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects)
                if (root.FirstInTree<T>(includeInactive) is { } found)
                    return found;
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(results, includeInactive);
        if (!includeInactive)
            results.RemoveAll(c => c is Behaviour { Enabled: false });
        return results.ToArray();
    }

    T? FirstInTree<T>(bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        foreach (var component in components)
            if (component is T match && component.IsAlive && (includeInactive || component is not Behaviour { Enabled: false }))
                return match;
        foreach (var child in children)
            if (child.FirstInTree<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public override string ToString() => Name;
}
