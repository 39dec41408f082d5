using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Storage;

namespace ZarvRobot.Engine.Hosting;

public sealed record HostOptions
{
    /// <summary>The folder of the progress store and the log; null keeps both in memory (tests).</summary>
    public string? DataDirectory { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public bool Headless { get; init; } = true;
    /// <summary>The sound device; null uses the recording backend.</summary>
    public IAudioBackend? Audio { get; init; }
}

/// <summary>
/// Runs the frame loop: clocks, input, first moments, fixed steps with physics, updates, routines and timed calls,
/// animation, late updates, destruction, rendering, then the scene load requested during the frame and the save
/// of a changed store. Every start is a new run.
/// </summary>
public class GameHost
{
    public const string PrefsFileName = "prefs.json";
    public const string LogFileName = "game.log";

    readonly List<IGameSystem> systems = new();
    readonly GameDefinition game;
    readonly HostOptions options;

    public GameHost(GameDefinition game, HostOptions options)
    {
        this.game = game;
        this.options = options;
    }

    public static GameHost? Current { get; private set; }

    public GameDefinition Game => game;

    public bool IsRunning { get; private set; }
    public IReadOnlyList<IGameSystem> Systems => systems;
    public PrefsStore Prefs => PrefsStore.Current;

    public void AddSystem(IGameSystem system) => systems.Add(system);

    public T? GetSystem<T>() where T : class, IGameSystem => systems.OfType<T>().FirstOrDefault();

    /// <summary>Starts a new run: resets all static state, opens the store and the log, and loads scene 0.</summary>
    public void Start(int firstScene = 0)
    {
        if (Current is { IsRunning: true } previous && previous != this)
            previous.Shutdown();
        Current = this;
        EngineRuntime.Reset(options.Seed);
        game.ResetStatics();
        Application.IsHeadless = options.Headless;
        AudioDevice.Use(options.Audio ?? new RecordingAudioBackend());
        OpenData();
        SceneManager.SceneUnloading += _ => PrefsStore.Current.SaveIfDirty();
        SceneManager.SceneLoaded += scene =>
        {
            foreach (var system in systems)
                system.SceneLoaded(scene);
        };
        game.RegisterScenes();
        IsRunning = true;
        SceneManager.LoadScene(firstScene);
        SceneManager.ProcessPending();
    }

    /// <summary>Runs one frame of <paramref name="unscaledSeconds"/> real time.</summary>
    public void RunFrame(float unscaledSeconds)
    {
        if (!IsRunning)
            throw new InvalidOperationException("the host is not running");
        GameTime.BeginFrame(unscaledSeconds);
        foreach (var system in systems)
            system.BeginFrame();
        Lifecycle.RunPendingStarts();
        while (GameTime.TryBeginFixedStep())
        {
            Lifecycle.RunFixedUpdates();
            foreach (var system in systems)
                system.FixedStep(GameTime.FixedDeltaTime);
        }
        GameTime.EndFixedSteps();
        Lifecycle.RunUpdates();
        Scheduler.RunDue();
        foreach (var system in systems)
            system.Animate(GameTime.DeltaTime);
        Lifecycle.RunLateUpdates();
        Destruction.RunDue();
        AudioDevice.Backend.Update();
        foreach (var system in systems)
            system.EndFrame();
        foreach (var system in systems)
            system.Render();
        SceneManager.ProcessPending();
        PrefsStore.Current.SaveIfDirty();
        if (Application.QuitRequested)
            Shutdown();
    }

    /// <summary>Ends the run: saves the store and releases the systems and the sound device.</summary>
    public void Shutdown()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        PrefsStore.Current.Save();
        foreach (var system in systems)
            system.Shutdown();
        AudioDevice.Use(new RecordingAudioBackend());
        Log.Info($"{game.Title}: run ended");
        Log.CloseFile();
        if (Current == this)
            Current = null;
    }

    void OpenData()
    {
        Log.CloseFile();
        if (options.DataDirectory is not { } folder)
        {
            Application.DataPath = "";
            PrefsStore.Current = PrefsStore.InMemory();
            return;
        }
        Application.DataPath = folder;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{game.Title}: cannot create the data folder {folder} ({e.Message}); progress is kept in memory only");
            PrefsStore.Current = PrefsStore.InMemory();
            return;
        }
        Log.OpenFile(Path.Combine(folder, LogFileName));
        PrefsStore.Current = PrefsStore.Open(Path.Combine(folder, PrefsFileName));
    }
}
