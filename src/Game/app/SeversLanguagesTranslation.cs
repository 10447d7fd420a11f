using Platform.Json;
using Platform.Logging;

namespace Tarvex;

/// <summary>The table turning Chinese server texts into English for English builds; first entry wins, never emptied.</summary>
public static class SeversLanguagesTranslation
{
    public static readonly Dictionary<string, string> SeversTranslation = new();

    /// <summary>Asks the game server for the translations of its message texts, with the connecting indicator.</summary>
    public static void Init()
    {
        if (ComponentManager.HasInstance)
        {
            ComponentManager.instance.httpComponent.SendHttpRequest(HttpUrl.translate, null, ReadReply);
        }
    }

    /// <summary>Reads one translation reply: code 0 with an array of {"zh", "en"} objects.</summary>
    public static void ReadReply(int code, JsonData? data)
    {
        if (code != 0)
        {
            Log.Error("服务器翻译下载失败，请检查网络或版本号");
            return;
        }
        if (data == null || !data.IsArray)
        {
            return;
        }
        for (int i = 0; i < data.Count; i++)
        {
            var item = data[i];
            string? zh = TextOf(item, "zh");
            if (zh == null || SeversTranslation.ContainsKey(zh))
            {
                continue;
            }
            SeversTranslation[zh] = TextOf(item, "en") ?? zh;
        }
    }

    public static string GetEnText(string cn)
    {
        if (ChannelConfig.languageType == Languages.EN && cn != null && SeversTranslation.TryGetValue(cn, out var en))
        {
            return en;
        }
        return cn!;
    }

    private static string? TextOf(JsonData? item, string key)
    {
        if (item == null || !item.IsObject || !item.ContainsKey(key))
        {
            return null;
        }
        var value = item[key];
        return value == null || value.IsNull ? null : value.ToString();
    }
}
