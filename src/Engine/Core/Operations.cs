/*
 * Turns a method name into a call on a component. Call looks the pair of type and name up in a
 * shared cache; on a miss, Build searches the class hierarchy by reflection and wraps what it
 * finds in delegates. Failures inside an operation go to FailureReports rather than to the caller.
 * Routines take a separate path that searches anew at each start. One lock guards both the cache
 * and the set of warnings already given.
 */
using System.Collections;
using System.Reflection;

namespace ZarvRobot.Engine.Core;

/// <summary>
/// Operations of components called by name: timed calls, messages, bound buttons and animation events.
/// Each (type, name) is resolved once; a name with no operation is logged once per type and never throws.
/// </summary>
public static class Operations
{
    /// <summary>An operation of a component type, with no parameter or with one.</summary>
    sealed class Operation(Action<object>? noArgument, Action<object, object?>? withArgument, Type? parameterType)
    {
        /// <summary>
        /// At least one of the two delegates is set, because Build returns null otherwise, and
        /// ParameterType is set exactly when WithArgument is. The null-forgiving uses in Call
        /// depend on this.
        /// </summary>
        public Action<object>? NoArgument { get; } = noArgument;
        public Action<object, object?>? WithArgument { get; } = withArgument;
        public Type? ParameterType { get; } = parameterType;
    }

    const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// A null value records that the type has no such operation, so a failed search is not repeated
    /// either.
    /// </summary>
    static readonly Dictionary<(Type, string), Operation?> cache = new();
    static readonly RunLocal<HashSet<(Type, string)>> warnedInRun = new(() => new());
    static HashSet<(Type, string)> warned => warnedInRun.Value;


    /// <summary>True when the component's type has an operation of that name; otherwise logs once.</summary>
    public static bool Exists(Component target, string name)
    {
        if (Resolve(target.GetType(), name) is not null)
            return true;
        WarnMissing(target.GetType(), name);
        return false;
    }

    /// <summary>Calls the operation if the component has it; false when it has none.</summary>
    public static bool Call(Component target, string name, object? argument)
    {
        var operation = Resolve(target.GetType(), name);
        if (operation is null)
            return false;
        try
        {
            // An argument that fits picks the one-parameter method. Otherwise a parameterless
            // method wins and the argument is dropped; only without one is the argument converted.
            // Passing the int 5 calls M(int) directly, calls M() without it, or reaches a lone
            // M(float) as 5f.
            if (argument is not null && operation.WithArgument is not null && operation.ParameterType!.IsInstanceOfType(argument))
                operation.WithArgument(target, argument);
            else if (operation.NoArgument is not null)
                operation.NoArgument(target);
            else
                operation.WithArgument!(target, ConvertArgument(argument, operation.ParameterType!));
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Methods run through MethodInfo.Invoke have their exceptions wrapped; unwrapping
            // reports the component's own exception and stack. Delegate calls and failed
            // conversions throw unwrapped and land in the next handler.
            FailureReports.Report(target, name, e.InnerException);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            FailureReports.Report(target, name, e);
        }
        // True means the operation was found, even if it threw, so CallOrWarn does not also report
        // it as missing.
        return true;
    }

    /// <summary>Calls the operation, logging once per type and name when there is none.</summary>
    public static void CallOrWarn(Component target, string name, object? argument = null)
    {
        if (!Call(target, name, argument))
            WarnMissing(target.GetType(), name);
    }

    internal static IEnumerator? StartRoutine(Behaviour target, string name, object? argument)
    {
        var type = target.GetType();
        // Only methods returning an IEnumerator qualify, and the most derived match wins.
        var method = FindMethods(type, name).FirstOrDefault(m => typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length <= 1);
        if (method is null)
        {
            WarnMissing(type, name);
            return null;
        }
        // The argument goes in without ConvertArgument, and exceptions from the invocation reach
        // the caller.
        return (IEnumerator?)method.Invoke(target, method.GetParameters().Length == 0 ? null : [argument]);
    }

