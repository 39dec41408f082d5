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
    bool awakened;
    bool started;
    bool running;
    internal readonly BehaviourMoments Moments;
    internal int UpdateSlot = -1, FixedSlot = -1, LateSlot = -1;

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
    public Routine StartCoroutine(IEnumerator body) => Scheduler.Start(this, body, RoutineNames.Of(body));

    /// <summary>Starts the routine operation of this type with the given name.</summary>
    public Routine? StartCoroutine(string name, object? argument = null)
    {
        var body = Operations.StartRoutine(this, name, argument);
        return body is null ? null : Scheduler.Start(this, body, name);
    }

    public void StopCoroutine(string name) => Scheduler.StopRoutines(this, name);
    public void StopCoroutine(Routine? routine) => routine?.Stop();
    public void StopAllCoroutines() => Scheduler.StopRoutines(this, null);

    // Timed calls --------------------------------------------------------------------------------------

    /// <summary>Calls the operation <paramref name="name"/> of this component after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string name, float delay) => Scheduler.Invoke(this, name, delay, 0f);

    /// <summary>Calls <paramref name="name"/> after <paramref name="delay"/>, then every <paramref name="rate"/> scaled seconds.</summary>
    public void InvokeRepeating(string name, float delay, float rate) => Scheduler.Invoke(this, name, delay, rate);

    public void CancelInvoke(string name) => Scheduler.CancelInvoke(this, name);
    public void CancelInvoke() => Scheduler.CancelInvoke(this, null);
    public bool IsInvoking(string name) => Scheduler.IsInvoking(this, name);
    public bool IsInvoking() => Scheduler.IsInvoking(this, null);

    // Lifecycle, driven by the engine ------------------------------------------------------------------

    internal override void SyncLifecycle()
    {
        if (!IsAlive)
            return;
        if (Lifecycle.Deferring)
        {
            Lifecycle.DeferSync(this);
            return;
        }
        var owner = SceneObject;
        if (owner.ActiveInHierarchy && !awakened)
        {
            awakened = true;
            Run(BehaviourMoment.Awake);
            if (!IsAlive)
                return;
        }
        bool shouldRun = awakened && enabled && owner.ActiveInHierarchy && owner.IsAlive;
        if (shouldRun == running)
            return;
        running = shouldRun;
        if (shouldRun)
        {
            Lifecycle.Register(this);
            if (!started)
                Lifecycle.QueueStart(this);
            Run(BehaviourMoment.OnEnable);
        }
        else
        {
            Lifecycle.Unregister(this);
            Run(BehaviourMoment.OnDisable);
        }
    }

    internal void RunStart()
    {
        if (started || !running)
            return;
        started = true;
        Run(BehaviourMoment.Start);
    }

    internal override void Detach()
    {
        if (running)
        {
            running = false;
            Lifecycle.Unregister(this);
            Run(BehaviourMoment.OnDisable);
        }
        Scheduler.StopRoutines(this, null);
        Scheduler.CancelInvoke(this, null);
        if (awakened)
            Run(BehaviourMoment.OnDestroy);
        base.Detach();
    }

    internal void Run(BehaviourMoment moment)
    {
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
        var method = type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic |
                                          System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) &&
               method.DeclaringType != typeof(Behaviour);
    }
}
