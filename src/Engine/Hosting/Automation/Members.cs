using System.Reflection;
using ZarvRobot.Engine.Core;

namespace ZarvRobot.Engine.Hosting.Automation;

/// <summary>Fields, properties and live components looked up by name for scripts, each lookup made once.</summary>
internal static class Members
{
    const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    static readonly Dictionary<(Type, string), MemberInfo?> members = new();
    static readonly Dictionary<Type, Func<object?>> finders = new();
    static readonly MethodInfo findObjectOfType = typeof(SceneObject).GetMethod(nameof(SceneObject.FindObjectOfType))!;

    /// <summary>A readable field or property (not an indexer) of the type or its bases, or a getter operation with no parameters.</summary>
    public static MemberInfo? Find(Type type, string name)
    {
        lock (members)
        {
            if (!members.TryGetValue((type, name), out var member))
            {
                member = type.GetProperty(name, Any) is PropertyInfo { CanRead: true } property && property.GetIndexParameters().Length == 0
                    ? property
                    : FieldOf(type, name) ?? (MemberInfo?)GetterOf(type, name);
                members[(type, name)] = member;
            }
            return member;
        }
    }

    public static bool IsStatic(MemberInfo member) => member switch
    {
        FieldInfo field => field.IsStatic,
        PropertyInfo property => property.GetMethod!.IsStatic,
        MethodInfo method => method.IsStatic,
        _ => false,
    };

    public static Type ValueType(MemberInfo member) => member switch
    {
        FieldInfo field => field.FieldType,
        PropertyInfo property => property.PropertyType,
        _ => ((MethodInfo)member).ReturnType,
    };

    public static object? Read(MemberInfo member, object? target)
    {
        try
        {
            return member switch
            {
                FieldInfo field => field.GetValue(target),
                PropertyInfo property => property.GetValue(target),
                _ => ((MethodInfo)member).Invoke(target, null),
            };
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw new ScriptFailure($"reading {member.Name} failed: {e.InnerException.GetType().Name}: {e.InnerException.Message}");
        }
    }

    /// <summary>The first running component of the type in the loaded scenes, or null.</summary>
    public static object? FirstLive(Type componentType)
    {
        Func<object?> finder;
        lock (finders)
            if (!finders.TryGetValue(componentType, out finder!))
            {
                var find = findObjectOfType.MakeGenericMethod(componentType);
                finders[componentType] = finder = () => find.Invoke(null, [false]);
            }
        return finder();
    }

    /// <summary>Where an instance member is read from: the first live component of a component type.</summary>
    public static object LiveTarget(Type type) =>
        FirstLive(type) ?? throw new ScriptFailure($"no live {type.Name} in the loaded scenes");

    static MethodInfo? GetterOf(Type type, string name) =>
        type.GetMethods(Any).FirstOrDefault(m => m.Name == name && m.GetParameters().Length == 0 && m.ReturnType != typeof(void) && !m.IsGenericMethodDefinition);

    static FieldInfo? FieldOf(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (t.GetField(name, Any | BindingFlags.DeclaredOnly) is { } field)
                return field;
        return null;
    }
}

/// <summary>
/// A script's TYPE.MEMBER[.MEMBER ...]: a static member, or one of the first live component of the type, then members
/// of each value. A member is a field, a property or an operation with no parameters that returns a value.
/// </summary>
internal sealed class MemberChain
{
    readonly Type type;
    readonly MemberInfo first;
    readonly string[] rest;

    MemberChain(string text, Type type, MemberInfo first, string[] rest)
    {
        Text = text;
        this.type = type;
        this.first = first;
        this.rest = rest;
    }

    public string Text { get; }

    /// <summary>Resolves the type and every member that its declared types already tell; the rest waits for the values.</summary>
    public static MemberChain Parse(string text, TypeDirectory types)
    {
        var parts = text.Split('.');
        var type = types.Find(parts, out int consumed, out string? error) ?? throw new ScriptFailure(error!);
        if (consumed >= parts.Length)
            throw new ScriptFailure($"{text} names no member of {type.Name}");
        var first = Members.Find(type, parts[consumed]) ?? throw new ScriptFailure($"{type.Name} has no field, property or getter {parts[consumed]}");
        if (!Members.IsStatic(first) && !typeof(Component).IsAssignableFrom(type))
            throw new ScriptFailure($"{type.Name}.{first.Name} belongs to an instance, and {type.Name} is not a component");
        var rest = parts[(consumed + 1)..];
        var declared = Members.ValueType(first);
        foreach (string name in rest)
        {
            var member = Members.Find(declared, name);
            if (member is null)
            {
                if (declared.IsSealed || declared.IsValueType)
                    throw new ScriptFailure($"{declared.Name} has no field, property or getter {name}");
                break;
            }
            declared = Members.ValueType(member);
        }
        return new MemberChain(text, type, first, rest);
    }

    public object? Evaluate()
    {
        object? value = Members.Read(first, Members.IsStatic(first) ? null : Members.LiveTarget(type));
        string path = $"{type.Name}.{first.Name}";
        foreach (string name in rest)
        {
            if (value is null)
                throw new ScriptFailure($"{path} is null");
            var member = Members.Find(value.GetType(), name) ?? throw new ScriptFailure($"{path} ({value.GetType().Name}) has no field, property or getter {name}");
            value = Members.Read(member, Members.IsStatic(member) ? null : value);
            path += "." + name;
        }
        return value;
    }
}
