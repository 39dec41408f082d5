namespace ZarvRobot.Engine.Core;

/// <summary>A scene in build order: a builder that makes its objects, and optional preparation that runs off the main thread.</summary>
/// <param name="Prepare">Work that touches no scene object (generating meshes, reading data), run in the background with progress 0 to 1.</param>
/// <param name="Refuse">What the scene shows, given the reason, when its builder throws; without it the scene stays empty.</param>
public sealed record SceneDefinition(
    string Name, Action<Scene> Build, Action<IProgress<float>>? Prepare = null, Action<Scene, string>? Refuse = null);

/// <summary>The scenes of the game in build order, the active scene and the scene of objects that survive loads.</summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    static readonly List<SceneDefinition> definitions = new();
    static Scene[] loaded = [];
    static int pendingIndex = -1;
    static SceneLoadOperation? pendingOperation;

    static SceneManager() => Reset();

    public static Scene ActiveScene { get; private set; } = null!;
    public static Scene PersistentScene { get; private set; } = null!;
    public static IReadOnlyList<Scene> LoadedScenes => loaded;
    public static int SceneCountInBuildSettings => definitions.Count;

    /// <summary>Raised after a scene's builder ran and its objects received their first moments.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>Raised just before the active scene's objects are destroyed for another scene.</summary>
    public static event Action<Scene>? SceneUnloading;

    internal static void Reset()
    {
        definitions.Clear();
        pendingIndex = -1;
        pendingOperation = null;
        SceneLoaded = null;
        SceneUnloading = null;
        ActiveScene = new Scene("", -1);
        PersistentScene = new Scene(PersistentSceneName, -1);
        loaded = [ActiveScene, PersistentScene];
    }

    /// <summary>Adds a scene at the next build index.</summary>
    public static void Register(SceneDefinition definition)
    {
        if (IndexOf(definition.Name) >= 0)
            throw new ArgumentException($"scene {definition.Name} is registered twice");
        definitions.Add(definition);
    }

    public static int IndexOf(string name) => definitions.FindIndex(d => d.Name == name);

    public static string NameOf(int buildIndex) =>
        buildIndex >= 0 && buildIndex < definitions.Count ? definitions[buildIndex].Name : "";

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public static void LoadScene(string name) => LoadScene(Resolve(name));

    public static void LoadScene(int buildIndex)
    {
        if (!Valid(buildIndex))
            return;
        pendingOperation = null;
        pendingIndex = buildIndex;
    }

    /// <summary>
    /// Prepares a scene in the background. Progress runs from 0 to 0.9 while it prepares; the scene replaces the
    /// active one at the end of the first frame in which preparation is done and activation is allowed.
    /// </summary>
    public static SceneLoadOperation? LoadSceneAsync(string name) => LoadSceneAsync(Resolve(name));

    public static SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if (!Valid(buildIndex))
            return null;
        pendingIndex = -1;
        pendingOperation = new SceneLoadOperation(buildIndex, definitions[buildIndex].Prepare);
        return pendingOperation;
    }

    /// <summary>Performs the load requested during this frame, if any; called by the host at the end of a frame.</summary>
    internal static bool ProcessPending()
    {
        if (pendingOperation is { } operation)
        {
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
        pendingIndex = -1;
        Activate(index);
        return true;
    }

    static void Activate(int buildIndex)
    {
        var definition = definitions[buildIndex];
        SceneUnloading?.Invoke(ActiveScene);
        ActiveScene.Unload();
        var scene = new Scene(definition.Name, buildIndex);
        ActiveScene = scene;
        loaded = [scene, PersistentScene];
        GameTime.MarkSceneLoaded();
        using (Lifecycle.Defer())
        {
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

    static int Resolve(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
            Log.Error($"Scene {name} is not in the build list");
        return index;
    }

    static bool Valid(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < definitions.Count)
            return true;
        if (buildIndex != -1)
            Log.Error($"Scene index {buildIndex} is not in the build list");
        return false;
    }
}

/// <summary>A scene being prepared in the background; see <see cref="SceneManager.LoadSceneAsync(int)"/>.</summary>
public sealed class SceneLoadOperation
{
    const float PreparedProgress = 0.9f;
    readonly Task? preparation;
    volatile float prepared;

    internal SceneLoadOperation(int buildIndex, Action<IProgress<float>>? prepare)
    {
        BuildIndex = buildIndex;
        if (prepare is null)
            prepared = 1f;
        else
            preparation = Task.Run(() => prepare(new ProgressReporter(this)));
    }

    public int BuildIndex { get; }
    /// <summary>0 to 0.9 while preparing; 0.9 while activation is held; 1 when the scene is active.</summary>
    public float Progress => IsDone ? 1f : PreparedProgress * (IsPrepared ? 1f : Math.Clamp(prepared, 0f, 1f));
    /// <summary>While false, a prepared scene waits at 0.9 and does not replace the active one.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; private set; }

    public event Action<SceneLoadOperation>? Completed;

    bool IsPrepared => preparation?.IsCompleted ?? true;

    internal bool ReadyToActivate
    {
        get
        {
            if (!IsPrepared || !AllowSceneActivation)
                return false;
            if (preparation is { IsFaulted: true } failed)
                Log.Error($"Scene {SceneManager.NameOf(BuildIndex)}: preparation failed", failed.Exception!.InnerException ?? failed.Exception);
            return true;
        }
    }

    internal void Complete()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }

    sealed class ProgressReporter(SceneLoadOperation owner) : IProgress<float>
    {
        public void Report(float value) => owner.prepared = value;
    }
}
