using System.Globalization;
using ZarvRobot.Avatar;
using ZarvRobot.Engine.Core;
using ZarvRobot.Engine.Hosting;
using ZarvRobot.Engine.Input;
using ZarvRobot.Kits.ThirdPerson;
using ZarvRobot.Level;
using ZarvRobot.Scenes;
using ZarvRobot.State;

namespace ZarvRobot.Autopilot;

/// <summary>
/// One seeded headless run of a level from its objective panel to the level-complete screen, or to the fail screen,
/// or until the autopilot has made no headway for <see cref="StuckLimit"/> seconds. A run that made its host owns it: dispose it.
/// </summary>
public sealed class LevelRun : IDisposable
{
    public const float FrameTime = 1f / 50f;
    public const float StuckLimit = 60f;
    /// <summary>Game seconds past the time limit after which a run that has not ended is given up as stuck.</summary>
    const float Overtime = 30f;
    /// <summary>Seconds without headway at the time-up that make the loss the autopilot's being stuck.</summary>
    const float StuckAtTimeUp = 10f;
    const int TraceEvery = (int)(1f / FrameTime);

    readonly int level, seed;
    readonly bool ownsHost;
    readonly UIManagerObject screens;
    readonly Pilot pilot;
    readonly int limit;
    float started = float.NaN, ended = float.NaN, health;

    public HeadlessHost Host { get; }
    /// <summary>How the run ended; null while it goes on.</summary>
    public RunResult? Result { get; private set; }

    public LevelRun(int level, int seed) : this(StartHost(seed), level, seed, ownsHost: true)
    {
    }

    LevelRun(HeadlessHost host, int level, int seed, bool ownsHost)
    {
        (Host, this.level, this.seed, this.ownsHost) = (host, level, seed, ownsHost);
        PrefsManager.SetCurrentLevel(level);
        SceneManager.LoadScene(GameScenes.GamePlay);
        Host.Step(2);
        screens = UIManagerObject.instance ?? throw new InvalidOperationException($"level {level} did not open: no in-game screens");
        limit = SceneObject.FindObjectOfType<TimeController>() is { } timer
            ? (int)(timer.timeToCompleteLevels[level - 1] - TimeController.TimeUpBelow) : 0;
        pilot = new Pilot(new PlayerHands(Host.GetSystem<InputSystem>()!.Scripted));
    }

    /// <summary>A headless host of the game, seeded, past its first scene.</summary>
    public static HeadlessHost StartHost(int seed)
    {
        var host = new HeadlessHost(GameScenes.Definition, new HostOptions { Seed = seed }, FrameTime);
        GameSystems.AddTo(host, null, null);
        host.Start(0);
        host.Step();
        return host;
    }

    /// <summary>A run of <paramref name="level"/> in a host that goes on after it; disposing the run leaves the host running.</summary>
    public static LevelRun In(HeadlessHost host, int level, int seed) => new(host, level, seed, ownsHost: false);

    /// <param name="trace">Where to write a line of the run's state every second of play, if anywhere.</param>
    public static RunResult Play(int level, int seed, TextWriter? trace = null)
    {
        using var run = new LevelRun(level, seed);
        while (run.Result is null)
        {
            run.Frame();
            if (trace is not null && GameTime.FrameCount % TraceEvery == 0)
                trace.WriteLine(run.Trace());
        }
        return run.Result;
    }

    /// <summary>One frame: the autopilot's hands, then the game; sets <see cref="Result"/> once the level is over.</summary>
    public void Frame()
    {
        if (Result is not null)
            return;
        pilot.Act();
        if (float.IsNaN(ended))
            health = Health() ?? health;
        Host.Step();
        if (float.IsNaN(started) && ConvertionController.Instance is { isStart: true })
            started = GameTime.Time;
        if (float.IsNaN(ended) && screens.LevelEnded)
            ended = GameTime.Time;
        Result = Ending();
    }

    RunResult? Ending()
    {
        float played = GameTime.Time - (float.IsNaN(started) ? 0f : started);
        if (screens.levelCompleteMenu is { ActiveSelf: true })
            return Ended(Outcome.Won, "", ended);
        if (screens.levelFailMenu is { ActiveSelf: true } || screens.timeupsDialog is { ActiveSelf: true } || !Host.IsRunning)
        {
            string reason = screens.failReason?.Text is { Length: > 0 } text ? text : TimeController.TimeUpReason;
            if (reason == TimeController.TimeUpReason && pilot.StuckFor >= StuckAtTimeUp)
                return Ended(Outcome.Stuck, $"{reason} after {pilot.StuckFor:0} s without headway", ended);
            var outcome = reason == TimeController.TimeUpReason ? Outcome.TimeUp
                : reason == UIManagerObject.DestroyedReason ? Outcome.Killed : Outcome.FailZone;
            return Ended(outcome, reason, ended);
        }
        if (!float.IsNaN(ended))
            return null;
        if (pilot.StuckFor > StuckLimit)
            return Ended(Outcome.Stuck, $"no headway for {pilot.StuckFor:0} s", GameTime.Time);
        return played > limit + Overtime ? Ended(Outcome.Stuck, "no end past the time limit", GameTime.Time) : null;
    }

    RunResult Ended(Outcome outcome, string reason, float at)
    {
        float end = float.IsNaN(at) ? GameTime.Time : at;
        return new RunResult(level, seed, outcome, reason, end - (float.IsNaN(started) ? 0f : started), limit, health);
    }

    /// <summary>The health of the form in play; null while none is (changing form, or hidden at the end).</summary>
    static float? Health() => ConvertionController.Instance?.ActiveForm?.GetComponent<HealthController>() is { } health
        ? Math.Max(0f, health.CurrentHealth) : null;

    string Trace() => string.Create(CultureInfo.InvariantCulture,
        $"{GameTime.Time:0}s {ConvertionController.Instance?.ActiveForm?.Name} at {ConvertionController.Instance?.ActiveForm?.Transform.Position:0.0} objective {ObjectiveHandler.instance?.Progress} {ObjectiveHandler.instance?.Current?.type} health {Health():0} points {LevelManger.instance?.currentPoints} stuck {pilot.StuckFor:0}s");

    public void Dispose()
    {
        if (ownsHost)
            Host.Shutdown();
    }
}
