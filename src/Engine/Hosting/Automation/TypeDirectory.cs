using System.Reflection;

namespace ZarvRobot.Engine.Hosting.Automation;

/// <summary>The types of the given assemblies by simple class name, for automation scripts to name.</summary>
public sealed class TypeDirectory
{
    readonly Dictionary<string, List<Type>> bySimpleName = new(StringComparer.Ordinal);
    readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    readonly Assembly[] assemblies;
    bool indexed;

    /// <summary>A directory of <paramref name="assemblies"/>, read when a script first names a type.</summary>
    public TypeDirectory(IEnumerable<Assembly> assemblies) => this.assemblies = assemblies.Distinct().ToArray();

    void Index()
    {
        indexed = true;
        foreach (var assembly in assemblies)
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

    /// <summary>
    /// Finds the type that a dotted text starts with: a simple class name, or a namespace-qualified one.
    /// <paramref name="consumed"/> tells how many of the dotted parts named the type.
    /// </summary>
    public Type? Find(string[] parts, out int consumed, out string? error)
    {
        if (!indexed)
            Index();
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
