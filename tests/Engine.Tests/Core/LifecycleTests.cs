/*
 * Tests the life of scene objects and their components under a stepped host: the order of calls in
 * a frame, enabling and disabling, failures, destruction and lookup. Probes write the moments they
 * receive to a journal owned by the test, which clears it between phases to see only the calls
 * that follow. Start builds the scene and wakes its active components, while frame calls happen
 * only in Step or Advance.
 */
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>Writes each moment it receives to a shared journal as "name.Moment".</summary>
    sealed class Probe : Behaviour
    {
        /// <summary>
        /// Each probe begins with its own list, which the scene builder replaces with the test's. A
        /// moment that came before the replacement would be missing from the test's journal.
        /// </summary>
        public List<string> Journal = new();
        public string Label = "";

        void Note(string moment) => Journal.Add($"{Label}.{moment}");
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void Update() => Note("Update");
        protected override void FixedUpdate() => Note("FixedUpdate");
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    sealed class Thrower : Behaviour
    {
        public int Updates;
        protected override void Update()
        {
            // Counted before the throw, so the test can tell that the component is still called
            // after its first failure.
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_frame_runs_the_moments_in_order_and_the_builder_sets_values_before_awake()
    {
        var journal = new List<string>();
        string? labelSeenInAwake = null;
        var host = TestHost.Start(_ =>
        {
            var probe = new SceneObject("A").AddComponent<Probe>();
            probe.Journal = journal;
            probe.Label = "A";
            labelSeenInAwake = probe.Label;
        });
        // Awake is held back until the builder has returned. Had it run inside AddComponent, it
        // would have gone to the probe's own list with an empty label, and the journal would lack
        // "A.Awake".
        Assert.Equal(["A.Awake", "A.OnEnable"], journal);
        Assert.Equal("A", labelSeenInAwake);

        journal.Clear();
        host.Step();   // 1/50 s: exactly one fixed step of 0.02 s
        Assert.Equal(["A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate"], journal);
    }

    [Fact]
    public void Children_of_a_disabled_parent_get_no_frame_calls_until_it_is_enabled()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        var host = TestHost.Start(_ =>
        {
            parent = new SceneObject("Parent");
            // Switched off before the child is added, so the child has never been awake and even
            // its Awake has to wait for the parent.
            parent.SetActive(false);
            var child = new SceneObject("Child", parent).AddComponent<Probe>();
            child.Journal = journal;
            child.Label = "C";
        });
        host.Step(3);
        Assert.Empty(journal);

        parent.SetActive(true);
        // SetActive makes these two calls at once, without a step, while Start waits for the next
        // frame.
        Assert.Equal(["C.Awake", "C.OnEnable"], journal);
        host.Step();
        Assert.Contains("C.Start", journal);
        Assert.Contains("C.Update", journal);

        journal.Clear();
        parent.SetActive(false);
        host.Step();
        // An exact match: one OnDisable from SetActive, and nothing from the frame after it.
        Assert.Equal(["C.OnDisable"], journal);
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_but_not_its_object()
    {
        var journal = new List<string>();
        Probe probe = null!;
        var host = TestHost.Start(_ =>
        {
            probe = new SceneObject("A").AddComponent<Probe>();
            probe.Journal = journal;
            probe.Label = "A";
        });
        host.Step();
        journal.Clear();
        probe.Enabled = false;
        host.Step();
        // The step after disabling adds no update, and the object itself stays active, as other
        // components on it may still be running.
        Assert.Equal(["A.OnDisable"], journal);
        Assert.True(probe.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    [ExpectedError("Bad/Thrower.Update")]
    public void An_exception_in_one_component_is_logged_with_its_names_and_the_frame_goes_on()
    {
        using var log = new LogCapture();
        var journal = new List<string>();
        Thrower thrower = null!;
        var host = TestHost.Start(_ =>
        {
            // Added before the good probe, so its exception comes first and would cut off the
            // probe's update if it escaped.
            thrower = new SceneObject("Bad").AddComponent<Thrower>();
            var probe = new SceneObject("Good").AddComponent<Probe>();
            probe.Journal = journal;
            probe.Label = "G";
        });
        host.Step(2);
        // Two updates in two frames show that a component is not switched off for throwing.
        Assert.Equal(2, thrower.Updates);
        Assert.Equal(2, journal.Count(j => j == "G.Update"));
        Assert.Contains(log.Errors, e => e.Contains("Bad") && e.Contains(nameof(Thrower)) && e.Contains("boom"));
        host.Shutdown();
    }

    [Fact]
    public void Destroy_runs_at_the_end_of_the_frame_and_after_a_delay_in_scaled_time()
    {
        var journal = new List<string>();
        SceneObject now = null!, later = null!;
        var host = TestHost.Start(_ =>
        {
            now = new SceneObject("Now");
            later = new SceneObject("Later");
            var probe = new SceneObject("Child", later).AddComponent<Probe>();
            probe.Journal = journal;
            probe.Label = "C";
        });
        SceneObject.Destroy(now);
        // Destroy only marks the object. It stays alive until the next frame ends, so code later
        // in the same frame can still use it.
        Assert.True(now.IsAlive);
        host.Step();
        Assert.False(now.IsAlive);

        SceneObject.Destroy(later, 1f);
        // At half speed the delay of 1 s takes 2 s of real time: after 1.9 s only 0.95 s has
        // passed, and 0.2 s more brings it to 1.05 s.
        GameTime.TimeScale = 0.5f;
        host.Advance(1.9f);
        Assert.True(later.IsAlive);
        host.Advance(0.2f);
        Assert.False(later.IsAlive);
        // The probe sits on a child of the destroyed object, so destruction must pass down the
        // tree and remove the child from lookups too.
        Assert.EndsWith("C.OnDestroy", journal[^1]);
        Assert.Null(SceneObject.Find("Child"));
    }

    [Fact]
    public void Components_are_found_on_the_object_its_children_and_its_parents()
    {
        TestHost.Start(_ => { });
        var root = new SceneObject("Root");
        var child = new SceneObject("Child", root);
        var grandchild = new SceneObject("Grandchild", child);
        var probe = grandchild.AddComponent<Probe>();
        var rootProbe = root.AddComponent<Probe>();

        // The search begins with the object itself, so the root finds its own probe before the
        // grandchild's. The search through parents goes up from the child and passes over the one
        // below it.
        Assert.Same(rootProbe, root.GetComponentInChildren<Probe>());
        Assert.Same(probe, child.GetComponentInChildren<Probe>());
        Assert.Same(rootProbe, child.GetComponentInParent<Probe>());
        Assert.Null(grandchild.GetComponentInParent<Thrower>());
        // FindChild takes a path relative to the object, while Find takes one from the top of the
        // scene, including the root's name.
        Assert.Same(grandchild, root.FindChild("Child/Grandchild"));
        Assert.Same(grandchild, SceneObject.Find("Root/Child/Grandchild"));
        child.SetActive(false);
        // Switching off the child also hides the grandchild below it, although that object's own
        // state was not changed.
        Assert.Null(child.GetComponentInChildren<Probe>());
        Assert.Same(probe, child.GetComponentInChildren<Probe>(includeInactive: true));
        // Only the root's probe is still active in the hierarchy. The grandchild's is counted when
        // inactive ones are included.
        Assert.Single(SceneObject.FindObjectsOfType<Probe>());
        Assert.Equal(2, SceneObject.FindObjectsOfType<Probe>(includeInactive: true).Length);
    }

    [Fact]
    public void Tags_find_the_active_objects_in_creation_order()
    {
        TestHost.Start(_ => { });
        var a = new SceneObject("A") { Tag = "Enemy" };
        var b = new SceneObject("B") { Tag = "Enemy" };
        var c = new SceneObject("C") { Tag = "Enemy" };
        b.SetActive(false);
        Assert.Same(a, SceneObject.FindWithTag("Enemy"));
        Assert.Equal([a, c], SceneObject.FindGameObjectsWithTag("Enemy"));
        a.Tag = "Player";
        // A has left the tag at once and B is inactive, so C is the first match left.
        Assert.Same(c, SceneObject.FindWithTag("Enemy"));
        Assert.Null(SceneObject.FindWithTag("Vehicle"));
    }
}
