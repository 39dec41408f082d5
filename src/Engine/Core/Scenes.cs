/*
 * Keeps the registered scene definitions and replaces the active scene with a newly built one.
 * Load and LoadAsync only record a request; ProcessPending later carries it out through Activate,
 * which unloads the old scene, builds the new one and raises the events around it. One request at
 * most is held, in pendingIndex or pendingOperation, and a newer valid request displaces it, while
 * an invalid one leaves it alone. A build index is a position in registration order, so a
 * definition must be registered before it can be loaded.
 */
namespace ZarvRobot.Engine.Core;

/// <summary>A run's scenes in build order, the active scene, the scene of objects that survive loads and the pending load.</summary>
internal sealed class Scenes
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    readonly Run run;
    readonly List<SceneDefinition> definitions = new();
    /// <summary>
    /// Replaced by a new array on each activation and not edited in place, so a caller walking
    /// LoadedScenes during a load keeps a consistent list.
    /// </summary>
    Scene[] loaded;
    /// <summary>
    /// -1 means that no plain load is waiting.
    /// </summary>
    int pendingIndex = -1;
    SceneLoadOperation? pendingOperation;

    public Scenes(Run run)
    {
        this.run = run;
        ActiveScene = new Scene("", -1);
        PersistentScene = new Scene(PersistentSceneName, -1);
        loaded = [ActiveScene, PersistentScene];
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public IReadOnlyList<Scene> LoadedScenes => loaded;
    public int Count => definitions.Count;
    /// <summary>The scene being prepared in the background, if any.</summary>
    public SceneLoadOperation? PendingOperation => pendingOperation;

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloading;

    public void Register(SceneDefinition definition)
    {
        if (IndexOf(definition.Name) >= 0)
            throw new ArgumentException($"scene {definition.Name} is registered twice");
        definitions.Add(definition);
    }

    public int IndexOf(string name) => definitions.FindIndex(d => d.Name == name);

    public string NameOf(int buildIndex) =>
        buildIndex >= 0 && buildIndex < definitions.Count ? definitions[buildIndex].Name : "";

    public void Load(string name) => Load(Resolve(name));

    public void Load(int buildIndex)
    {
        if (!Valid(buildIndex))
            return;
        // ProcessPending looks at the operation first, so one left here would hold back or
        // override this index.
        pendingOperation = null;
        pendingIndex = buildIndex;
    }

    public SceneLoadOperation? LoadAsync(string name) => LoadAsync(Resolve(name));

    public SceneLoadOperation? LoadAsync(int buildIndex)
    {
        if (!Valid(buildIndex))
            return null;
        pendingIndex = -1;
        var definition = definitions[buildIndex];
        pendingOperation = new SceneLoadOperation(run, buildIndex, definition.Name, definition.Prepare);
        return pendingOperation;
    }

    /// <summary>Performs the load requested during this frame, if any; called by the host at the end of a frame.</summary>
    public bool ProcessPending()
    {
        if (pendingOperation is { } operation)
        {
            // An operation that is not ready stays pending and is asked again on the next call.
            if (!operation.ReadyToActivate)
                return false;
            pendingOperation = null;
            Activate(operation.BuildIndex);
            operation.Complete();
            return true;
        }
        if (pendingIndex < 0)
            return false;
        int index = pendingIndex;
        // Cleared before activation, so a load requested by a builder or an event handler is kept
        // for the next call instead of being wiped.
        pendingIndex = -1;
        Activate(index);
        return true;
    }

    void Activate(int buildIndex)
    {
        var definition = definitions[buildIndex];
        SceneUnloading?.Invoke(ActiveScene);
        ActiveScene.Unload();
        var scene = new Scene(definition.Name, buildIndex);
        // Set before building, so code run by the builder already sees the new scene as active.
        ActiveScene = scene;
        loaded = [scene, PersistentScene];
        run.Clock.MarkSceneLoaded();
        using (run.Lifecycle.Defer())
        {
            // The refusal builder runs only when the main one threw, and receives the reason. If
            // it throws too, the scene stays active without its roots and SceneLoaded is still
            // raised.
            if (TryBuild(scene, "builder", definition.Build) is { } reason && definition.Refuse is { } refuse)
                TryBuild(scene, "refusal", built => refuse(built, reason));
        }
        Log.Info($"Scene {definition.Name} loaded");
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Runs a builder; when it throws, destroys what it made and returns the reason.</summary>
    static string? TryBuild(Scene scene, string what, Action<Scene> build)
    {
        try
        {
            build(scene);
            return null;
        }
        catch (Exception e)
        {
            Log.Error($"Scene {scene.Name}: {what} failed", e);
            scene.DestroyRoots();
            return $"the scene could not be built: {e.GetType().Name}: {e.Message}";
        }
    }

    int Resolve(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
            Log.Error($"Scene {name} is not in the build list");
        return index;
    }

    bool Valid(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < definitions.Count)
            return true;
        // -1 is what Resolve returns for an unknown name, which it has already logged.
        if (buildIndex != -1)
            Log.Error($"Scene index {buildIndex} is not in the build list");
        return false;
    }
}
