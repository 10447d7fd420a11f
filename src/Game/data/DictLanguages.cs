using Platform.Logging;

namespace Tarvex;

/// <summary>The "Languages" table: every visible text by text code, in Chinese and English.</summary>
public sealed class DictLanguages : KeepFirstTable<DictLanguages, string, LanguageInfo>
{
    protected override string TableName => "Languages";

    protected override string KeyOf(LanguageInfo row) => row.id;

    /// <summary>
    /// The lazy load publishes the empty map first and tolerates repeated codes (the first row wins),
    /// so an unreadable table leaves every code showing as itself instead of failing every screen.
    /// </summary>
    protected override void LoadLazily()
    {
        var map = new TableMap<string, LanguageInfo>();
        cacheData = map;
        List<LanguageInfo> rows;
        try
        {
            rows = TableSource.Rows(TableName, TableSource.LoadDataByAssetData<DictLanguages>(TableName).list);
        }
        catch (TableLoadException e)
        {
            Log.Error(e.Message);
            return;
        }

        foreach (var row in rows)
        {
            if (!map.TryAdd(row.id, row)) Log.Error("have ready key::::" + row.id);
        }
    }

    /// <summary>The text of a code in the current language; a code without a row comes back unchanged.</summary>
    public static string GetText(string textCode)
    {
        if (textCode == null) return "";
        if (dict.TryGetValue(textCode, out var row))
        {
            switch (ChannelConfig.languageType)
            {
                case Languages.CN:
                    return row.cn;
                case Languages.EN:
                    return row.en;
            }
        }

        return textCode;
    }

    /// <summary>The text whose code is the member's name.</summary>
    public static string GetText(LanguageText type) => GetText(type.ToString());
}
