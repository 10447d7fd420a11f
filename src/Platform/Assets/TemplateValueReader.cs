/*
 * Fills objects from JSON by reflection. SetMembers matches keys to public members of the target,
 * Convert deals with nulls and references, and ConvertPlain picks a branch by the member's type.
 * ConvertPlain calls back into Convert for collection items and into SetMembers for nested data
 * objects, so the three recurse down the JSON while the path grows to name the failing spot in
 * errors. References are not resolved here: Convert registers them with the TemplateReader along
 * with a callback that stores the object, and returns a placeholder for the meantime.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Assets;

/// <summary>
/// Turns template JSON values into field values by the field's type: numbers, strings, bools,
/// enums (name or number), vectors, rotations and colours (objects or arrays), lists, arrays,
/// string-keyed dictionaries, plain data objects, assets ({"asset": "folder/name"} or the path
/// as a string) and references ({"ref": "Path"} with an optional "component").
/// </summary>
internal sealed class TemplateValueReader
{
    private readonly TemplateReader reader;

    public TemplateValueReader(TemplateReader reader) => this.reader = reader;

    /// <summary>Sets public fields (or public settable properties) of <paramref name="target"/> by key.</summary>
    public void SetMembers(object target, JsonElement members, string path)
    {
        if (members.ValueKind != JsonValueKind.Object)
        {
            throw reader.Error(path, "fields must be an object");
        }
        Type type = target.GetType();
        foreach (JsonProperty member in members.EnumerateObject())
        {
            string at = path + "." + member.Name;
            // The lookup is case-sensitive and tries fields before properties, so a field wins
            // over a property that the same key could reach.
            FieldInfo? field = type.GetField(member.Name, BindingFlags.Instance | BindingFlags.Public);
            if (field is not null)
            {
                // For a reference, Convert returns a placeholder that is stored here, and the
                // callback overwrites it later. The callback must therefore not run before Convert
                // returns, or the placeholder would replace the resolved object.
                field.SetValue(target, Convert(member.Value, field.FieldType, at, value => field.SetValue(target, value)));
                continue;
            }
            PropertyInfo? property = type.GetProperty(member.Name, BindingFlags.Instance | BindingFlags.Public);
            if (property is not null && property.SetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0)
            {
                property.SetValue(target, Convert(member.Value, property.PropertyType, at, value => property.SetValue(target, value)));
                continue;
            }
            // A key that matches no writable member is an error rather than being skipped, so a
            // misspelled name shows up at once.
            throw reader.Error(at, type.Name + " has no public field " + member.Name);
        }
    }

    /// <summary>The value for a member of <paramref name="type"/>; a reference is set later through <paramref name="assignLater"/>.</summary>
    public object? Convert(JsonElement value, Type type, string path, Action<object?>? assignLater)
    {
        Type? nullable = Nullable.GetUnderlyingType(type);
        if (value.ValueKind == JsonValueKind.Null)
        {
            // JSON null gives an int 0, but an int? or a class null.
            return type.IsValueType && nullable is null ? Activator.CreateInstance(type) : null;
        }
        // Unwrapping here lets the type tests below see int rather than int?; reflection accepts
        // the boxed int for either.
        type = nullable ?? type;
        // This test comes before any look at the type, so an object with a "ref" key is taken as a
        // reference even where a dictionary or data object is expected.
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("ref", out JsonElement target))
        {
            if (assignLater is null || target.ValueKind != JsonValueKind.String)
            {
                throw reader.Error(path, "a reference needs a path and a field to fill");
            }
            string? component = value.TryGetProperty("component", out JsonElement name) ? name.GetString() : null;
            reader.AddReference(path, target.GetString()!, component, type, assignLater);
            // Value types cannot hold null, so their placeholder is the zeroed default.
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }
        try
        {
            return ConvertPlain(value, type, path);
        }
        catch (Exception error) when (error is FormatException or OverflowException or InvalidOperationException or ArgumentException)
        {
            // Parsers and JsonElement getters report bad input without saying where it is;
            // rethrowing through the reader adds the path, the raw JSON and the wanted type.
            throw reader.Error(path, "cannot read " + value.GetRawText() + " as " + type.Name + ": " + error.Message);
        }
    }

    private object? ConvertPlain(JsonElement value, Type type, string path)
    {
        if (type == typeof(string))
        {
            // Other JSON kinds keep their raw text, so 12 becomes "12" and true becomes "true".
            return value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText();
        }
        if (type == typeof(bool))
        {
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Number => value.GetDouble() != 0,
                _ => bool.Parse(value.GetString()!),
            };
        }
        if (type.IsEnum)
        {
            // A number is not checked against the defined names. Text ignores case and may list
            // several names separated by commas, as Enum.Parse allows.
            return value.ValueKind == JsonValueKind.Number
                ? Enum.ToObject(type, value.GetInt64())
                : Enum.Parse(type, value.GetString()!, ignoreCase: true);
        }
        if (type.IsPrimitive || type == typeof(decimal))
        {
            string text = value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
            // ChangeType checks the range: 300 for a byte overflows, and Convert reports it as an
            // error. A char takes the first character of the text, so the number 7 gives '7'.
            return type == typeof(char) ? text[0] : System.Convert.ChangeType(ParseNumber(text, type), type, CultureInfo.InvariantCulture);
        }
        if (type == typeof(Vector2))
        {
            return ReadVector2(value, path);
        }
        if (type == typeof(Vector3))
        {
            return ReadVector3(value, path);
        }
        if (type == typeof(Vector4))
        {
            // An array may leave out the last two numbers: [1, 2] gives (1, 2, 0, 0).
            float[] v = ReadFloats(value, path, 2, 4, "xyzw");
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Quaternion))
        {
            return ReadRotation(value, path);
        }
        if (type == typeof(Color))
        {
            return ReadColor(value, path);
        }
        if (type == typeof(Rect))
        {
            float[] v = ReadFloats(value, path, 4, 4, "xywh", "x", "y", "width", "height");
            return new Rect(v[0], v[1], v[2], v[3]);
        }
        // Real references were already handled in Convert, so any value arriving here has the
        // wrong form. The test must stay ahead of the data object branch, which could otherwise
        // construct a scene element from JSON.
        if (typeof(SceneElement).IsAssignableFrom(type))
        {
            throw reader.Error(path, "a scene object or component field takes {\"ref\": \"Path\"}");
        }
        if (Resources.IsAssetType(type))
        {
            return ReadAsset(value, type, path);
        }
        if (type.IsArray)
        {
            Type element = type.GetElementType()!;
            var items = new List<JsonElement>(RequireArray(value, path).EnumerateArray());
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                // The callback needs its own copy, because the loop variable is shared by all
                // iterations and would equal items.Count by the time a late callback ran.
                int index = i;
                array.SetValue(Convert(items[i], element, path + "[" + i + "]", v => array.SetValue(v, index)), i);
            }
            return array;
        }
        if (IsGeneric(type, typeof(Dictionary<,>)) && type.GetGenericArguments()[0] == typeof(string))
        {
            Type element = type.GetGenericArguments()[1];
            var dictionary = (IDictionary)Activator.CreateInstance(type)!;
            if (value.ValueKind != JsonValueKind.Object)
            {
                throw reader.Error(path, "a dictionary takes an object");
            }
            foreach (JsonProperty entry in value.EnumerateObject())
            {
                string key = entry.Name;
                // The indexer, unlike Add, lets a repeated key replace the earlier entry, and lets
                // the callback replace a placeholder.
                dictionary[key] = Convert(entry.Value, element, path + "." + key, v => dictionary[key] = v);
            }
            return dictionary;
        }
        if (typeof(IList).IsAssignableFrom(type) && type.IsGenericType)
        {
            Type element = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            int index = 0;
            foreach (JsonElement item in RequireArray(value, path).EnumerateArray())
            {
                // The list starts empty and gains one entry per item, placeholders included, so
                // this index stays the item's position for a late assignment.
                int at = index++;
                list.Add(Convert(item, element, path + "[" + at + "]", v => list[at] = v));
            }
            return list;
        }
        // Classes need a public parameterless constructor; structs can be created without one.
        if (value.ValueKind == JsonValueKind.Object && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null))
        {
            object instance = Activator.CreateInstance(type)!;
            if (type.IsValueType)
            {
                // Boxed structs are filled in place; references inside structs are not supported.
                SetMembers(instance, value, path);
                // Storing the box in a struct field copies its contents, so a callback running
                // afterwards would change this box and not the field.
                return instance;
            }
            SetMembers(instance, value, path);
            return instance;
        }
        throw reader.Error(path, "cannot read a value of type " + type.Name);
    }

    private object? ReadAsset(JsonElement value, Type type, string path)
    {
        // A missing "asset" key, a JSON null inside it and any other kind of value all end as null
        // and share the error below.
        string? assetPath = value.ValueKind switch
        {
            JsonValueKind.String => value.GetString(),
            JsonValueKind.Object when value.TryGetProperty("asset", out JsonElement inner) => inner.GetString(),
            _ => null,
        };
        if (assetPath is null)
        {
            throw reader.Error(path, "an asset field takes {\"asset\": \"folder/name\"}");
        }
        return Resources.Load(type, assetPath) ?? throw reader.Error(path, "asset " + assetPath + " not found");
    }

    public Vector2 ReadVector2(JsonElement value, string path)
    {
        float[] v = ReadFloats(value, path, 2, 2, "xy");
        return new Vector2(v[0], v[1]);
    }

    public Vector3 ReadVector3(JsonElement value, string path)
    {
        float[] v = ReadFloats(value, path, 2, 3, "xyz");
        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>Euler degrees as [x, y, z] or {x, y, z}; a quaternion as [x, y, z, w] or {x, y, z, w}.</summary>
    public Quaternion ReadRotation(JsonElement value, string path)
    {
        // Four numbers or the presence of "w" mean a quaternion; {"y": 90} has no "w" and is read
        // as Euler degrees (0, 90, 0).
        bool quaternion = value.ValueKind == JsonValueKind.Array ? value.GetArrayLength() == 4 : value.TryGetProperty("w", out _);
        if (quaternion)
        {
            float[] q = ReadFloats(value, path, 4, 4, "xyzw");
            return new Quaternion(q[0], q[1], q[2], q[3]);
        }
        Vector3 euler = ReadVector3(value, path);
        return Quaternion.Euler(euler.x, euler.y, euler.z);
    }

    /// <summary>[r, g, b, a?] or {r, g, b, a?} in 0..1, or "#RRGGBB" / "#RRGGBBAA".</summary>
    public Color ReadColor(JsonElement value, string path)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            string text = value.GetString()!.TrimStart('#');
            if ((text.Length != 6 && text.Length != 8) || !uint.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint packed))
            {
                throw reader.Error(path, "a colour text is #RRGGBB or #RRGGBBAA");
            }
            if (text.Length == 6)
            {
                // Six digits carry no alpha, so they move up one byte and get an opaque one:
                // FF8000 becomes FF8000FF, which unpacks to 255, 128, 0, 255.
                packed = (packed << 8) | 0xFF;
            }
            return Color.FromBytes((byte)(packed >> 24), (byte)(packed >> 16), (byte)(packed >> 8), (byte)packed);
        }
        float[] c = ReadFloats(value, path, 3, 4, "rgba");
        // ReadFloats leaves a missing alpha at 0, which would be transparent, so it is set to
        // opaque here. An alpha of 0 that was written out is kept.
        if (value.ValueKind == JsonValueKind.Array ? value.GetArrayLength() == 3 : !value.TryGetProperty("a", out _))
        {
            c[3] = 1f;
        }
        return new Color(c[0], c[1], c[2], c[3]);
    }

    /// <summary>Reads min..max numbers from an array, or from an object by single-letter keys (missing keys are 0).</summary>
    private float[] ReadFloats(JsonElement value, string path, int min, int max, string letters, params string[] names)
    {
        var result = new float[Math.Max(max, letters.Length)];
        if (value.ValueKind == JsonValueKind.Array)
        {
            int count = value.GetArrayLength();
            // The count is checked for arrays alone; an object may omit any key, so {"y": 2} read
            // as a Vector3 gives (0, 2, 0).
            if (count < min || count > max)
            {
                throw reader.Error(path, "expected " + min + (min == max ? "" : " to " + max) + " numbers");
            }
            int i = 0;
            foreach (JsonElement item in value.EnumerateArray())
            {
                result[i++] = item.GetSingle();
            }
            return result;
        }
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw reader.Error(path, "expected an array or an object of numbers");
        }
        for (int i = 0; i < letters.Length; i++)
        {
            // Full names replace the letters by position, as Rect does to read "width" and
            // "height" where the letters say w and h.
            string key = names.Length > i ? names[i] : letters[i].ToString();
            if (value.TryGetProperty(key, out JsonElement number))
            {
                result[i] = number.GetSingle();
            }
        }
        return result;
    }

    private JsonElement RequireArray(JsonElement value, string path) =>
        value.ValueKind == JsonValueKind.Array ? value : throw reader.Error(path, "expected an array");

    private static object ParseNumber(string text, Type type)
    {
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        // Whole numbers avoid double, which cannot hold every 64-bit value exactly. Text beyond
        // the long range is tried as ulong, so 18446744073709551615 still reads, while "1.5" fails
        // both and throws.
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long whole)
            ? whole
            : (object)ulong.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    private static bool IsGeneric(Type type, Type definition) => type.IsGenericType && type.GetGenericTypeDefinition() == definition;
}
