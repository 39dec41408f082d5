/*
 * Gives components their lifecycle moments, routines and timed calls. SyncLifecycle compares
 * whether the behaviour should run with whether it does, and on a change registers or unregisters
 * it with the current run's Lifecycle and delivers OnEnable or OnDisable. Start is only queued
 * there and comes later through RunStart, while Detach winds the behaviour down. Deliver catches
 * what these moments throw, so one failing component does not stop its caller. BehaviourMoments
 * records by reflection which per-frame moments a type overrides.
 */
using System.Collections;
using ZarvRobot.Engine.Physics;

namespace ZarvRobot.Engine.Core;

/// <summary>
/// A component with lifecycle moments. Override only the moments needed: the engine calls a moment
/// only on the types that override it.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    /// <summary>
    /// Set once and never reset, like started, so Awake and Start each come at most once however
    /// often the behaviour is switched off and on.
    /// </summary>
    bool awakened;
    bool started;
    /// <summary>
    /// The state as of the last sync, not the wanted one; SyncLifecycle acts only when the two
    /// differ.
    /// </summary>
    bool running;
    internal readonly BehaviourMoments Moments;
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;

    /// <summary>
    /// GetType returns the concrete type even inside this base constructor, so overrides in
    /// subclasses are found.
    /// </summary>
    protected Behaviour() => Moments = BehaviourMoments.Of(GetType());

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            SyncLifecycle();
        }
    }

    /// <summary>
    /// While syncing is deferred this can lag behind Enabled and the owner's active state.
    /// </summary>
    public bool IsActiveAndEnabled => running;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // Routines ---------------------------------------------------------------------------------------

    /// <summary>Starts a routine; its first step runs now. It ends when the object is deactivated or destroyed.</summary>
    public Routine StartCoroutine(IEnumerator body) => Run.Current.Scheduler.Start(this, body, RoutineNames.Of(body));

    /// <summary>Starts the routine operation of this type with the given name.</summary>
    public Routine? StartCoroutine(string name, object? argument = null)
    {
        var body = Operations.StartRoutine(this, name, argument);
        // The scheduler gets the name as well, so that StopCoroutine can find the routine by it;
        // an operation that yields no body gives null.
        return body is null ? null : Run.Current.Scheduler.Start(this, body, name);
    }

    public void StopCoroutine(string name) => Run.Current.Scheduler.StopRoutines(this, name);
    public void StopCoroutine(Routine? routine) => routine?.Stop();
    /// <summary>
    /// A null name stands for all of this behaviour's routines, as it does for timed calls in
    /// CancelInvoke and IsInvoking.
    /// </summary>
    public void StopAllCoroutines() => Run.Current.Scheduler.StopRoutines(this, null);

    // Timed calls --------------------------------------------------------------------------------------

    /// <summary>Calls the operation <paramref name="name"/> of this component after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string name, float delay) => Run.Current.Scheduler.Invoke(this, name, delay, 0f);

    /// <summary>Calls <paramref name="name"/> after <paramref name="delay"/>, then every <paramref name="rate"/> scaled seconds.</summary>
    public void InvokeRepeating(string name, float delay, float rate) => Run.Current.Scheduler.Invoke(this, name, delay, rate);

    public void CancelInvoke(string name) => Run.Current.Scheduler.CancelInvoke(this, name);
    public void CancelInvoke() => Run.Current.Scheduler.CancelInvoke(this, null);
    public bool IsInvoking(string name) => Run.Current.Scheduler.IsInvoking(this, name);
    public bool IsInvoking() => Run.Current.Scheduler.IsInvoking(this, null);

    // Lifecycle, driven by the engine ------------------------------------------------------------------

    internal override void SyncLifecycle()
    {
        if (!IsAlive)
            return;
        if (Run.Current.Lifecycle.Deferring)
        {
            // Nothing is changed here, so the later sync sees only the final state: switching
            // Enabled off and on again before it delivers no moment.
            Run.Current.Lifecycle.DeferSync(this);
            return;
        }
        var owner = SceneObject;
        // Awake depends on the owner being active but not on Enabled, so a disabled component on
        // an active object still awakens.
        if (owner.ActiveInHierarchy && !awakened)
        {
            // Set before the call, because Awake may change Enabled and re-enter this method,
            // which would otherwise awaken it again.
            awakened = true;
            Deliver(BehaviourMoment.Awake);
            if (!IsAlive)
                return;
        }
        // Worked out after Awake so that its changes count: if Awake sets Enabled to false, this
        // is false and OnEnable is not delivered.
        bool shouldRun = awakened && enabled && owner.ActiveInHierarchy && owner.IsAlive;
        if (shouldRun == running)
            return;
        // Updated before the moments below, so an OnEnable that disables its own component
        // re-enters, finds it running and shuts it down properly.
        running = shouldRun;
        if (shouldRun)
        {
            Run.Current.Lifecycle.Register(this);
            // A behaviour switched off and on before its Start can be queued again; RunStart
            // ignores the extra entry.
            if (!started)
                Run.Current.Lifecycle.QueueStart(this);
            Deliver(BehaviourMoment.OnEnable);
        }
        else
        {
            Run.Current.Lifecycle.Unregister(this);
            Deliver(BehaviourMoment.OnDisable);
        }
    }

    internal void RunStart()
    {
        // One disabled while it waited is skipped with started still false, so the next enable
        // queues it again.
        if (started || !running)
            return;
        started = true;
        Deliver(BehaviourMoment.Start);
    }

    internal override void Detach()
    {
        // Teardown runs in order: OnDisable if running, then routines and timed calls end,
        // including those OnDisable began, then OnDestroy. A behaviour that never awakened gets no
        // OnDestroy.
        if (running)
        {
            running = false;
            Run.Current.Lifecycle.Unregister(this);
            Deliver(BehaviourMoment.OnDisable);
        }
        Run.Current.Scheduler.StopRoutines(this, null);
        Run.Current.Scheduler.CancelInvoke(this, null);
        if (awakened)
            Deliver(BehaviourMoment.OnDestroy);
        base.Detach();
    }

    internal void Deliver(BehaviourMoment moment)
    {
        // Callers set their flags before delivering, so a moment that throws still counts as done:
        // after a failed Awake, OnEnable can follow and Awake is not retried.
        try
        {
            switch (moment)
            {
                case BehaviourMoment.Awake: Awake(); break;
                case BehaviourMoment.OnEnable: OnEnable(); break;
                case BehaviourMoment.Start: Start(); break;
                case BehaviourMoment.Update: Update(); break;
                case BehaviourMoment.FixedUpdate: FixedUpdate(); break;
                case BehaviourMoment.LateUpdate: LateUpdate(); break;
                case BehaviourMoment.OnDisable: OnDisable(); break;
                case BehaviourMoment.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportFailure(moment.ToString(), e);
        }
    }

    /// <summary>Logs an exception thrown by this component, the first of each moment with its stack; the frame goes on.</summary>
    internal void ReportFailure(string where, Exception e) => FailureReports.Report(this, where, e);
}

