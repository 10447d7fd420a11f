using Platform.Json;
using Platform.Logging;

namespace Tarvex;

/// <summary>
/// The notices one player has opened on this device: the decimal ids in reading order, stored as JSON
/// ({"name": "", "id": ["7", "9"]}) in the preferences under <see cref="KeyOf"/>.
/// </summary>
public class ReadData
{
    /// <summary>Prefix of the preference key. The nickname is the player's own text: on its own it could name (and overwrite) any other preference.</summary>
    public const string KeyPrefix = "ReadNotice.";

    public string name = "";
    public List<string> id = new();

    public static string KeyOf(string? playerName) => KeyPrefix + (playerName ?? "");

    /// <summary>The stored list of the player; an empty one when there is none or it cannot be read.</summary>
    public static ReadData Load(string? playerName)
    {
        string? text = PlayerPrefHelp.GetValue(KeyOf(playerName));
        if (string.IsNullOrEmpty(text))
        {
            return new ReadData();
        }
        try
        {
            var data = JsonMapper.ToObject<ReadData>(text);
            data.id ??= new List<string>();
            return data;
        }
        catch (Exception error) when (error is JsonReadException or InvalidOperationException or FormatException or InvalidCastException)
        {
            Log.Warning("read-notice list unreadable, starting a new one: " + error.GetType().Name);
            return new ReadData();
        }
    }

    public void Save(string? playerName) => PlayerPrefHelp.SetValue(KeyOf(playerName), JsonMapper.ToJson(this));

    public bool HasRead(Notice notice) => id.Contains(IdText(notice));

    public static string IdText(Notice notice) => notice.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
