using System.Globalization;
using Platform.Json;
using Platform.Logging;

namespace Tarvex;

/// <summary>
/// Reads the keys of a login reply's "setting" object for <see cref="ConfigComponent"/>. A value of the wrong kind or
/// outside its range is refused with one log line that names the key, the value and the value kept; it never throws.
/// </summary>
public sealed class SettingReader
{
    private readonly JsonData setting;

    public SettingReader(JsonData setting)
    {
        this.setting = setting;
    }

    public bool Has(string key) => setting.TryGetValue(key, out _);

    /// <summary>Sets <paramref name="value"/> from the key when it is present and a boolean; true when it did.</summary>
    public bool Bool(string key, ref bool value, bool required = false) =>
        Read(key, required, ref value, "a boolean", (JsonData v, out bool read) =>
        {
            read = v.GetBool();
            return true;
        });

    /// <summary>Sets <paramref name="value"/> from the key when it is present and an integer from min to max.</summary>
    public bool Int(string key, int min, int max, ref int value, bool required = false) =>
        Read(key, required, ref value, "an integer from " + min + " to " + max, (JsonData v, out int read) =>
        {
            read = v.GetInt();
            return read >= min && read <= max;
        });

    /// <summary>Sets <paramref name="value"/> from the key when it is present and a number from min to max.</summary>
    public bool Number(string key, float min, float max, ref float value) =>
        Read(key, false, ref value, "a number from " + Format(min) + " to " + Format(max), (JsonData v, out float read) =>
        {
            read = v.GetFloat();
            return float.IsFinite(read) && read >= min && read <= max;
        });

    /// <summary>Sets <paramref name="value"/> from the key when it is present and a text (a number is taken as its text).</summary>
    public bool Text(string key, ref string value) =>
        Read(key, false, ref value, "a text", (JsonData v, out string read) =>
        {
            read = v.GetString() ?? "";
            return true;
        });

    private delegate bool Converter<T>(JsonData value, out T read);

    private bool Read<T>(string key, bool required, ref T value, string expected, Converter<T> convert)
    {
        if (!setting.TryGetValue(key, out var raw))
        {
            if (required)
            {
                Log.Warning($"setting \"{key}\" missing; kept {Describe(value)}");
            }
            return false;
        }
        bool fits;
        T read;
        try
        {
            fits = convert(raw, out read);
        }
        catch (InvalidOperationException)
        {
            fits = false;
            read = default!;
        }
        if (!fits)
        {
            Log.Warning($"setting \"{key}\" refused: {Clip(raw.ToJson())} is not {expected}; kept {Describe(value)}");
            return false;
        }
        value = read;
        return true;
    }

    /// <summary>A JSON text cut for a log line.</summary>
    public static string Clip(string json) => json.Length <= 60 ? json : json[..60] + "...";

    private static string Format(float number) => number.ToString(CultureInfo.InvariantCulture);

    private static string Describe<T>(T value) => value switch
    {
        string text => "\"" + text + "\"",
        bool flag => flag ? "true" : "false",
        float number => Format(number),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "none",
    };
}
