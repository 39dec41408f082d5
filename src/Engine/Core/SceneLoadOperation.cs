using System.Diagnostics;

namespace ZarvRobot.Engine.Core;

/// <summary>A scene being prepared; see <see cref="SceneManager.LoadSceneAsync(int)"/>.</summary>
public sealed class SceneLoadOperation
{
    const float PreparedProgress = 0.9f;
    /// <summary>The most a preparation that has not ended shows, so only an ended one counts as prepared.</summary>
    const float MostWhilePreparing = 0.999f;
    readonly string sceneName;
    readonly Task? preparation;
    readonly Stopwatch sinceAsked = Stopwatch.StartNew();
    volatile float prepared;
    /// <summary>The preparation as the frame sees it, in a hosted run; null reads it live.</summary>
    float? seen;

    /// <summary>Prepares inline in a headless run and in the background otherwise, as part of <paramref name="run"/>.</summary>
    internal SceneLoadOperation(Run run, int buildIndex, string sceneName, Action<IProgress<float>>? prepare)
    {
        BuildIndex = buildIndex;
        this.sceneName = sceneName;
        if (prepare is null)
        {
            prepared = 1f;
            return;
        }
        void Prepare() => run.RunAs(() => prepare(new ProgressReporter(this, run.Ending)));
        preparation = run.IsHeadless ? PrepareInline(Prepare) : Task.Run(Prepare, run.Ending);
        if (run.SeesPreparationByFrame)
            seen = run.IsHeadless ? 1f : 0f;
    }

    public int BuildIndex { get; }
    /// <summary>0 to 0.9 while preparing; 0.9 while activation is held; 1 when the scene is active.</summary>
    public float Progress => IsDone ? 1f : PreparedProgress * Seen;
    /// <summary>While false, a prepared scene waits at 0.9 and does not replace the active one.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; private set; }

    public event Action<SceneLoadOperation>? Completed;

    /// <summary>Completes when the preparation has ended, however it ended.</summary>
    internal Task Prepared => preparation ?? Task.CompletedTask;

    /// <summary>
    /// How far the preparation is, from 0 to 1 once it has ended. In a hosted run this is the value taken at the start
    /// of the frame, so the whole frame, and a replay of it, sees the same thing.
    /// </summary>
    internal float Seen => seen ?? Live;

    float Live => preparation?.IsCompleted ?? true ? 1f : Math.Clamp(prepared, 0f, MostWhilePreparing);

    bool IsPrepared => Seen >= 1f;

    /// <summary>Takes the preparation's state for the frame that starts.</summary>
    internal void Look() => seen = Live;

    /// <summary>Makes the frame see <paramref name="value"/> (a replay's record); a prepared value waits for the preparation to end.</summary>
    internal void See(float value)
    {
        if (value >= 1f && preparation is { IsCompleted: false } running)
            ((IAsyncResult)running).AsyncWaitHandle.WaitOne();
        seen = Math.Clamp(value, 0f, 1f);
    }

    internal bool ReadyToActivate
    {
        get
        {
            if (!IsPrepared || !AllowSceneActivation)
                return false;
            if (preparation is { IsFaulted: true } failed)
                Log.Error($"Scene {sceneName}: preparation failed", failed.Exception!.InnerException ?? failed.Exception);
            return true;
        }
    }

    internal void Complete()
    {
        IsDone = true;
        Log.Info($"Scene {sceneName} active {sinceAsked.ElapsedMilliseconds} ms after its load was asked");
        Completed?.Invoke(this);
    }

    static Task PrepareInline(Action prepare)
    {
        try
        {
            prepare();
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    /// <summary>Records progress; once the run has ended, stops the preparation instead.</summary>
    sealed class ProgressReporter(SceneLoadOperation owner, CancellationToken ending) : IProgress<float>
    {
        public void Report(float value)
        {
            ending.ThrowIfCancellationRequested();
            owner.prepared = value;
        }
    }
}
