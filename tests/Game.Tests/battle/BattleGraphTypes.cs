using System.Collections.Concurrent;
using System.Reflection;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// Type questions shared by the reflective walks over battle objects: instance fields by class, table rows, and which
/// values can hold an object reference at all (so the walks skip numbers, vectors and lists of them).
/// </summary>
public static class BattleGraphTypes
{
    private const BindingFlags OwnInstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldsByType = new();
    private static readonly ConcurrentDictionary<Type, bool> holdsReference = new();
    private static readonly Lazy<HashSet<Type>> tableRows = new(FindTableRows);

    /// <summary>Every instance field of the type and its base classes, most derived class first, in declaration order.</summary>
    public static FieldInfo[] InstanceFields(Type type) => fieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (Type? level = t; level != null && level != typeof(object); level = level.BaseType)
        {
            fields.AddRange(level.GetFields(OwnInstanceFields));
        }
        return fields.ToArray();
    });

    /// <summary>A row of a data table, or any type of the shared battle-system namespace: shared by every unit.</summary>
    public static bool IsTableRow(Type type)
    {
        for (Type? level = type; level != null; level = level.BaseType)
        {
            if (level.Namespace == "Lumenfold.BattleSystem" || tableRows.Value.Contains(level))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The row's key (its id or key field or property), or null when it has none.</summary>
    public static object? RowKey(object row)
    {
        Type type = row.GetType();
        foreach (string name in new[] { "id", "Id", "ID", "key", "Key" })
        {
            FieldInfo? field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
            if (field != null)
            {
                return field.GetValue(row);
            }
            PropertyInfo? property = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
            if (property != null && property.GetIndexParameters().Length == 0)
            {
                return property.GetValue(row);
            }
        }
        return null;
    }

    /// <summary>Whether a value of the type can reach another object: false for numbers, enums, strings and structs or
    /// system collections made only of those.</summary>
    public static bool MayHoldReference(Type type) => holdsReference.GetOrAdd(type, static t => Compute(t, 0));

    /// <summary>The type's short name with its type arguments: "Dictionary<StateType,BaseState>".</summary>
    public static string DisplayName(Type type)
    {
        if (!type.IsGenericType)
        {
            return type.Name;
        }
        string name = type.Name;
        int tick = name.IndexOf('`', StringComparison.Ordinal);
        return (tick < 0 ? name : name[..tick]) + "<" + string.Join(",", type.GetGenericArguments().Select(DisplayName)) + ">";
    }

    /// <summary>A collection of the runtime library, walked by enumeration rather than by its private fields.</summary>
    public static bool IsSystemCollection(Type type) =>
        type.Namespace != null && type.Namespace.StartsWith("System.Collections", StringComparison.Ordinal)
        && typeof(System.Collections.IEnumerable).IsAssignableFrom(type);

    private static bool Compute(Type type, int depth)
    {
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || type == typeof(decimal))
        {
            return false;
        }
        if (depth > 8)
        {
            return true;
        }
        if (type.IsArray)
        {
            return Compute(type.GetElementType()!, depth + 1);
        }
        if (IsSystemCollection(type) && type.IsGenericType)
        {
            return type.GetGenericArguments().Any(argument => Compute(argument, depth + 1));
        }
        if (type.IsValueType)
        {
            return InstanceFields(type).Any(field => Compute(field.FieldType, depth + 1));
        }
        return true;
    }

    private static HashSet<Type> FindTableRows()
    {
        var rows = new HashSet<Type>();
        foreach (Type type in typeof(DicBase).Assembly.GetTypes())
        {
            if (!typeof(DicBase).IsAssignableFrom(type))
            {
                continue;
            }
            for (Type? level = type; level != null; level = level.BaseType)
            {
                if (level.IsGenericType && level.GetGenericTypeDefinition() == typeof(LazyTable<,,>))
                {
                    rows.Add(level.GetGenericArguments()[2]);
                }
            }
            // Tables of their own shape keep their rows in class-wide lists or maps: the last type argument is the row.
            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsGenericType)
                {
                    Type row = field.FieldType.GetGenericArguments()[^1];
                    if (row.IsClass && row != typeof(string) && row.Assembly == type.Assembly)
                    {
                        rows.Add(row);
                    }
                }
            }
        }
        return rows;
    }
}
