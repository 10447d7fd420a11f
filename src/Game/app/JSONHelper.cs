using Platform.Json;

namespace Tarvex;

/// <summary>Field reads on a parsed JSON object that give a default instead of failing.</summary>
public static class JSONHelper
{
    /// <summary>The parsed value of a text, or null when it is not JSON.</summary>
    public static JsonData? TryParse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        try
        {
            return JsonData.Parse(text);
        }
        catch (JsonReadException)
        {
            return null;
        }
    }

    public static int GetIntField(JsonData data, string name) => TryField(data, name, out var field) ? ToInt(field) : 0;

    public static long GetLongField(JsonData data, string name) => TryField(data, name, out var field) ? ToLong(field) : 0;

    public static float GetFloatField(JsonData data, string name) => TryField(data, name, out var field) ? (float)ToDouble(field) : 0f;

    /// <summary>
    /// Checks no kind: whatever the field holds goes through ToString.
    /// </summary>
    public static string? GetStrField(JsonData data, string name) => TryField(data, name, out var field) ? field.ToString() : null;

    /// <summary>
    /// Only a JSON boolean counts, so a field holding 1 or "true" reads as false.
    /// </summary>
    public static bool GetBoolField(JsonData data, string name) => TryField(data, name, out var field) && field.IsBoolean && (bool)field;

    /// <summary>
    /// An empty array gives an empty list, while a missing field or another kind gives null, so
    /// callers must check for null.
    /// </summary>
    public static List<JsonData>? GetListField(JsonData data, string name)
    {
        if (!TryField(data, name, out var field) || !field.IsArray)
        {
            return null;
        }
        var items = new List<JsonData>(field.Count);
        for (int i = 0; i < field.Count; i++)
        {
            items.Add(field[i]);
        }
        return items;
    }

    public static JsonData? GetField(JsonData data, string name) => TryField(data, name, out var field) && field.IsObject ? field : null;

    /// <summary>
    /// The out value may be used only when the result is true; otherwise it can be null or a JSON
    /// null.
    /// </summary>
    private static bool TryField(JsonData? data, string name, out JsonData field)
    {
        field = null!;
        if (data == null || !data.IsObject || !data.ContainsKey(name))
        {
            return false;
        }
        field = data[name];
        // A JSON null holds no value: reads give their defaults, not the text "null".
        return field != null && !field.IsNull;
    }

    /// <summary>
    /// Narrowing from long does not clamp, so a value outside the int range does not survive
    /// intact.
    /// </summary>
    private static int ToInt(JsonData field) => (int)ToLong(field);

    private static long ToLong(JsonData field)
    {
        if (field.IsInt)
        {
            return (int)field;
        }
        if (field.IsLong)
        {
            return (long)field;
        }
        if (field.IsDouble)
        {
            // The cast drops the fraction: 2.9 gives 2 and -2.9 gives -2.
            return (long)(double)field;
        }
        return 0;
    }

    private static double ToDouble(JsonData field)
    {
        if (field.IsDouble)
        {
            return (double)field;
        }
        // Whole numbers arrive here, so 3 reads as 3.0; text and other kinds end as 0.
        return ToLong(field);
    }
}
