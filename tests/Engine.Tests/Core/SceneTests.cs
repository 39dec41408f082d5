/*
 * Covers scene loading, background preparation and the copying of templates. Scenes are registered
 * with a builder and optionally a preparation step or a refusal; a load is only requested by the
 * call and carried out when the host steps or ProcessPending runs. Most host-driven tests
 * therefore check the state on both sides of a step. Counter records when Awake ran and what it
 * saw, which shows whether objects were complete before they woke.
 */
using System.Numerics;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Tests.Core;

public class SceneTests
{
    sealed class Counter : Behaviour
    {
        /// <summary>
        /// Static, so it outlives a test; those that read it set it to zero first.
        /// </summary>
        public static int Created;
        public int Value;
        /// <summary>
        /// Starts at -1 so that an Awake that never ran can be told from one that saw the default
        /// Value of 0.
        /// </summary>
        public int ValueInAwake = -1;
        protected override void Awake()
        {
            Created++;
            ValueInAwake = Value;
        }
    }

    /// <summary>
    /// With a refusal, its object is the only root and carries the reason, including the
    /// exception's type and message; without one the scene has no roots.
    /// </summary>
    public static TheoryData<bool, string[]> Refusals => new()
    {
        { true, ["Refused: the scene could not be built: InvalidOperationException: half way"] },
        { false, [] },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    [ExpectedError("Scene Broken: builder failed: System.InvalidOperationException: half way | at ")]
    public void A_builder_that_throws_leaves_nothing_of_what_it_built_and_the_refusal_is_shown_instead(bool refuses, string[] roots)
    {
        Counter.Created = 0;
        Action<Scene, string>? refuse = refuses ? (_, reason) => new SceneObject($"Refused: {reason}") : null;
        var game = new Engine.Hosting.GameDefinition(() =>
        {
            SceneManager.Register(new SceneDefinition("Start", _ => new SceneObject("Start")));
            SceneManager.Register(new SceneDefinition("Broken", _ =>
            {
                // The component is added before the throw, yet Created must stay 0: a failed
                // builder's objects are removed without being woken.
                new SceneObject("Half").AddComponent<Counter>();
                throw new InvalidOperationException("half way");
            }, Refuse: refuse));
        });
        var host = new Engine.Hosting.HeadlessHost(game, new Engine.Hosting.HostOptions { Seed = 1 });
        host.Start();
        SceneManager.LoadScene("Broken");
        host.Step(2);
        // The failed scene still becomes the active one; the run does not fall back to Start.
        Assert.Equal("Broken", SceneManager.ActiveScene.Name);
        Assert.Equal(roots, SceneManager.ActiveScene.RootObjects.Select(o => o.Name));
        Assert.Equal(0, Counter.Created);
        host.Shutdown();
    }

    [Fact]
    [ExpectedError("Scene Broken: builder failed")]
    [ExpectedError("Scene Broken: refusal failed: System.InvalidOperationException: no screen either")]
    public void A_refusal_that_throws_as_well_leaves_the_scene_empty()
    {
        var game = new Engine.Hosting.GameDefinition(() => SceneManager.Register(new SceneDefinition("Broken",
            _ => throw new InvalidOperationException("half way"),
            Refuse: (_, _) =>
            {
                // Created before the second throw, so an empty scene proves that a failed refusal
                // is cleaned up just as a failed builder is.
                _ = new SceneObject("Half a refusal");
                throw new InvalidOperationException("no screen either");
            })));
        var host = new Engine.Hosting.HeadlessHost(game, new Engine.Hosting.HostOptions { Seed = 1 });
        host.Start();
        host.Step();
        Assert.Empty(SceneManager.ActiveScene.RootObjects);
        host.Shutdown();
    }

    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_survivors_stay()
    {
        SceneObject keeper = null!, local = null!;
        var host = TestHost.Start(
            _ =>
            {
                keeper = new SceneObject("Keeper");
                // The call is made on the child, but the keeper above it survives too, as the
                // whole tree is kept.
                SceneObject.DontDestroyOnLoad(new SceneObject("Child", keeper));
                local = new SceneObject("Local");
            },
            _ => new SceneObject("Second"));

        // The request alone changes nothing: the old scene stays active and its objects alive
        // until the step ends the frame.
        SceneManager.LoadScene("Scene1");
        Assert.Equal("Scene0", SceneManager.ActiveScene.Name);
        Assert.True(local.IsAlive);
        host.Step();
        Assert.Equal("Scene1", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.False(local.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.NotNull(SceneObject.Find("Keeper/Child"));
        Assert.NotNull(SceneObject.Find("Second"));
        Assert.Equal(0f, GameTime.TimeSinceLevelLoad, 3);

        SceneManager.LoadScene(0);
        host.Step();
        // The first scene builds its keeper again beside the survivor; singletons guard against that themselves.
        Assert.Equal(2, SceneManager.LoadedScenes.Sum(s => s.RootObjects.Count(r => r.Name == "Keeper")));
        Assert.True(keeper.IsAlive);
    }

    [Fact]
    [ExpectedError("Scene Nowhere is not in the build list")]
    [ExpectedError("Scene index 7 is not in the build list")]
    public void An_unknown_scene_is_logged_and_the_current_one_stays()
    {
        using var log = new LogCapture();
        var host = TestHost.Start(_ => new SceneObject("Only"));
        SceneManager.LoadScene("Nowhere");
        SceneManager.LoadScene(7);
        host.Step();
        Assert.Equal("Scene0", SceneManager.ActiveScene.Name);
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void A_headless_run_prepares_inline_and_holds_activation_until_allowed()
    {
        var reported = new List<float>();
        var game = new Engine.Hosting.GameDefinition(() =>
        {
            SceneManager.Register(new SceneDefinition("First", _ => { }));
            SceneManager.Register(new SceneDefinition("Second", _ => new SceneObject("Built"), progress =>
            {
                // Records the frame in which the preparation runs. The value 1 expected below,
                // before any further step, shows that it ran inside the LoadSceneAsync call.
                reported.Add(GameTime.FrameCount);
                progress.Report(0.5f);
            }));
        });
        var host = new Engine.Hosting.HeadlessHost(game, new Engine.Hosting.HostOptions());
        host.Start();
        host.Step();

        var operation = SceneManager.LoadSceneAsync("Second")!;
        Assert.Equal([1f], reported);
        // Preparation fills the first 0.9 of the progress, and the rest comes with activation, so
        // 0.9 here means prepared but not yet entered.
        Assert.Equal(0.9f, operation.Progress, 3);
        // Set before the next step, which would otherwise let the scene in.
        operation.AllowSceneActivation = false;
        host.Step(3);
        Assert.False(operation.IsDone);
        Assert.Equal("First", SceneManager.ActiveScene.Name);

        operation.AllowSceneActivation = true;
        host.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        Assert.NotNull(SceneObject.Find("Built"));
    }

    /// <summary>A windowed run's scenes, driven without a host: preparation runs on the thread pool.</summary>
    static Run WindowedRun(Action<IProgress<float>> prepare)
    {
        // Not headless, so that preparations leave the calling thread; the tests below can then
        // hold one halfway while they look at the operation.
        var run = new Run(1, headless: false);
        run.Begin();
        SceneManager.Register(new SceneDefinition("First", _ => { }));
        SceneManager.Register(new SceneDefinition("Second", _ => new SceneObject("Built"), prepare));
        run.Scenes.Load(0);
        // Enters the first scene now, so that the only load left pending later is the one under
        // test.
        run.Scenes.ProcessPending();
        return run;
    }

    [Fact]
    public async Task A_background_preparation_reports_progress_in_its_own_run_and_lets_the_scene_in_when_done()
    {
        // The two events set the order between the threads: halfway tells the test that the report
        // has been made, and release holds the preparation until the test has checked the state in
        // between.
        using var halfway = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        Run? seenByPreparation = null;
        var run = WindowedRun(progress =>
        {
            // Read on the pool thread, to show that the current run is carried over to the
            // preparation.
            seenByPreparation = Run.Current;
            progress.Report(0.5f);
            halfway.Set();
            release.Wait();
        });

        var operation = SceneManager.LoadSceneAsync("Second")!;
        halfway.Wait();
        Assert.Same(run, seenByPreparation);
        // A report is scaled into the 0.9 kept for preparation: 0.5 * 0.9 = 0.45.
        Assert.Equal(0.45f, operation.Progress, 3);
        // While the worker is held there is nothing to let in, so processing returns false and
        // does not wait for it.
        Assert.False(run.Scenes.ProcessPending());

        release.Set();
        // Awaited before processing again, since release.Set only wakes the worker and does not
        // mean that it has finished.
        await operation.Prepared;
        Assert.True(run.Scenes.ProcessPending());
        Assert.True(operation.IsDone);
        Assert.NotNull(SceneObject.Find("Built"));
    }

    [Fact]
    public async Task A_preparation_stops_at_its_next_report_once_its_run_has_ended()
    {
        using var halfway = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        bool finished = false;
        var run = WindowedRun(progress =>
        {
            progress.Report(0.5f);
            halfway.Set();
            release.Wait();
            // This report comes after the run has ended, so it throws and the line after it is not
            // reached.
            progress.Report(1f);
            finished = true;
        });

        var operation = SceneManager.LoadSceneAsync("Second")!;
        halfway.Wait();
        // Beginning another run ends the first. It must happen before the release, or the
        // preparation could finish in a run that is still alive.
        new Run(2).Begin();
        release.Set();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => operation.Prepared);
        Assert.True(run.HasEnded);
        Assert.True(operation.Prepared.IsCanceled);
        Assert.False(finished);
    }

    [Fact]
    public void A_template_copy_is_built_whole_before_its_first_moment()
    {
        TestHost.Start(_ => { });
        Counter.Created = 0;
        var template = new Template("Soldier", root =>
        {
            var gun = new SceneObject("Gun", root);
            // Value is set after AddComponent returns, so seeing 5 in Awake proves that waking
            // waits for the whole builder.
            gun.AddComponent<Counter>().Value = 5;
        });
        var parent = new SceneObject("Squad");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var copy = template.Instantiate(new Vector3(1, 2, 3), Quaternion.Identity, parent);
        Assert.Equal("Soldier", copy.Name);
        Assert.Same(parent, copy.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // The position passed in is a world position: under a parent at x = 10, a world x of 1
        // becomes a local x of 1 - 10 = -9.
        Assert.Equal(new Vector3(-9, 2, 3), copy.Transform.LocalPosition);
        var counter = copy.GetComponentInChildren<Counter>()!;
        Assert.Equal(5, counter.ValueInAwake);
        Assert.Equal(1, Counter.Created);
    }

    sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Must be set before a Spawner wakes, because its Awake makes a copy from it at once.
        /// </summary>
        public static Template? Inner;
        public Counter? Spawned;
        protected override void Awake() => Spawned = Inner!.Instantiate().GetComponent<Counter>();
    }

    [Fact]
    public void A_copy_made_while_another_is_built_or_woken_is_live_when_it_returns()
    {
        TestHost.Start(_ => { });
        Counter.Created = 0;
        Spawner.Inner = new Template("Inner", root => root.AddComponent<Counter>().Value = 3);
        var outer = new Template("Outer", root =>
        {
            var early = Spawner.Inner.Instantiate(root);
            // The outer copy is still being built here, but the inner one has been woken already
            // and can be used.
            Assert.Equal(3, early.GetComponent<Counter>()!.ValueInAwake);
            root.AddComponent<Spawner>();
        });

        var spawner = outer.Instantiate().GetComponent<Spawner>()!;
        Assert.Equal(3, spawner.Spawned!.ValueInAwake);
        // One Counter comes from the copy made inside the builder and one from the copy made in
        // the Spawner's Awake.
        Assert.Equal(2, Counter.Created);
    }
}
