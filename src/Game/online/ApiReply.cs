using Platform.Json;

namespace Tarvex;

/// <summary>The body of every game-server reply: an integer "err" (0 for success) and its "data".</summary>
public readonly record struct ApiReply(int err, JsonData data)
{
    /// <summary>Reads a reply body; false when it is not a JSON object with an integer "err".</summary>
    public static bool TryParse(string? text, out ApiReply reply)
    {
        reply = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        JsonData body;
        try
        {
            body = JsonData.Parse(text);
        }
        catch (JsonReadException)
        {
            return false;
        }
        if (!body.IsObject || !body.TryGetValue("err", out var err) || !err.IsInt)
        {
            return false;
        }
        reply = new ApiReply(err.GetInt(), body.TryGetValue("data", out var data) ? data : JsonData.NewNull());
        return true;
    }

    /// <summary>The text of an error reply's data (a JSON string), or its JSON for anything else.</summary>
    public static string TextOf(JsonData? data) => data == null || data.IsNull ? "" : data.ToString();
}
