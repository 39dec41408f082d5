using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.UI;

/// <summary>An operation bound to a widget: called by name on <see cref="Target"/>, with a fixed argument or the widget's value.</summary>
public readonly record struct OperationBinding(Component Target, string Operation, object? Argument, bool PassesValue);

/// <summary>What a widget calls when it fires: bound operations first, in order, then code listeners.</summary>
public sealed class UIEvent(Component? owner = null)
{
    readonly List<OperationBinding> bindings = new();
    readonly List<Action> listeners = new();

    public IReadOnlyList<OperationBinding> Bindings => bindings;

    /// <summary>Binds the operation <paramref name="operation"/> of <paramref name="target"/>; an unknown name is logged at once.</summary>
    public void AddBinding(Component target, string operation, object? argument = null)
    {
        Operations.Exists(target, operation);
        bindings.Add(new OperationBinding(target, operation, argument, false));
    }

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        bindings.Clear();
        listeners.Clear();
    }

    public void Invoke()
    {
        foreach (var binding in bindings.ToArray())
            if (binding.Target.IsAlive)
                Operations.CallOrWarn(binding.Target, binding.Operation, binding.Argument);
        foreach (var listener in listeners.ToArray())
            UIEventListeners.Run(owner, listener);
    }
}

/// <summary>An event that carries the widget's new value: a slider's number or a toggle's state.</summary>
public sealed class UIEvent<T>(Component? owner = null)
{
    readonly List<OperationBinding> bindings = new();
    readonly List<Action<T>> listeners = new();

    public IReadOnlyList<OperationBinding> Bindings => bindings;

    /// <summary>Binds an operation that receives the new value.</summary>
    public void AddBinding(Component target, string operation)
    {
        Operations.Exists(target, operation);
        bindings.Add(new OperationBinding(target, operation, null, true));
    }

    /// <summary>Binds an operation that receives a fixed argument (or none).</summary>
    public void AddBinding(Component target, string operation, object? argument)
    {
        Operations.Exists(target, operation);
        bindings.Add(new OperationBinding(target, operation, argument, false));
    }

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners()
    {
        bindings.Clear();
        listeners.Clear();
    }

    public void Invoke(T value)
    {
        foreach (var binding in bindings.ToArray())
            if (binding.Target.IsAlive)
                Operations.CallOrWarn(binding.Target, binding.Operation, binding.PassesValue ? value : binding.Argument);
        foreach (var listener in listeners.ToArray())
            UIEventListeners.Run(owner, () => listener(value));
    }
}

static class UIEventListeners
{
    /// <summary>Runs a code listener; an exception is logged and the frame goes on.</summary>
    public static void Run(Component? owner, Action listener)
    {
        try
        {
            listener();
        }
        catch (Exception e)
        {
            Log.Error($"{owner?.Name ?? "UIEvent"}: a listener failed", e);
        }
    }
}
