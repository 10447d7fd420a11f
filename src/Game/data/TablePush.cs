using Platform.Json;
using Platform.Logging;

namespace Tarvex;

/// <summary>
/// Reads the tables of a login reply: each entry "&lt;push name&gt;.json" of its "dict" object goes to its table in
/// push order; without "dict" every pushed table reads its built-in file. Tables are created by class name.
/// </summary>
public static class TablePush
{
    /// <summary>The push list in push order: push name and table class name.</summary>
    public static readonly IReadOnlyList<(string pushName, string className)> pushList = new[]
    {
        ("LuckyDraw", nameof(DictLuckyDraw)),
        ("LuckyShop", nameof(DictLuckyShop)),
        ("Buff", nameof(DictBuff)),
        ("Languages", nameof(DictLanguages)),
        ("KillGold", nameof(DictKillGold)),
        ("Equip", nameof(DicEquip)),
        ("EquipSuit", nameof(DicEquipSuit)),
        ("AudioFight", nameof(DicAudio)),
        ("AudioSystem", nameof(DicAudioSystem)),
        ("AutoExp", nameof(DicAutoExp)),
        ("GoldTree", nameof(DicGoldTree)),
        ("KillTapInfo", nameof(DicKillTapInfo)),
        ("LevelExp", nameof(DicLevel)),
        ("Building", nameof(DicMonbaEntity)),
        ("ModelInfo", nameof(DicModelInfo)),
        ("MonsterShop", nameof(DicMonsterShop)),
        ("Nick", nameof(DicRandomNick)),
        ("SkillLevel", nameof(DicSkillLevel)),
        ("Monster", nameof(DictMonster)),
        ("Skill", nameof(DictSkill)),
        ("Skin", nameof(DictSkin)),
        ("Recruit", nameof(DicRecruit)),
        ("Task", nameof(DictTask)),
        ("TaskRefresh", nameof(DictTaskRefresh)),
        ("TaskPool", nameof(DictTaskPool)),
        ("Guide", nameof(DictGuide)),
    };

    /// <summary>A new table object of a push-list class, or null for an unknown name.</summary>
    public static DicBase? Create(string className) => className switch
    {
        nameof(DictLuckyDraw) => new DictLuckyDraw(),
        nameof(DictLuckyShop) => new DictLuckyShop(),
        nameof(DictBuff) => new DictBuff(),
        nameof(DictLanguages) => new DictLanguages(),
        nameof(DictKillGold) => new DictKillGold(),
        nameof(DicEquip) => new DicEquip(),
        nameof(DicEquipSuit) => new DicEquipSuit(),
        nameof(DicAudio) => new DicAudio(),
        nameof(DicAudioSystem) => new DicAudioSystem(),
        nameof(DicAutoExp) => new DicAutoExp(),
        nameof(DicGoldTree) => new DicGoldTree(),
        nameof(DicKillTapInfo) => new DicKillTapInfo(),
        nameof(DicLevel) => new DicLevel(),
        nameof(DicMonbaEntity) => new DicMonbaEntity(),
        nameof(DicModelInfo) => new DicModelInfo(),
        nameof(DicMonsterShop) => new DicMonsterShop(),
        nameof(DicRandomNick) => new DicRandomNick(),
        nameof(DicSkillLevel) => new DicSkillLevel(),
        nameof(DictMonster) => new DictMonster(),
        nameof(DictSkill) => new DictSkill(),
        nameof(DictSkin) => new DictSkin(),
        nameof(DicRecruit) => new DicRecruit(),
        nameof(DictTask) => new DictTask(),
        nameof(DictTaskRefresh) => new DictTaskRefresh(),
        nameof(DictTaskPool) => new DictTaskPool(),
        nameof(DictGuide) => new DictGuide(),
        _ => null,
    };

    /// <summary>
    /// Applies the tables of a login reply's data. A table that fails to read is logged and skipped:
    /// it keeps what it held (or loads its built-in file on first use) and the other tables still read.
    /// </summary>
    public static void ReadDict(JsonData data)
    {
        JsonData? dict = data.IsObject && data.TryGetValue("dict", out var d) && d.IsObject ? d : null;
        foreach (var (pushName, className) in pushList)
        {
            try
            {
                if (dict != null)
                {
                    if (!dict.TryGetValue(pushName + ".json", out var entry)) continue;
                    Create(className)!.Read(false, entry.ToJson());
                }
                else
                {
                    Create(className)!.Read(true, "");
                }
            }
            catch (Exception e) when (e is TableLoadException or InvalidOperationException or FormatException or JsonReadException)
            {
                Log.Error($"table push \"{pushName}\" skipped: {e.Message}");
            }
        }
    }
}
