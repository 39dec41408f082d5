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
/// One seeded headless run of a level from its objective panel to the level-complete screen, or to the fail
/// screen, or until the autopilot has made no headway for <see cref="StuckLimit"/> seconds.
/// </summary>
public static class LevelRun
{
    public const float FrameTime = 1f / 50f;
    public const float StuckLimit = 60f;
    /// <summary>Game seconds past the time limit after which a run that has not ended is given up as stuck.</summary>
    const float Overtime = 30f;

    public static RunResult Play(int level, int seed)
    {
        var host = new HeadlessHost(GameScenes.Definition, new HostOptions { Seed = seed }, FrameTime);
        GameSystems.AddTo(host, null, null);
        host.Start(0);
        host.Step();
        PrefsManager.SetCurrentLevel(level);
        SceneManager.LoadScene(GameScenes.GamePlay);
        host.Step(2);
        try
        {
            return Fly(host, level, seed);
        }
        finally
        {
            host.Shutdown();
        }
    }

    static RunResult Fly(HeadlessHost host, int level, int seed)
    {
        var screens = UIManagerObject.instance ?? throw new InvalidOperationException($"level {level} did not open: no in-game screens");
        var timer = SceneObject.FindObjectOfType<TimeController>();
        int limit = timer is null ? 0 : (int)(timer.timeToCompleteLevels[level - 1] - TimeController.TimeUpBelow);
        var pilot = new Pilot(new PlayerHands(host.GetSystem<InputSystem>()!.Scripted));
        float started = float.NaN, ended = float.NaN, health = Health();
        while (host.IsRunning && !screens.levelCompleteMenu!.ActiveSelf && !screens.levelFailMenu!.ActiveSelf && !screens.timeupsDialog!.ActiveSelf)
        {
            pilot.Act();
            if (float.IsNaN(ended))
                health = Health();
            host.Step();
            if (GameTime.FrameCount % 50 == 0 && Environment.GetEnvironmentVariable("TRACE") is not null)
                Console.Error.WriteLine($"t={GameTime.Time:0} pos={ConvertionController.Instance?.ActiveForm?.Transform.Position} obj={ObjectiveHandler.instance?.Progress}/{ObjectiveHandler.instance?.Current?.type} hp={Health()} pts={LevelManger.instance?.currentPoints} ended={screens.LevelEnded} yaw={ConvertionController.Instance?.tpCamera?.Yaw} fwd={ConvertionController.Instance?.tpCamera?.Transform.Forward} stuck={pilot.StuckFor}");
            if (float.IsNaN(started) && ConvertionController.Instance is { isStart: true })
                started = GameTime.Time;
            if (float.IsNaN(ended) && screens.LevelEnded)
                ended = GameTime.Time;
            float played = float.IsNaN(started) ? 0f : GameTime.Time - started;
            if (float.IsNaN(ended) && (pilot.StuckFor > StuckLimit || played > limit + Overtime))
                return new RunResult(level, seed, Outcome.Stuck, $"no headway for {pilot.StuckFor:0} s", played, limit, health);
        }
        float seconds = (float.IsNaN(ended) ? GameTime.Time : ended) - (float.IsNaN(started) ? 0f : started);
        if (screens.levelCompleteMenu!.ActiveSelf)
            return new RunResult(level, seed, Outcome.Won, "", seconds, limit, health);
        string reason = screens.failReason?.Text is { Length: > 0 } text ? text : TimeController.TimeUpReason;
        var outcome = reason == TimeController.TimeUpReason ? Outcome.TimeUp
            : reason == UIManagerObject.DestroyedReason ? Outcome.Killed : Outcome.FailZone;
        return new RunResult(level, seed, outcome, reason, seconds, limit, health);
    }

    /// <summary>The health of the form in play; 0 once the form is gone.</summary>
    static float Health() => ConvertionController.Instance?.ActiveForm?.GetComponent<HealthController>() is { } health
        ? Math.Max(0f, health.CurrentHealth) : 0f;
}
