using System.Reflection;

namespace ZarvRobot.Engine.Hosting.Automation;

/// <summary>The game's types by simple class name, across the loaded assemblies whose names start with the game's prefix.</summary>
public sealed class TypeDirectory
{
    const string GamePrefix = "ZarvRobot";

    static readonly Lazy<TypeDirectory> game = new(() => new TypeDirectory(GameAssemblies()));

    readonly Dictionary<string, List<Type>> bySimpleName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);

    public TypeDirectory(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies.Distinct())
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.IsGenericTypeDefinition || type.Name.Contains('<') || type.FullName is null)
                    continue;
                byFullName[type.FullName] = type;
                if (!bySimpleName.TryGetValue(type.Name, out var list))
                    bySimpleName[type.Name] = list = new List<Type>();
                list.Add(type);
            }
    }

    /// <summary>The directory of the running game's assemblies, built once.</summary>
    public static TypeDirectory Game => game.Value;

    /// <summary>
    /// Finds the type that a dotted text starts with: a simple class name, or a namespace-qualified one.
    /// <paramref name="consumed"/> tells how many of the dotted parts named the type.
    /// </summary>
    public Type? Find(string[] parts, out int consumed, out string? error)
    {
        error = null;
        consumed = 1;
        if (bySimpleName.TryGetValue(parts[0], out var candidates))
        {
            if (candidates.Count == 1)
                return candidates[0];
            error = $"{parts[0]} is ambiguous: {string.Join(", ", candidates.Select(t => t.FullName))}";
            return null;
        }
        for (consumed = 2; consumed < parts.Length; consumed++)
            if (byFullName.TryGetValue(string.Join('.', parts, 0, consumed), out var type))
                return type;
        error = $"no class named {parts[0]} in the game";
        return null;
    }

    static IEnumerable<Assembly> GameAssemblies()
    {
        var found = new Dictionary<string, Assembly>(StringComparer.Ordinal);
        var pending = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(IsGame));
        while (pending.TryDequeue(out var assembly))
        {
            if (!found.TryAdd(assembly.FullName!, assembly))
                continue;
            foreach (var reference in assembly.GetReferencedAssemblies())
                if (reference.Name?.StartsWith(GamePrefix, StringComparison.Ordinal) == true && !found.ContainsKey(reference.FullName))
                    pending.Enqueue(Assembly.Load(reference));
        }
        return found.Values;
    }

    static bool IsGame(Assembly assembly) => assembly.GetName().Name?.StartsWith(GamePrefix, StringComparison.Ordinal) == true;

    static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
