/*
 * Turns a script's call line into a method found by reflection and runs it later. Parse works
 * while the script is read: it splits the text, finds the type, picks an overload and converts
 * each argument through TryConvert, so a bad call is refused before any step runs. Invoke works
 * when CallStep runs: it looks up the live component if one is needed and calls the method with
 * the arguments stored at parsing.
 */
using System.Globalization;
using System.Reflection;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Hosting.Automation;

/// <summary>
/// A script's call of TYPE.OPERATION with arguments: a static operation, or one of the first live component of the
/// type. As with a bound button, an exception in the operation is logged and the game goes on.
/// </summary>
internal sealed class OperationCall
{
    const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    /// <summary>
    /// Kept beside the method because the live component is sought by the type the script named,
    /// while an inherited method may be declared on a base.
    /// </summary>
    readonly Type type;
    readonly MethodInfo method;
    /// <summary>
    /// Already converted, in the order and count of the method's parameters.
    /// </summary>
    readonly object?[] arguments;

    OperationCall(string text, Type type, MethodInfo method, object?[] arguments)
    {
        Text = text;
        this.type = type;
        this.method = method;
        this.arguments = arguments;
    }

    public string Text { get; }
    /// <summary>
    /// Lets CallStep tell a void operation, which prints nothing, from one that returned null.
    /// </summary>
    public bool ReturnsValue => method.ReturnType != typeof(void);

    /// <summary>Finds the operation whose parameters the argument texts convert to, trying each of that name and count.</summary>
    public static OperationCall Parse(string text, IReadOnlyList<string> argumentTexts, TypeDirectory types)
    {
        var parts = text.Split('.');
        var type = types.Find(parts, out int consumed, out string? error) ?? throw new ScriptFailure(error!);
        // Exactly one part must remain after the type: in A.B.Run the type has to take two of the
        // three parts.
        if (consumed != parts.Length - 1)
            throw new ScriptFailure($"{text} is not TYPE.OPERATION");
        string name = parts[^1];
        var candidates = type.GetMethods(Any).Where(m => m.Name == name && !m.IsGenericMethodDefinition).ToArray();
        if (candidates.Length == 0)
            throw new ScriptFailure($"{type.Name} has no operation {name}");
        // The count must match exactly, so optional parameters need an argument too. The first
        // overload whose arguments all convert wins, in the order reflection lists them.
        foreach (var candidate in candidates.Where(m => m.GetParameters().Length == argumentTexts.Count))
        {
            var parameters = candidate.GetParameters();
            var converted = new object?[parameters.Length];
            // With no parameters the range is empty and All is true, so a bare call passes. A
            // failed overload leaves its half-filled array behind and the next one starts afresh.
            if (!Enumerable.Range(0, parameters.Length).All(i => TryConvert(argumentTexts[i], parameters[i].ParameterType, out converted[i])))
                continue;
            if (!candidate.IsStatic && !typeof(Component).IsAssignableFrom(type))
                throw new ScriptFailure($"{type.Name}.{name} belongs to an instance, and {type.Name} is not a component");
            return new OperationCall(text, type, candidate, converted);
        }
        string wanted = string.Join(" or ", candidates.Select(m => $"({string.Join(", ", m.GetParameters().Select(p => p.ParameterType.Name))})"));
        throw new ScriptFailure($"{type.Name}.{name} takes {wanted}, which the arguments ({string.Join(", ", argumentTexts)}) do not fit");
    }

    /// <summary>Calls the operation and returns what it returned (null for none).</summary>
    public object? Invoke()
    {
        // Looked up outside the try, so a missing component ends the script instead of being
        // logged like an exception from the operation itself.
        object? target = method.IsStatic ? null : Members.LiveTarget(type);
        try
        {
            return method.Invoke(target, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            string owner = target is Component component ? $"{component.Name}.{type.Name}" : type.Name;
            Log.Error($"{owner}.{method.Name}", inner);
            return null;
        }
    }

    /// <summary>
    /// Null in value means the text did not fit, so no argument can be null. An enum takes a member
    /// name in any case, but not its number. For an object parameter the first fit of int, float,
    /// bool and string is used: 5 becomes an int, 1.5 a float.
    /// </summary>
    static bool TryConvert(string text, Type parameterType, out object? value)
    {
        var invariant = CultureInfo.InvariantCulture;
        value = null;
        // An int? parameter is converted as an int.
        var target = Nullable.GetUnderlyingType(parameterType) ?? parameterType;
        if (target == typeof(string))
            value = text;
        else if (target == typeof(int) && int.TryParse(text, NumberStyles.Integer, invariant, out int i))
            value = i;
        else if (target == typeof(long) && long.TryParse(text, NumberStyles.Integer, invariant, out long l))
            value = l;
        else if (target == typeof(float) && float.TryParse(text, NumberStyles.Float, invariant, out float f) && float.IsFinite(f))
            value = f;
        else if (target == typeof(double) && double.TryParse(text, NumberStyles.Float, invariant, out double d) && double.IsFinite(d))
            value = d;
        else if (target == typeof(bool) && bool.TryParse(text, out bool b))
            value = b;
        else if (target.IsEnum && Enum.GetNames(target).FirstOrDefault(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase)) is { } member)
            value = Enum.Parse(target, member);
        else if (target == typeof(object))
            value = int.TryParse(text, NumberStyles.Integer, invariant, out i) ? i
                : float.TryParse(text, NumberStyles.Float, invariant, out f) ? f
                : bool.TryParse(text, out b) ? b : text;
        return value is not null;
    }
}