    internal static void WarnNoReceiver(SceneObject target, string name)
    {
        // The key uses the SceneObject type rather than the object, so a message name is warned
        // about once per run, naming the first object that lacked a receiver. Logging happens
        // after the lock is released, so listeners of the log do not run while holding it.
        lock (cache)
            if (!warned.Add((typeof(SceneObject), name)))
                return;
        Log.Warning($"{target.Name}: message {name} has no receiver");
    }

    static void WarnMissing(Type type, string name)
    {
        lock (cache)
            if (!warned.Add((type, name)))
                return;
        Log.Warning($"{type.Name} has no operation {name}");
    }

    static Operation? Resolve(Type type, string name)
    {
        // The lock is held through Build, so two threads asking for the same pair cannot both
        // build it.
        lock (cache)
        {
            if (!cache.TryGetValue((type, name), out var operation))
            {
                operation = Build(type, name);
                cache[(type, name)] = operation;
            }
            return operation;
        }
    }

    static IEnumerable<MethodInfo> FindMethods(Type type, string name)
    {
        // Going up one level at a time with DeclaredOnly also finds private methods of base
        // classes, which a single query on the derived type would omit. Derived methods come
        // first, and those declared by object itself are left out.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var method in t.GetMethods(Members | BindingFlags.DeclaredOnly))
                if (method.Name == name && !method.IsGenericMethodDefinition)
                    yield return method;
    }

    static Operation? Build(Type type, string name)
    {
        MethodInfo? none = null, one = null;
        foreach (var method in FindMethods(type, name))
        {
            int count = method.GetParameters().Length;
            // Keeps the first match of each shape, so a derived method hides a base one; methods
            // with two or more parameters are ignored.
            if (count == 0) none ??= method;
            else if (count == 1) one ??= method;
        }
        if (none is null && one is null)
            return null;
        // The delegates are closed over the declaring type, not the component's type, so the cast
        // inside them also holds for a method inherited from a base class.
        return new Operation(
            none is null ? null : (Action<object>)BindNone.MakeGenericMethod(none.DeclaringType!).Invoke(null, [none])!,
            one is null ? null : (Action<object, object?>)BindOne.MakeGenericMethod(one.DeclaringType!, one.GetParameters()[0].ParameterType).Invoke(null, [one])!,
            one?.GetParameters()[0].ParameterType);
    }

    static readonly MethodInfo BindNone = typeof(Operations).GetMethod(nameof(BindNoArgument), BindingFlags.NonPublic | BindingFlags.Static)!;
    static readonly MethodInfo BindOne = typeof(Operations).GetMethod(nameof(BindOneArgument), BindingFlags.NonPublic | BindingFlags.Static)!;

    // Open-instance delegates: a call costs a delegate invocation, no reflection and no allocation.
    static Action<object> BindNoArgument<T>(MethodInfo method)
    {
        if (method.ReturnType == typeof(void))
        {
            var call = method.CreateDelegate<Action<T>>();
            return target => call((T)target);
        }
        // An Action cannot bind to a method that returns a value, so this case uses reflection on
        // every call and discards the result.
        return target => method.Invoke(target, null);
    }

    static Action<object, object?> BindOneArgument<T, TArg>(MethodInfo method)
    {
        if (method.ReturnType == typeof(void))
        {
            var call = method.CreateDelegate<Action<T, TArg>>();
            // Unboxing null to a value type such as int would throw, so Call passes null through
            // ConvertArgument first, which supplies the default.
            return (target, argument) => call((T)target, (TArg)argument!);
        }
        return (target, argument) => method.Invoke(target, [argument]);
    }

    static object? ConvertArgument(object? argument, Type parameterType)
    {
        if (argument is null)
            return parameterType.IsValueType ? Activator.CreateInstance(parameterType) : null;
        // The invariant culture makes the text "2.5" become 2.5f whatever the machine's locale.
        // Text that is no number throws, and Call reports it against the component.
        if (argument is IConvertible && typeof(IConvertible).IsAssignableFrom(parameterType))
            return Convert.ChangeType(argument, parameterType, System.Globalization.CultureInfo.InvariantCulture);
        throw new ArgumentException($"argument {argument.GetType().Name} does not fit {parameterType.Name}");
    }
}
