using Platform.Json;

namespace Tarvex;

/// <summary>Objects to one-line JSON by field name in declaration order, and back.</summary>
public static class SerializerHelp
{
    public static string Serialize(object value, bool readableOutput = false) => JsonMapper.ToJson(value);

    public static T Deserialize<T>(string text) => JsonMapper.ToObject<T>(text);
}
