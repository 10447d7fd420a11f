/*
 * Works out by reflection how a type maps to JSON and caches the result. For is the only way in:
 * on a cache miss the constructor has Classify choose the kind and, for records, CollectMembers
 * list the members. JsonMapper then uses Kind to choose a conversion, FindMember to match keys
 * while reading and Members to fix the order while writing. Contracts for element and member types
 * are not built here but looked up when they are needed.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Json;

/// <summary>What the mapper knows about one type, worked out once by reflection and cached.</summary>
internal sealed class JsonTypeContract
{
    /// <summary>
    /// Shared by all threads and never emptied, so a contract must not change once it is built.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, JsonTypeContract> Cache = new();

    private readonly Dictionary<string, JsonMember> membersByName = new(StringComparer.Ordinal);

    private JsonTypeContract(Type type)
    {
        Type = type;
        Kind = Classify(type, out var element, out var key);
        ElementType = element;
        KeyType = key;
        // Only records have members; other kinds keep an empty list, an empty name index and a
        // false constructor flag, which ReadRecord alone consults.
        if (Kind == JsonValueKindOfType.Record)
        {
            Members = CollectMembers(type);
            foreach (var member in Members)
            {
                membersByName[member.Name] = member;
            }

            // A struct can be created without a declared constructor, and reflection then finds
            // none, so value types are accepted outright. For classes only a public constructor
            // counts.
            HasParameterlessConstructor = type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null;
        }
        else
        {
            Members = Array.Empty<JsonMember>();
        }
    }

    public Type Type { get; }

    public JsonValueKindOfType Kind { get; }

    /// <summary>Element type of arrays and lists, value type of dictionaries, underlying type of nullables.</summary>
    public Type? ElementType { get; }

    public Type? KeyType { get; }

    /// <summary>Fields in declaration order (base type first), then settable properties.</summary>
    public IReadOnlyList<JsonMember> Members { get; }

    public bool HasParameterlessConstructor { get; }

    /// <summary>
    /// Threads that race may each build a contract, but all receive the one that was stored. If the
    /// constructor throws for an unsupported type nothing is cached, so the next call throws again.
    /// </summary>
    public static JsonTypeContract For(Type type) => Cache.GetOrAdd(type, static t => new JsonTypeContract(t));

    public JsonMember? FindMember(string name) => membersByName.GetValueOrDefault(name);

    /// <summary>
    /// The order of tests matters: exact types come before the broad primitive test, and supported
    /// collections before the IEnumerable test that rejects the rest.
    /// </summary>
    private static JsonValueKindOfType Classify(Type type, out Type? element, out Type? key)
    {
        element = null;
        key = null;
        if (type == typeof(string))
        {
            return JsonValueKindOfType.String;
        }

        if (type == typeof(int))
        {
            return JsonValueKindOfType.Int32;
        }

        if (type == typeof(long))
        {
            return JsonValueKindOfType.Int64;
        }

        if (type == typeof(float))
        {
            return JsonValueKindOfType.Single;
        }

        if (type == typeof(double))
        {
            return JsonValueKindOfType.Double;
        }

        if (type == typeof(bool))
        {
            return JsonValueKindOfType.Boolean;
        }

        if (type == typeof(char))
        {
            return JsonValueKindOfType.Char;
        }

        // A member declared as object has no shape to map onto, so it receives the JsonData node.
        if (type == typeof(JsonData) || type == typeof(object))
        {
            return JsonValueKindOfType.Tree;
        }

        if (type.IsEnum)
        {
            return JsonValueKindOfType.Enum;
        }

        // Takes what the exact tests above left over, such as byte, short, uint and ulong; decimal
        // is named because it is not a primitive.
        if (type.IsPrimitive || type == typeof(decimal))
        {
            return JsonValueKindOfType.OtherNumber;
        }

        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable != null)
        {
            element = nullable;
            return JsonValueKindOfType.Nullable;
        }

        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1)
            {
                throw new NotSupportedException($"Multi-dimensional arrays such as {type} are not mapped.");
            }

            element = type.GetElementType();
            return JsonValueKindOfType.Array;
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var arguments = type.GetGenericArguments();
            // The interfaces listed are those a List<T> can be assigned to, as ReadList creates
            // one. The definition must match exactly, so a class derived from List<T> is not
            // accepted here.
            if (definition == typeof(List<>) || definition == typeof(IList<>) || definition == typeof(ICollection<>)
                || definition == typeof(IEnumerable<>) || definition == typeof(IReadOnlyList<>) || definition == typeof(IReadOnlyCollection<>))
            {
                element = arguments[0];
                return JsonValueKindOfType.List;
            }

            if (definition == typeof(Dictionary<,>) || definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>))
            {
                key = arguments[0];
                element = arguments[1];
                return JsonValueKindOfType.Dictionary;
            }
        }

        // Without this check an unsupported collection such as a HashSet would pass as a record
        // and be filled through its settable properties, losing its elements.
        if (typeof(System.Collections.IEnumerable).IsAssignableFrom(type))
        {
            throw new NotSupportedException($"The collection type {type} is not mapped; use a list, an array or a dictionary.");
        }

        return JsonValueKindOfType.Record;
    }

    private static List<JsonMember> CollectMembers(Type type)
    {
        var chain = new List<Type>();
        // Walks from the type up to its bases, leaving out object and ValueType; the Reverse below
        // then puts the base first.
        for (var current = type; current != null && current != typeof(object) && current != typeof(ValueType); current = current.BaseType)
        {
            chain.Add(current);
        }

        chain.Reverse();
        var members = new List<JsonMember>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var level in chain)
        {
            // Reflection does not promise declaration order, so the fields are sorted by metadata
            // token. DeclaredOnly keeps inherited fields from being listed again at each level.
            foreach (var field in level.GetFields(Declared).OrderBy(f => f.MetadataToken))
            {
                if (field.IsInitOnly || field.IsLiteral)
                {
                    continue;
                }

                AddOrHide(members, seen, new JsonMember(field));
            }
        }

        // A second pass over the chain, so that the fields of all levels come before any property.
        foreach (var level in chain)
        {
            foreach (var property in level.GetProperties(Declared).OrderBy(p => p.MetadataToken))
            {
                // Indexers need arguments that JSON cannot supply. GetGetMethod and GetSetMethod
                // return only public accessors, so a property with a private setter is left out of
                // writing too.
                if (property.GetIndexParameters().Length > 0 || property.GetGetMethod() == null || property.GetSetMethod() == null)
                {
                    continue;
                }

                AddOrHide(members, seen, new JsonMember(property));
            }
        }

        return members;
    }

    // A member declared again in a derived type ("new") replaces the base one in place.
    private static void AddOrHide(List<JsonMember> members, Dictionary<string, int> seen, JsonMember member)
    {
        // With A and B in the base and a new A and C in the derived type, the result is derived A,
        // B, C. An overridden property, found at both levels, is likewise listed once. Entries are
        // never removed, so the stored positions stay valid.
        if (seen.TryGetValue(member.Name, out int at))
        {
            members[at] = member;
            return;
        }

        seen[member.Name] = members.Count;
        members.Add(member);
    }
}
