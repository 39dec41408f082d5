using System.Diagnostics;
using ZarvRobot.Engine.Audio;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Device;
using ZarvRobot.Engine.Physics;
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
    /// <summary>The date the run's calendar shows throughout; null follows the device's clock.</summary>
    public DateOnly? Today { get; init; }
}

/// <summary>
/// Runs the frame loop: clocks, input, first moments, fixed steps with physics, updates, routines and timed calls,
/// animation, late updates, destruction, rendering, then the scene load requested during the frame and the save
/// of a changed store. A host starts one run; a new run takes a new host.
/// </summary>
public class GameHost
{
    public const string PrefsFileName = "prefs.json";
    public const string LogFileName = "game.log";

    readonly List<IGameSystem> systems = new();
    readonly GameDefinition game;
    readonly HostOptions options;
    Run? run;

    public GameHost(GameDefinition game, HostOptions options)
    {
        this.game = game;
        this.options = options;
    }

    public static GameHost? Current { get; private set; }

    public GameDefinition Game => game;

    public bool IsRunning { get; private set; }
    public IReadOnlyList<IGameSystem> Systems => systems;
    /// <summary>The host's run, from its start on.</summary>
    public Run CurrentRun => run ?? throw new InvalidOperationException("the host has not started");
    public PrefsStore Prefs => CurrentRun.Prefs;

    /// <summary>Where each frame's work time is kept, when it is measured.</summary>
    public FrameTimeLog? FrameTimes { get; set; }

    /// <summary>Chooses each frame's time step in place of the host's, when set (a replay's recorded steps).</summary>
    public IFrameSteps? FrameSteps { get; set; }

    public void AddSystem(IGameSystem system) => systems.Add(system);

    public T? GetSystem<T>() where T : class, IGameSystem
    {
        foreach (var system in systems)
            if (system is T found)
                return found;
        return null;
    }

    /// <summary>Starts the host's run: a new <see cref="Core.Run"/> becomes current, opens the store and the log, and loads <paramref name="firstScene"/>.</summary>
    public void Start(int firstScene = 0)
    {
        if (run is not null)
            throw new InvalidOperationException("a host starts one run; make a new host for a new run");
        if (Current is { IsRunning: true } previous && previous != this)
            previous.Shutdown();
        Current = this;
        run = new Run(options.Seed, options.Headless) { SeesPreparationByFrame = true };
        run.Begin();
        LocalDate.HoldAt(options.Today);
        run.Physics = GetSystem<PhysicsWorld>();
        run.Physics?.BeginRun();
        AudioDevice.Use(options.Audio ?? new RecordingAudioBackend());
        OpenData(run);
        foreach (var system in systems)
            system.RunStarted(run);
        var scenes = run.Scenes;
        scenes.SceneUnloading += _ => run.Prefs.SaveIfDirty();
        scenes.SceneLoaded += scene =>
        {
            foreach (var system in systems)
                system.SceneLoaded(scene);
        };
        game.RegisterScenes();
        IsRunning = true;
        scenes.Load(firstScene);
        scenes.ProcessPending();
    }

    /// <summary>Runs one frame of <paramref name="unscaledSeconds"/> real time.</summary>
    public void RunFrame(float unscaledSeconds)
    {
        if (!IsRunning || run is null)
            throw new InvalidOperationException("the host is not running");
        long started = Stopwatch.GetTimestamp();
        var clock = run.Clock;
        var lifecycle = run.Lifecycle;
        clock.BeginFrame(FrameSteps?.Next(unscaledSeconds) ?? unscaledSeconds);
        run.Scenes.PendingOperation?.Look();
        foreach (var system in systems)
            system.BeginFrame();
        lifecycle.RunPendingStarts();
        while (clock.TryBeginFixedStep())
        {
            lifecycle.RunFixedUpdates();
            foreach (var system in systems)
                system.FixedStep(clock.FixedDeltaTime);
        }
        clock.EndFixedSteps();
        lifecycle.RunUpdates();
        run.Scheduler.RunDue();
        foreach (var system in systems)
            system.Animate(clock.DeltaTime);
        lifecycle.RunLateUpdates();
        run.Destruction.RunDue();
        AudioDevice.Backend.Update();
        foreach (var system in systems)
            system.EndFrame();
        foreach (var system in systems)
            system.Render();
        FailureReports.Summarise();
        run.Scenes.ProcessPending();
        run.Prefs.SaveIfDirty();
        FrameTimes?.Add(clock.RealtimeSinceStartup, Stopwatch.GetElapsedTime(started), run.Scenes.ActiveScene.Name);
        if (run.QuitRequested)
            Shutdown();
    }

    /// <summary>Ends the run: saves the store and releases the systems and the sound device.</summary>
    public void Shutdown()
    {
        if (!IsRunning || run is null)
            return;
        IsRunning = false;
        FailureReports.Summarise(final: true);
        run.End();
        run.Prefs.Save();
        FrameTimes?.Save();
        foreach (var system in systems)
            system.Shutdown();
        AudioDevice.Use(new RecordingAudioBackend());
        Log.Info($"{game.Title}: run ended");
        Log.CloseFile();
        if (Current == this)
            Current = null;
    }

    void OpenData(Run run)
    {
        Log.CloseFile();
        if (options.DataDirectory is not { } folder)
            return;
        run.DataPath = folder;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{game.Title}: cannot create the data folder {folder} ({e.Message}); progress is kept in memory only");
            return;
        }
        Log.OpenFile(Path.Combine(folder, LogFileName));
        run.Prefs = PrefsStore.Open(Path.Combine(folder, PrefsFileName));
    }
}