internal enum BehaviourMoment { Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy }

/// <summary>Which per-frame moments a behaviour type overrides, looked up once per type.</summary>
internal sealed class BehaviourMoments
{
    static readonly Dictionary<Type, BehaviourMoments> cache = new();

    public bool Update { get; private init; }
    public bool FixedUpdate { get; private init; }
    public bool LateUpdate { get; private init; }

    public static BehaviourMoments Of(Type type)
    {
        // The cache is static and a Dictionary does not allow concurrent writes, so behaviours
        // constructed on different threads take turns.
        lock (cache)
        {
            if (!cache.TryGetValue(type, out var moments))
            {
                moments = new BehaviourMoments
                {
                    Update = Overrides(type, "Update"),
                    FixedUpdate = Overrides(type, "FixedUpdate"),
                    LateUpdate = Overrides(type, "LateUpdate"),
                };
                cache[type] = moments;
            }
            return moments;
        }
    }

    static bool Overrides(Type type, string name)
    {
        // NonPublic is needed because the moments are protected, and the empty parameter list
        // keeps an overload such as Update(int) from matching.
        var method = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic |
                                          System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        // The base definition check rejects a method that merely hides the moment with new. An
        // override inherited from an intermediate class counts, since its declaring type is not
        // Behaviour.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) &&
               method.DeclaringType != typeof(Behaviour);
    }
}
