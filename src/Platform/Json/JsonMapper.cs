/*
 * Converts between JSON text, JsonData trees and .NET objects, driven by the JsonTypeContract of
 * the type in hand. Reading parses text to a tree first; Read then picks a conversion by the
 * contract's kind and recurses through records, arrays, lists and dictionaries. A failure travels
 * up as a JsonMappingFault, gaining a path segment at each container, until ToObject turns it into
 * the public JsonReadException. Writing needs no tree: Write switches on the runtime type of the
 * value and appends to one shared StringBuilder. The only state kept between calls is the contract
 * cache in JsonTypeContract.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Platform.Json;

/// <summary>
/// Maps JSON onto public fields and settable public properties whose names equal the keys exactly
/// (case matters), and writes objects back as compact JSON in declaration order.
/// Reading: absent keys keep the member's initial value; unknown keys are ignored; null leaves a
/// value-type member unchanged and sets a reference member to none; enums read from their integer
/// value or their name; lists, arrays, string-keyed (or integer- and enum-keyed) dictionaries and nested
/// records map recursively. Lenient where server data needs it: a numeric string reads into a number
/// member, a number or boolean into a string member, an integral double into an integer member, 0/1 and
/// "true"/"false" into a boolean. Lossy conversions (a fraction into an integer, an out-of-range value)
/// fail with a <see cref="JsonReadException"/> naming the path. Numbers always use the invariant culture.
/// Writing: public fields in declaration order (base type first), then settable properties; enums as
/// their integer value; no white space. Reflection is cached per type.
/// </summary>
public static class JsonMapper
{
    /// <summary>
    /// The root is depth 0 and the check is "greater than", so a value at depth 64 is still written
    /// and one at 65 fails. This ends a cyclic graph with an exception that can be caught, where
    /// endless recursion would overflow the stack and kill the process.
    /// </summary>
    private const int MaxWriteDepth = 64;

    public static T ToObject<T>(string json) => (T)ToObject(typeof(T), json)!;

    public static object? ToObject(Type type, string json) => ToObject(type, JsonData.Parse(json));

    public static T ToObject<T>(JsonData data) => (T)ToObject(typeof(T), data)!;

    public static T ToObject<T>(JsonElement element) => ToObject<T>(JsonData.FromElement(element));

    /// <summary>
    /// The other ToObject overloads end here, so this is the one place where the internal fault
    /// becomes a public exception. A NotSupportedException from building a contract is not
    /// converted and reaches the caller as it is.
    /// </summary>
    public static object? ToObject(Type type, JsonData data)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            var value = Read(data, JsonTypeContract.For(type));
            // JSON null at the root has no member whose value could be kept, so a value type
            // becomes its default: "null" read as int gives 0. For int? CreateInstance itself
            // returns null, which the generic overloads can cast.
            return value ?? (type.IsValueType ? Activator.CreateInstance(type) : null);
        }
        catch (JsonMappingFault fault)
        {
            // The inner exception is the conversion error that started the failure, if there was
            // one; otherwise the fault itself is kept so its stack trace is not lost.
            throw new JsonReadException($"Cannot read {type.Name} at {fault.Path}: {fault.Message}", fault.InnerException ?? fault);
        }
    }

    /// <summary>Compact JSON of a value: members in declaration order, invariant numbers.</summary>
    public static string ToJson(object? value)
    {
        var builder = new StringBuilder();
        Write(builder, value, 0);
        return builder.ToString();
    }

    // Returns null for JSON null; callers decide whether that keeps or clears the target.
    private static object? Read(JsonData node, JsonTypeContract contract)
    {
        // Tree members are exempt from the null shortcut: they receive the node itself, so a JSON
        // null arrives as a JsonData null node and not as a null reference.
        if (node.IsNull && contract.Kind != JsonValueKindOfType.Tree)
        {
            return null;
        }

        try
        {
            switch (contract.Kind)
            {
                case JsonValueKindOfType.String:
                    return node.GetString();
                case JsonValueKindOfType.Int32:
                    return node.GetInt();
                case JsonValueKindOfType.Int64:
                    return node.GetLong();
                case JsonValueKindOfType.Single:
                    return node.GetFloat();
                case JsonValueKindOfType.Double:
                    return node.GetDouble();
                case JsonValueKindOfType.Boolean:
                    return node.GetBool();
                case JsonValueKindOfType.Char:
                    return ReadChar(node);
                case JsonValueKindOfType.OtherNumber:
                    return ReadOtherNumber(node, contract.Type);
                case JsonValueKindOfType.Enum:
                    return ReadEnum(node, contract.Type);
                case JsonValueKindOfType.Nullable:
                    // A null node has already returned above, so only a real value is unwrapped
                    // here. The boxed underlying value can be assigned to the nullable as it is,
                    // because a boxed int? is just a boxed int.
                    return Read(node, JsonTypeContract.For(contract.ElementType!));
                case JsonValueKindOfType.Tree:
                    return node;
                case JsonValueKindOfType.Array:
                    return ReadArray(node, contract);
                case JsonValueKindOfType.List:
                    return ReadList(node, contract);
                case JsonValueKindOfType.Dictionary:
                    return ReadDictionary(node, contract);
                default:
                    return ReadRecord(node, contract);
            }
        }
        catch (InvalidOperationException error)
        {
            throw new JsonMappingFault(error.Message, error);
        }
        catch (OverflowException error)
        {
            throw new JsonMappingFault($"The JSON value {node.ToJson()} is out of range for {contract.Type.Name}.", error);
        }
    }

    /// <summary>
    /// Array slots and dictionary values have no initial value to keep, so null becomes the default
    /// for plain value types: [1,null,3] reads into a List&lt;int&gt; as 1, 0, 3 and into a
    /// List&lt;int?&gt; as 1, null, 3. The non-generic list and dictionary setters would throw if
    /// given null for an int.
    /// </summary>
    private static object? ReadElement(JsonData node, JsonTypeContract contract)
    {
        var value = Read(node, contract);
        return value ?? (contract.Type.IsValueType && contract.Kind != JsonValueKindOfType.Nullable ? Activator.CreateInstance(contract.Type) : null);
    }

    private static object ReadRecord(JsonData node, JsonTypeContract contract)
    {
        if (!node.IsObject)
        {
            throw new JsonMappingFault($"Expected an object for {contract.Type.Name}, found {Describe(node)}.");
        }

        // Checked before creation so that the error names the type and carries a path. Interfaces
        // and abstract classes get a contract without complaint and are refused only here, which
        // means they can still be declared as members that are only written.
        if (!contract.HasParameterlessConstructor || contract.Type.IsAbstract || contract.Type.IsInterface)
        {
            throw new JsonMappingFault($"{contract.Type.Name} cannot be created: it needs a public parameterless constructor.");
        }

        // Held as object on purpose: a struct stays in this one box, and the reflection setters
        // change the box. Unboxing it to a local first would make them change a copy.
        object target = Activator.CreateInstance(contract.Type)!;
        foreach (var pair in node.Members)
        {
            var member = contract.FindMember(pair.Key);
            if (member == null)
            {
                continue;
            }

            object? value;
            try
            {
                value = Read(pair.Value, member.Contract);
            }
            catch (JsonMappingFault fault)
            {
                // Segments are added from the inside out and reversed by Path. A failure at member
                // n of the first entry of items adds ".n", "[0]", ".items" and is reported as
                // $.items[0].n.
                throw fault.Under("." + pair.Key);
            }

            // Skipping the assignment keeps what the constructor or initializer set: a field
            // declared as int count = 5 stays 5 for {"count": null}. Reference and nullable
            // members fall through and are set to null.
            if (value == null && member.Type.IsValueType && Nullable.GetUnderlyingType(member.Type) == null)
            {
                continue;
            }

            member.SetValue(target, value);
        }

        return target;
    }

    private static Array ReadArray(JsonData node, JsonTypeContract contract)
    {
        var items = RequireArray(node, contract);
        var elementContract = JsonTypeContract.For(contract.ElementType!);
        var array = Array.CreateInstance(contract.ElementType!, items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            array.SetValue(ReadIndexed(items, i, elementContract), i);
        }

        return array;
    }

    private static IList ReadList(JsonData node, JsonTypeContract contract)
    {
        var items = RequireArray(node, contract);
        var elementContract = JsonTypeContract.For(contract.ElementType!);
        // The concrete type is List<T> even when the member is declared as an interface such as
        // IReadOnlyList<T>, which List<T> satisfies. The extra argument selects the capacity
        // constructor; it does not add items.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(contract.ElementType!), items.Count)!;
        for (int i = 0; i < items.Count; i++)
        {
            list.Add(ReadIndexed(items, i, elementContract));
        }

        return list;
    }

    private static object? ReadIndexed(IReadOnlyList<JsonData> items, int index, JsonTypeContract elementContract)
    {
        try
        {
            return ReadElement(items[index], elementContract);
        }
        catch (JsonMappingFault fault)
        {
            throw fault.Under("[" + index.ToString(CultureInfo.InvariantCulture) + "]");
        }
    }

    private static IDictionary ReadDictionary(JsonData node, JsonTypeContract contract)
    {
        if (!node.IsObject)
        {
            throw new JsonMappingFault($"Expected an object for {contract.Type.Name}, found {Describe(node)}.");
        }

        var keyContract = JsonTypeContract.For(contract.KeyType!);
        var valueContract = JsonTypeContract.For(contract.ElementType!);
        // As with lists, a concrete Dictionary is built for the interface types too. It uses the
        // default comparer, so string keys are case-sensitive.
        var dictionary = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(contract.KeyType!, contract.ElementType!))!;
        foreach (var pair in node.Members)
        {
            try
            {
                // The key is wrapped as a string node and sent through the normal conversion, so
                // integer and enum keys follow the same rules as values. A key that yields null is
                // refused because a dictionary cannot hold it.
                object key = Read(new JsonData(pair.Key), keyContract)
                    ?? throw new JsonMappingFault($"The key \"{pair.Key}\" cannot be read as {contract.KeyType!.Name}.");
                // The indexer overwrites where Add would throw. Different texts can give one key,
                // as "Red" and "red" do for an enum with only Red, and then the later entry wins.
                dictionary[key] = ReadElement(pair.Value, valueContract);
            }
            catch (JsonMappingFault fault)
            {
                throw fault.Under("." + pair.Key);
            }
        }

        return dictionary;
    }

    private static IReadOnlyList<JsonData> RequireArray(JsonData node, JsonTypeContract contract)
    {
        if (!node.IsArray)
        {
            throw new JsonMappingFault($"Expected an array for {contract.Type.Name}, found {Describe(node)}.");
        }

        return node.Items;
    }

    private static object ReadEnum(JsonData node, Type type)
    {
        if (node.IsString)
        {
            string name = node.GetString()!.Trim();
            // The exact spelling is tried first, so members that differ only in case resolve
            // correctly; the second try ignores case. TryParse also accepts integer text, which is
            // how enum dictionary keys written by WriteDictionary are read back.
            if (Enum.TryParse(type, name, false, out var named) || Enum.TryParse(type, name, true, out named))
            {
                return named!;
            }

            throw new JsonMappingFault($"\"{name}\" is not a member of {type.Name}.");
        }

        // The number does not have to match a declared member; combined flags, for example, are
        // kept as their integer value.
        return Enum.ToObject(type, node.GetLong());
    }

    private static char ReadChar(JsonData node)
    {
        string? text = node.GetString();
        // Length counts UTF-16 units, so a character outside the basic plane, stored as two units,
        // is refused, as is the empty string.
        if (text is not { Length: 1 })
        {
            throw new JsonMappingFault($"Expected a single character, found {Describe(node)}.");
        }

        return text[0];
    }

    private static object ReadOtherNumber(JsonData node, Type type)
    {
        if (type == typeof(decimal))
        {
            return decimal.Parse(node.GetString() ?? string.Empty, NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        // An integer above long.MaxValue does not fit GetLong, so it is parsed from the node's
        // text. NumberStyles.None admits digits only: no sign, fraction or exponent.
        if (type == typeof(ulong) && node.IsDouble)
        {
            return ulong.Parse(node.GetString()!, NumberStyles.None, CultureInfo.InvariantCulture);
        }

        // ChangeType checks the range: 300 for a byte throws OverflowException, which Read reports
        // as out of range together with the type name.
        return Convert.ChangeType(node.GetLong(), type, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Containers are named by kind, since their full text could make an error message very long.
    /// </summary>
    private static string Describe(JsonData node) => node.Type switch
    {
        JsonType.Object => "an object",
        JsonType.Array => "an array",
        _ => node.ToJson(),
    };

    private static void Write(StringBuilder builder, object? value, int depth)
    {
        if (depth > MaxWriteDepth)
        {
            throw new InvalidOperationException($"The object graph is deeper than {MaxWriteDepth} levels; it may refer to itself.");
        }

        // Case order matters. Strings and dictionaries are also enumerable and must match before
        // the sequence case, and float and double must come before the general number case to get
        // their fraction and finite check.
        switch (value)
        {
            case null:
                builder.Append("null");
                return;
            case JsonData tree:
                tree.WriteTo(builder);
                return;
            case string text:
                JsonTextWriter.WriteString(builder, text);
                return;
            case char character:
                JsonTextWriter.WriteString(builder, character.ToString());
                return;
            case bool flag:
                builder.Append(flag ? "true" : "false");
                return;
            case float single:
                builder.Append(JsonTextWriter.FormatFloat(single));
                return;
            case double real:
                builder.Append(JsonTextWriter.FormatDouble(real));
                return;
            case Enum member:
                // Decimal holds the values of both signed and ulong enums exactly, so one
                // conversion serves every underlying type.
                builder.Append(Convert.ToDecimal(member, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));
                return;
            // IFormattable alone would also catch structs such as Guid and write them without
            // quotes, which is not valid JSON; the guard limits this case to numbers.
            case IFormattable number when value.GetType().IsPrimitive || value is decimal:
                builder.Append(number.ToString(null, CultureInfo.InvariantCulture));
                return;
            case IDictionary dictionary:
                WriteDictionary(builder, dictionary, depth);
                return;
            case IEnumerable sequence:
                WriteSequence(builder, sequence, depth);
                return;
            default:
                WriteRecord(builder, value, depth);
                return;
        }
    }

    private static void WriteDictionary(StringBuilder builder, IDictionary dictionary, int depth)
    {
        builder.Append('{');
        bool first = true;
        foreach (DictionaryEntry entry in dictionary)
        {
            if (!first)
            {
                builder.Append(',');
            }

            first = false;
            // Enum is tested before IFormattable, which it also implements and which would give
            // the member name. An enum key with value 2 is written as "2", matching how enum
            // values are written.
            string key = entry.Key switch
            {
                Enum member => Convert.ToDecimal(member, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
                IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
                _ => entry.Key.ToString() ?? string.Empty,
            };
            JsonTextWriter.WriteString(builder, key);
            builder.Append(':');
            Write(builder, entry.Value, depth + 1);
        }

        builder.Append('}');
    }

    private static void WriteSequence(StringBuilder builder, IEnumerable sequence, int depth)
    {
        builder.Append('[');
        bool first = true;
        foreach (var item in sequence)
        {
            if (!first)
            {
                builder.Append(',');
            }

            first = false;
            Write(builder, item, depth + 1);
        }

        builder.Append(']');
    }

    private static void WriteRecord(StringBuilder builder, object value, int depth)
    {
        // The runtime type is used, so an object held in a base-typed member is written with its
        // derived members as well. Null members are written as null, not left out.
        var contract = JsonTypeContract.For(value.GetType());
        builder.Append('{');
        for (int i = 0; i < contract.Members.Count; i++)
        {
            if (i > 0)
            {
                builder.Append(',');
            }

            var member = contract.Members[i];
            JsonTextWriter.WriteString(builder, member.Name);
            builder.Append(':');
            Write(builder, member.GetValue(value), depth + 1);
        }

        builder.Append('}');
    }
}
