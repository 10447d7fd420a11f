using System.Reflection;
using Platform.Scene;

namespace Platform.Assets;

/// <summary>Finds component types by full or simple name across the loaded assemblies.</summary>
public static class ComponentTypes
{
    private static readonly object gate = new();
    private static Dictionary<string, Type>? byFullName;
    private static Dictionary<string, List<Type>>? bySimpleName;
    private static int assemblyCount;

    /// <summary>The component type with this full name, or else the only one with this simple name; null when none.</summary>
    /// <exception cref="InvalidOperationException">The simple name belongs to several types.</exception>
    public static Type? Find(string name)
    {
        lock (gate)
        {
            Assembly[] assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (byFullName is null || assemblies.Length != assemblyCount)
            {
                Build(assemblies);
            }
            if (byFullName!.TryGetValue(name, out Type? type))
            {
                return type;
            }
            if (!bySimpleName!.TryGetValue(name, out List<Type>? candidates))
            {
                return null;
            }
            if (candidates.Count > 1)
            {
                var names = new List<string>();
                foreach (Type candidate in candidates)
                {
                    names.Add(candidate.FullName ?? candidate.Name);
                }
                throw new InvalidOperationException("Component name " + name + " is ambiguous: " + string.Join(", ", names));
            }
            return candidates[0];
        }
    }

    private static void Build(Assembly[] assemblies)
    {
        var full = new Dictionary<string, Type>(StringComparer.Ordinal);
        var simple = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (Assembly assembly in assemblies)
        {
            if (assembly.IsDynamic)
            {
                continue;
            }
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException partial)
            {
                types = Array.FindAll(partial.Types, t => t is not null)!;
            }
            foreach (Type type in types)
            {
                if (type.IsAbstract || !typeof(Component).IsAssignableFrom(type) || type.FullName is null)
                {
                    continue;
                }
                full[type.FullName] = type;
                if (!simple.TryGetValue(type.Name, out List<Type>? list))
                {
                    list = new List<Type>();
                    simple[type.Name] = list;
                }
                list.Add(type);
            }
        }
        byFullName = full;
        bySimpleName = simple;
        assemblyCount = assemblies.Length;
    }
}
