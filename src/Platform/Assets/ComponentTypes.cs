/*
 * Resolves a component's name to its concrete type through two dictionaries filled by reflection.
 * Each Find first scans the assemblies loaded since the previous call, then tries the full name,
 * then the simple name. The dictionaries and the set of scanned assemblies only grow, and all are
 * used under one lock.
 */
using System.Reflection;
using Platform.Scene;

namespace Platform.Assets;

/// <summary>
/// Finds component types by full or simple name across the loaded assemblies. Only assemblies
/// that can hold components (this one and those referencing it) are scanned, each once.
/// </summary>
public static class ComponentTypes
{
    private static readonly object gate = new();
    private static readonly HashSet<Assembly> scanned = new();
    private static readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> bySimpleName = new(StringComparer.Ordinal);
    private static readonly string platformName = typeof(Component).Assembly.GetName().Name!;

    /// <summary>The component type with this full name, or else the only one with this simple name; null when none.</summary>
    /// <exception cref="InvalidOperationException">The simple name belongs to several types.</exception>
    public static Type? Find(string name)
    {
        lock (gate)
        {
            ScanNewAssemblies();
            if (byFullName.TryGetValue(name, out Type? type))
            {
                return type;
            }
            if (!bySimpleName.TryGetValue(name, out List<Type>? candidates))
            {
                return null;
            }
            // Raised only when the ambiguous name is asked for, so types sharing a simple name can
            // coexist and still be found by full name.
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

    /// <summary>
    /// The caller must hold the gate, as this changes the shared collections.
    /// </summary>
    private static void ScanNewAssemblies()
    {
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            // Add comes first so that rejected assemblies are recorded too and their references
            // are not examined again on the next lookup.
            if (!scanned.Add(assembly) || assembly.IsDynamic || !CanHoldComponents(assembly))
            {
                continue;
            }
            foreach (Type type in LoadableTypes(assembly))
            {
                // Interfaces count as abstract, so only concrete classes are registered,
                // Component's own descendants among them.
                if (type.IsAbstract || type.FullName is null || !typeof(Component).IsAssignableFrom(type))
                {
                    continue;
                }
                // When two assemblies define the same full name, the one scanned later wins here,
                // while both stay in the simple-name list.
                byFullName[type.FullName] = type;
                if (!bySimpleName.TryGetValue(type.Name, out List<Type>? list))
                {
                    list = new List<Type>();
                    bySimpleName[type.Name] = list;
                }
                // A nested type is listed under its own short name, but its full name has the form
                // Outer+Inner.
                list.Add(type);
            }
        }
    }

    private static bool CanHoldComponents(Assembly assembly)
    {
        if (assembly == typeof(Component).Assembly)
        {
            return true;
        }
        // Lists direct references only, and the comparison uses the simple assembly name, ignoring
        // version.
        foreach (AssemblyName reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == platformName)
            {
                return true;
            }
        }
        return false;
    }

    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            // When some types cannot load, the exception's array holds null in their places;
            // dropping those keeps the rest of the assembly usable.
            return Array.FindAll(partial.Types, t => t is not null)!;
        }
    }
}
