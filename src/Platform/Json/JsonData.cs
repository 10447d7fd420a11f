/*
 * Stores one JSON value per node as a kind tag, an object reference and 64 raw bits, where the tag
 * decides how the other two are read. Trees are built from text through Parse, from a
 * System.Text.Json element through FromElement, or by hand from constructors, implicit conversions
 * and the factory methods. Key lookups go through IndexOf, while additions and replacements go
 * through RequireObject or RequireArray, which turn a wrong kind into an exception. The Get
 * methods convert scalars and back the explicit operators, and ToJson walks the tree recursively
 * into one builder. The kind of a node is fixed at creation; only the contents of its list can
 * change.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Platform.Json;

/// <summary>
/// An ordered JSON tree: object members stay in the order they were written, numbers keep the
/// kind they were written as (int, long or double), and any node can be written back to compact text.
/// Conversions (<see cref="GetInt"/> and the others) are lenient in the way server data needs:
/// a numeric string reads as a number, an integral double reads as an integer, 0 and 1 or "true" and
/// "false" read as booleans, and a number or boolean reads as its invariant text. Anything lossy
/// (a fraction into an integer, an out-of-range value) throws <see cref="InvalidOperationException"/>.
/// </summary>
public sealed class JsonData
{
    // Objects with more members than this get a key index; smaller ones are scanned.
    private const int IndexThreshold = 8;

    // Kept small: tables parse into many nodes. The payload is the item list, the member list or the
    // text (a string, or the written text of a double); the bits hold an integer, a double or a boolean.
    private readonly JsonType type;
    /// <summary>
    /// The reference is readonly but the list behind it is not, so objects and arrays can be edited
    /// while scalar nodes are immutable.
    /// </summary>
    private readonly object? payload;
    private readonly long bits;

    /// <summary>
    /// Nothing here checks that the three parts agree. Callers must pair Object with a member list,
    /// Array with an item list and String with a non-null string, because later code uses the
    /// payload without testing it.
    /// </summary>
    private JsonData(JsonType type, object? payload, long bits)
    {
        this.type = type;
        this.payload = payload;
        this.bits = bits;
    }

    /// <summary>
    /// A null string becomes a Null node, so a String node always has text to read.
    /// </summary>
    public JsonData(string? value)
        : this(value == null ? JsonType.Null : JsonType.String, value, 0)
    {
    }

    public JsonData(int value)
        : this(JsonType.Int, null, value)
    {
    }

    public JsonData(long value)
        : this(JsonType.Long, null, value)
    {
    }

    /// <summary>
    /// No text is kept here, so writing the node formats the number from its bits.
    /// </summary>
    public JsonData(double value)
        : this(JsonType.Double, null, BitConverter.DoubleToInt64Bits(value))
    {
    }

    /// <summary>Keeps the single-precision value exactly: its shortest text is what gets written and read back.</summary>
    public JsonData(float value)
        : this(JsonType.Double, float.IsFinite(value) ? JsonTextWriter.FormatFloat(value) : null, BitConverter.DoubleToInt64Bits(value))
    {
    }

    public JsonData(bool value)
        : this(JsonType.Boolean, null, value ? 1 : 0)
    {
    }

    public static JsonData NewObject() => new(JsonType.Object, new JsonMemberList(), 0);

    public static JsonData NewArray() => new(JsonType.Array, new List<JsonData>(), 0);

    public static JsonData NewNull() => new(JsonType.Null, null, 0);

    /// <summary>
    /// These views give null when the payload is of another class, which RequireObject and
    /// RequireArray use as their kind test.
    /// </summary>
    private List<JsonData>? items => payload as List<JsonData>;

    private JsonMemberList? members => payload as JsonMemberList;

    /// <summary>
    /// Also set for a Double that kept its written text, so a non-null result does not prove that
    /// the node is a string.
    /// </summary>
    private string? text => payload as string;

    private long integer => bits;

    /// <summary>
    /// Reverses DoubleToInt64Bits bit for bit; meaningful only on a Double node, since an Int or
    /// Long holds its plain value in the same field.
    /// </summary>
    private double real => BitConverter.Int64BitsToDouble(bits);

    private bool boolean => bits != 0;

    /// <summary>Parses one JSON value; throws <see cref="JsonReadException"/> with the line and position of the first error.</summary>
    public static JsonData Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonTextReader.Parse(json);
    }

    /// <summary>
    /// Copies the element and everything below it into new nodes, calling itself once per nesting
    /// level.
    /// </summary>
    public static JsonData FromElement(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = NewObject();
                foreach (var property in element.EnumerateObject())
                {
                    // The indexer replaces a repeated key in place: {"a":1,"b":2,"a":3} ends as
                    // a=3, b=2, with the last value at the first position.
                    obj[property.Name] = FromElement(property.Value);
                }

                return obj;
            case JsonValueKind.Array:
                var array = NewArray();
                foreach (var item in element.EnumerateArray())
                {
                    array.Add(FromElement(item));
                }

                return array;
            case JsonValueKind.String:
                return new JsonData(element.GetString());
            case JsonValueKind.Number:
                // The raw text is used rather than a parsed number, because the classification
                // depends on how the number was spelled.
                return FromNumberText(element.GetRawText());
            case JsonValueKind.True:
                return new JsonData(true);
            case JsonValueKind.False:
                return new JsonData(false);
            default:
                return NewNull();
        }
    }

    /// <summary>Classifies a JSON number the way it was written: no fraction or exponent gives int or long.</summary>
    internal static JsonData FromNumberText(string number)
    {
        // Spelling decides, not value: 12 becomes Int, 3000000000 becomes Long, while 12.0 and 1e3
        // become Double.
        bool isReal = number.AsSpan().IndexOfAny('.', 'e', 'E') >= 0;
        if (!isReal)
        {
            if (int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int small))
            {
                return new JsonData(small);
            }

            if (long.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long big))
            {
                return new JsonData(big);
            }
        }

        // Integers too big for a long also arrive here and become Double, for example
        // 9223372036854775808. The finite check is needed because parsing an overflowing number
        // such as 1e999 can succeed with infinity.
        if (!double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
        {
            throw new JsonReadException($"The number {number} is out of range.");
        }

        // Keeping the written text lets 1.50 be written back as 1.50, and lets GetFloat parse the
        // original digits.
        return new JsonData(JsonType.Double, number, BitConverter.DoubleToInt64Bits(value));
    }

    public JsonType Type => type;

    public bool IsObject => type == JsonType.Object;

    public bool IsArray => type == JsonType.Array;

    public bool IsString => type == JsonType.String;

    public bool IsInt => type == JsonType.Int;

    public bool IsLong => type == JsonType.Long;

    public bool IsDouble => type == JsonType.Double;

    public bool IsNumber => type is JsonType.Int or JsonType.Long or JsonType.Double;

    public bool IsBoolean => type == JsonType.Boolean;

    public bool IsNull => type == JsonType.Null;

    /// <summary>Members of an object or elements of an array.</summary>
    public int Count => type switch
    {
        JsonType.Object => members!.Count,
        JsonType.Array => items!.Count,
        _ => throw WrongKind("a count"),
    };

    /// <summary>Object keys in file order.</summary>
    public IReadOnlyList<string> Keys => RequireObject().ConvertAll(member => member.Key);

    /// <summary>Object members in file order.</summary>
    public IReadOnlyList<KeyValuePair<string, JsonData>> Members => RequireObject();

    /// <summary>Array elements in order.</summary>
    public IReadOnlyList<JsonData> Items => RequireArray();

    /// <summary>
    /// Reading a missing key throws KeyNotFoundException, and so does reading from a node that is
    /// not an object, because IndexOf reports -1 for both. Writing to a node that is not an object
    /// throws InvalidOperationException instead.
    /// </summary>
    public JsonData this[string key]
    {
        get => TryGetValue(key, out var value) ? value : throw new KeyNotFoundException($"The JSON object has no key \"{key}\".");
        set
        {
            ArgumentNullException.ThrowIfNull(key);
            var list = RequireObject();
            value ??= NewNull();
            int at = IndexOf(key);
            if (at >= 0)
            {
                // Replacing in place keeps the member's position, so an existing key index stays
                // valid without an update.
                list[at] = new KeyValuePair<string, JsonData>(key, value);
                return;
            }

            list.Add(new KeyValuePair<string, JsonData>(key, value));
            // The key index maps a key to its position and must follow each append. It is first
            // built when the ninth member arrives; up to eight members, IndexOf scans the list.
            if (list.index != null)
            {
                list.index[key] = list.Count - 1;
            }
            else if (list.Count > IndexThreshold)
            {
                list.BuildIndex();
            }
        }
    }

    /// <summary>
    /// Works on arrays only, even though objects are ordered too. Assigning replaces an existing
    /// element and cannot extend the array; use Add for that.
    /// </summary>
    public JsonData this[int index]
    {
        get => RequireArray()[index];
        set => RequireArray()[index] = value ?? NewNull();
    }

    public bool ContainsKey(string key) => IndexOf(key) >= 0;

    /// <summary>
    /// Returns false rather than throwing when the node is not an object. The value is then null
    /// despite its non-nullable type, so test the result first.
    /// </summary>
    public bool TryGetValue(string key, out JsonData value)
    {
        int at = IndexOf(key);
        if (at < 0)
        {
            value = null!;
            return false;
        }

        value = members![at].Value;
        return true;
    }

    /// <summary>Removes a member, keeping the order of the rest.</summary>
    public bool Remove(string key)
    {
        int at = IndexOf(key);
        if (at < 0)
        {
            return false;
        }

        members!.RemoveAt(at);
        if (members.index != null)
        {
            // Each member after the removed one has moved down a position, so the stored positions
            // would point at the wrong members without a rebuild.
            members.BuildIndex();
        }

        return true;
    }

    /// <summary>
    /// The node itself is stored, not a copy, so later edits to an added object or array show up
    /// here as well. A null argument becomes a Null node, which keeps the list free of null
    /// references.
    /// </summary>
    public void Add(JsonData value) => RequireArray().Add(value ?? NewNull());

    /// <summary>
    /// Leaves the conversion to GetLong and adds only the range check, so "42" and 42.0 both give
    /// 42 while 3000000000 throws.
    /// </summary>
    public int GetInt()
    {
        long value = GetLong();
        if (value < int.MinValue || value > int.MaxValue)
        {
            throw new InvalidOperationException($"The JSON value {ToJson()} does not fit a 32-bit integer.");
        }

        return (int)value;
    }

    public long GetLong()
    {
        switch (type)
        {
            case JsonType.Int:
            case JsonType.Long:
                return integer;
            case JsonType.Double:
                return IntegralOrThrow(real);
            case JsonType.String:
                var trimmed = text!.Trim();
                // Integer parsing comes first because a double cannot hold every long:
                // "9007199254740993" read through a double would come out as 9007199254740992.
                if (long.TryParse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long parsed))
                {
                    return parsed;
                }

                // Catches integral values in other spellings: "1e3" gives 1000 and "5.0" gives 5,
                // while "5.5" parses but is then refused by IntegralOrThrow.
                if (double.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out double parsedReal))
                {
                    return IntegralOrThrow(parsedReal);
                }

                throw new InvalidOperationException($"The JSON string \"{text}\" is not an integer.");
            default:
                throw WrongKind("an integer");
        }
    }

    /// <summary>Single precision parsed straight from the written text, so no value is rounded twice.</summary>
    public float GetFloat()
    {
        switch (type)
        {
            case JsonType.Int:
            case JsonType.Long:
                // The conversion rounds to the nearest float, so 16777217 reads as 16777216.
                return integer;
            case JsonType.Double:
                return text != null ? float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) : (float)real;
            case JsonType.String:
                // The finite check refuses strings such as "NaN", and numbers too large for single
                // precision.
                if (float.TryParse(text!.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) && float.IsFinite(parsed))
                {
                    return parsed;
                }

                throw new InvalidOperationException($"The JSON string \"{text}\" is not a number.");
            default:
                throw WrongKind("a number");
        }
    }

    public double GetDouble()
    {
        switch (type)
        {
            case JsonType.Int:
            case JsonType.Long:
                // Exact up to 2^53 in magnitude; larger longs are rounded to the nearest double.
                return integer;
            case JsonType.Double:
                return real;
            case JsonType.String:
                if (double.TryParse(text!.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) && double.IsFinite(parsed))
                {
                    return parsed;
                }

                throw new InvalidOperationException($"The JSON string \"{text}\" is not a number.");
            default:
                throw WrongKind("a number");
        }
    }

    /// <summary>
    /// Accepts booleans, the integers 0 and 1, and their string forms. Everything else reaches the
    /// throw at the end, including 2, null and the Double 1.0, which has no case here.
    /// </summary>
    public bool GetBool()
    {
        switch (type)
        {
            case JsonType.Boolean:
                return boolean;
            case JsonType.Int:
            case JsonType.Long:
                if (integer is 0 or 1)
                {
                    return integer == 1;
                }

                break;
            case JsonType.String:
                var trimmed = text!.Trim();
                // Ignores letter case, so "True" is accepted as well as "true".
                if (bool.TryParse(trimmed, out bool parsed))
                {
                    return parsed;
                }

                if (trimmed is "0" or "1")
                {
                    return trimmed == "1";
                }

                break;
        }

        throw WrongKind("a boolean");
    }

    /// <summary>The text of a string, the invariant text of a number or boolean, none for null.</summary>
    public string? GetString() => type switch
    {
        JsonType.String => text,
        JsonType.Null => null,
        JsonType.Int or JsonType.Long => integer.ToString(CultureInfo.InvariantCulture),
        JsonType.Double => text ?? JsonTextWriter.FormatDouble(real),
        JsonType.Boolean => boolean ? "true" : "false",
        _ => throw WrongKind("a string"),
    };

    /// <summary>Compact JSON text, members in order, invariant numbers.</summary>
    public string ToJson()
    {
        var builder = new StringBuilder();
        WriteTo(builder);
        return builder.ToString();
    }

    /// <summary>
    /// Appends to the caller's builder, so nested nodes add their text directly without building
    /// strings of their own.
    /// </summary>
    internal void WriteTo(StringBuilder builder)
    {
        switch (type)
        {
            case JsonType.Object:
                builder.Append('{');
                for (int i = 0; i < members!.Count; i++)
                {
                    if (i > 0)
                    {
                        builder.Append(',');
                    }

                    JsonTextWriter.WriteString(builder, members[i].Key);
                    builder.Append(':');
                    members[i].Value.WriteTo(builder);
                }

                builder.Append('}');
                break;
            case JsonType.Array:
                builder.Append('[');
                for (int i = 0; i < items!.Count; i++)
                {
                    if (i > 0)
                    {
                        builder.Append(',');
                    }

                    items[i].WriteTo(builder);
                }

                builder.Append(']');
                break;
            case JsonType.String:
                JsonTextWriter.WriteString(builder, text!);
                break;
            case JsonType.Int:
            case JsonType.Long:
                builder.Append(integer.ToString(CultureInfo.InvariantCulture));
                break;
            case JsonType.Double:
                // Text kept from parsing or from a float is written unchanged; only a Double
                // without text is formatted from its bits.
                builder.Append(text ?? JsonTextWriter.FormatDouble(real));
                break;
            case JsonType.Boolean:
                builder.Append(boolean ? "true" : "false");
                break;
            default:
                builder.Append("null");
                break;
        }
    }

    /// <summary>The text of a string node, otherwise the node as JSON.</summary>
    public override string ToString() => type == JsonType.String ? text! : ToJson();

    public static implicit operator JsonData(int value) => new(value);

    public static implicit operator JsonData(long value) => new(value);

    public static implicit operator JsonData(double value) => new(value);

    public static implicit operator JsonData(float value) => new(value);

    public static implicit operator JsonData(bool value) => new(value);

    /// <summary>
    /// A null string variable yields a Null node rather than a null reference.
    /// </summary>
    public static implicit operator JsonData(string? value) => new(value);

    /// <summary>
    /// Explicit because it can throw; it follows the same lenient rules as GetInt, so a node
    /// holding "7" casts to 7.
    /// </summary>
    public static explicit operator int(JsonData data) => data.GetInt();

    public static explicit operator long(JsonData data) => data.GetLong();

    public static explicit operator float(JsonData data) => data.GetFloat();

    public static explicit operator double(JsonData data) => data.GetDouble();

    public static explicit operator bool(JsonData data) => data.GetBool();

    public static explicit operator string?(JsonData data) => data.GetString();

    /// <summary>
    /// Gives the member's position, or -1 for a missing key or a node that is not an object.
    /// Callers rely on a result of 0 or more to prove that the member list exists.
    /// </summary>
    private int IndexOf(string key)
    {
        if (type != JsonType.Object)
        {
            return -1;
        }

        var list = members!;
        if (list.index != null)
        {
            return list.index.TryGetValue(key, out int at) ? at : -1;
        }

        for (int i = 0; i < list.Count; i++)
        {
            // Ordinal comparison makes keys case-sensitive and independent of culture.
            if (string.Equals(list[i].Key, key, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private JsonMemberList RequireObject() => members ?? throw WrongKind("an object");

    private List<JsonData> RequireArray() => items ?? throw WrongKind("an array");

    private InvalidOperationException WrongKind(string wanted) =>
        new($"The JSON value {Describe()} is not {wanted}.");

    /// <summary>
    /// Containers are named only by kind, which keeps a whole tree out of an exception message;
    /// scalars appear as their JSON text.
    /// </summary>
    private string Describe()
    {
        return type switch
        {
            JsonType.Object => "(object)",
            JsonType.Array => "(array)",
            _ => ToJson(),
        };
    }

    private static long IntegralOrThrow(double value)
    {
        // The upper bound is 2^63, one past the largest long, so it is excluded, while -2^63 fits
        // and is allowed. NaN fails the first test because it is unequal to itself, and the
        // infinities fail the range tests.
        if (value != Math.Floor(value) || value < long.MinValue || value >= 9.2233720368547758E+18)
        {
            throw new InvalidOperationException($"The JSON number {JsonTextWriter.FormatDouble(value)} is not an integer.");
        }

        return (long)value;
    }
}
