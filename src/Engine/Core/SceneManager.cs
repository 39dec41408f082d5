namespace ZarvRobot.Engine.Core;

/// <summary>A scene in build order: a builder that makes its objects, and optional preparation that runs off the main thread.</summary>
/// <param name="Prepare">
/// Work that touches no scene object (generating meshes, reading data), with progress 0 to 1. A windowed run prepares
/// in the background; a headless run prepares inline, so its outcome does not depend on the machine's speed. A
/// preparation whose run ends stops at its next progress report.
/// </param>
/// <param name="Refuse">What the scene shows, given the reason, when its builder throws; without it the scene stays empty.</param>
public sealed record SceneDefinition(
    string Name, Action<Scene> Build, Action<IProgress<float>>? Prepare = null, Action<Scene, string>? Refuse = null);

/// <summary>The scenes of the current run (<see cref="Run"/>): build order, the active scene and the scene of objects that survive loads.</summary>
public static class SceneManager
{
    public const string PersistentSceneName = Scenes.PersistentSceneName;

    static Scenes Scenes => Run.Current.Scenes;

    public static Scene ActiveScene => Scenes.ActiveScene;
    public static Scene PersistentScene => Scenes.PersistentScene;
    public static IReadOnlyList<Scene> LoadedScenes => Scenes.LoadedScenes;
    public static int SceneCountInBuildSettings => Scenes.Count;

    /// <summary>Raised after a scene's builder ran and its objects received their first moments.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }

    /// <summary>Raised just before the active scene's objects are destroyed for another scene.</summary>
    public static event Action<Scene>? SceneUnloading
    {
        add => Scenes.SceneUnloading += value;
        remove => Scenes.SceneUnloading -= value;
    }

    /// <summary>Adds a scene at the next build index.</summary>
    public static void Register(SceneDefinition definition) => Scenes.Register(definition);

    public static int IndexOf(string name) => Scenes.IndexOf(name);

    public static string NameOf(int buildIndex) => Scenes.NameOf(buildIndex);

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public static void LoadScene(string name) => Scenes.Load(name);

    public static void LoadScene(int buildIndex) => Scenes.Load(buildIndex);

    /// <summary>
    /// Prepares a scene. Progress runs from 0 to 0.9 while it prepares; the scene replaces the active one at the end
    /// of the first frame in which preparation is done and activation is allowed.
    /// </summary>
    public static SceneLoadOperation? LoadSceneAsync(string name) => Scenes.LoadAsync(name);

    public static SceneLoadOperation? LoadSceneAsync(int buildIndex) => Scenes.LoadAsync(buildIndex);
}
