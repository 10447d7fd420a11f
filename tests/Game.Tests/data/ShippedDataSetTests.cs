/*
 * Guards the real game data: the tests load the tables through the provider already in place, not
 * through texts of their own, and check the rules that tie rows of different tables together. Most
 * look-ups load their table on first use, while Read(true, "") forces a strict read of the
 * built-in file. Language and tables are static state, so the constructor and Dispose reset the
 * caches and the class shares the "Statics" collection, whose tests do not run in parallel. A
 * failure here usually means that a data row, not code, has to change.
 */
using System.Text.RegularExpressions;
using Tarvex;

namespace Game.Tests.data;

/// <summary>Checks the data set under assets/data: every file loads, keys are unique and every reference holds.</summary>
[Collection("Statics")]
public class ShippedDataSetTests : IDisposable
{
    /// <summary>
    /// Values of the type column in the equipment table, compared as they are written there.
    /// </summary>
    private static readonly string[] EquipTypes = { "攻击", "防御", "辅助" };
    /// <summary>
    /// Reward kinds a row may give. A new kind in the data fails the lobby test until it is listed
    /// here; monster, skin and avatarBox also need an id that exists.
    /// </summary>
    private static readonly string[] RewardKinds = { "gold", "coin", "chip", "heart", "monsterP", "skinP", "vit", "sp", "avatarBox", "skin", "monster" };

    public ShippedDataSetTests()
    {
        // Rows that an earlier test loaded or pushed would otherwise be checked in place of the
        // shipped ones.
        TableSource.ResetCaches();
        ChannelConfig.languageType = Languages.EN;
    }

    public void Dispose()
    {
        TableSource.ResetCaches();
        GC.SuppressFinalize(this);
    }

    private static HashSet<string> Codes()
    {
        // The strict read fails on a repeated code, which the lazy load would only log.
        new DictLanguages().Read(true, "");
        return DictLanguages.dict.Keys.ToHashSet();
    }

    [Fact]
    public void Every_table_file_loads_with_unique_keys()
    {
        Assert.NotEmpty(Codes());
        // Each entry pairs a push name with a class name, and the reader is created from the class
        // name. A repeated key throws out of Read and fails the test.
        foreach (var (_, className) in TablePush.pushList) TablePush.Create(className)!.Read(true, "");
        // AILevel is not in the push list, so the loop above does not read it; asking for its rows
        // loads it here.
        Assert.NotEmpty(DictAILevel.dict);
        Assert.NotEmpty(DicAvatarBox.dict);
        Assert.NotEmpty(DictDaily.dict);
        Assert.NotEmpty(DictTotemInfo.dict);
        Assert.NotEmpty(DictSkillShowConfiguration.CacheData);
        Assert.NotEmpty(DictBuff.dict);
        foreach (var language in new[] { Languages.CN, Languages.EN })
        {
            ChannelConfig.languageType = language;
            // The name pools depend on the language, so they are read again after each switch;
            // otherwise the second pass could test the pools of the first.
            DicRandomNick.ReReadLocal();
            var pools = DicRandomNick.nickInfo!;
            Assert.True(pools.firstName.Count > 0 && pools.middleName.Count > 0 && pools.lastName.Count > 0);
            Assert.NotEqual(DicRandomNick.FallbackNick, DicRandomNick.GetRandomNick());
        }
    }

    [Fact]
    public void Heroes_and_beasts_follow_the_id_rules_and_name_four_distinct_loaded_skills()
    {
        var units = DictMonster.GetALLMonsterInfoList();
        // Ids from 10000 up are heroes and lower ones are beasts, except 511, which is kept out of
        // both lists.
        var heroes = units.Where(u => u.id >= 10000).Select(u => u.id).ToList();
        var beasts = units.Where(u => u.id < 10000 && u.id != 511).Select(u => u.id).ToList();

        // Order matters here: the first five heroes in the table must be these, while further ones
        // may follow.
        Assert.Equal(new[] { 10000, 10001, 10002, 10003, 10004 }, heroes.Take(5));
        Assert.Contains(25, beasts);
        Assert.Contains(29, beasts);
        Assert.True(beasts.Count >= 4);
        Assert.DoesNotContain(beasts, id => DictMonster.IsInvalidMonster(id));
        // Heroes alone have to cover all four unit types; a type found only on beasts does not
        // count.
        Assert.Equal(new[] { 1, 2, 3, 4 }, units.Where(u => u.id >= 10000).Select(u => u.unitType).Distinct().OrderBy(r => r));
        Assert.NotNull(DicMonbaEntity.GetInfo(511));

        foreach (var unit in units)
        {
            Assert.InRange(unit.unitType, 1, 4);
            Assert.True(unit.ver <= 1, $"{unit.id} ver");
            var ids = new[] { unit.skillId0, unit.skillId1, unit.skillId2, unit.skillId3 };
            Assert.Equal(4, ids.Distinct().Count());
            // Throwing here names both the unit and the missing skill, which a plain null
            // assertion would not do.
            var rows = ids.Select(id => DictSkill.GetInfo(id) ?? throw new Xunit.Sdk.XunitException($"{unit.id}: no skill {id}")).ToArray();
            Assert.All(ids, id => Assert.NotNull(DicSkillLevel.GetInfo(id)));
            // The first three skills are shown and the fourth is hidden, in exactly this order.
            Assert.Equal(new[] { 1, 1, 1, 0 }, rows.Select(r => r.show));
            // The last shown skill is the ultimate: three levels, unlocked at hero levels 3, 6 and 9.
            Assert.Equal(3, DicSkillLevel.GetInfo(unit.skillId2)!.maxLv);
            Assert.NotNull(DicModelInfo.GetInfo(unit.id));
            // Row 511 needs its skills and a model, but no shop row, base skin or recommended
            // items, so the checks below would not fit it.
            if (unit.id == 511) continue;
            Assert.NotNull(DicMonsterShop.GetInfo(unit.id));
            // A unit's base look is a skin row with index 0 whose id equals the unit's own id.
            Assert.Contains(DictSkin.GetSkinList(unit.id), s => s.skinIdx == 0 && s.id == unit.id);
            Assert.All(unit.recommend.Concat(unit.recommend1), id => Assert.NotNull(DicEquip.GetInfo(id)));
            // Bots buy their beast's list, and their buying loop only advances on crafted pieces.
            Assert.All(unit.recommend, id => Assert.True(DicEquip.GetInfo(id)!.craft > 0, $"{unit.id}: {id} is not crafted"));
        }

        Assert.NotNull(DicModelInfo.GetInfo(1));
    }

    [Fact]
    public void Every_hero_beast_and_skin_row_names_a_model_template_that_exists()
    {
        var missing = new List<string>();
        // Collects the misses instead of asserting at once, so that one run lists every missing
        // template.
        void Need(string folder, string name)
        {
            if (!Platform.Assets.Resources.TemplateExists(folder, name))
            {
                missing.Add(folder + "/" + name);
            }
        }
        // Row 511 is the jungle guardian, made from its camp's template.
        foreach (var unit in DictMonster.GetALLMonsterInfoList().Where(u => u.id != 511))
        {
            Need(BundleName.monsterroot, unit.prefabName);
            if (unit.id >= 10000)
            {
                // The lobby's showcase shows a hero's base look from its own template.
                Need(BundleName.monsterroot, unit.prefabName + "_Base");
            }
        }
        // Skins whose id equals their owner's are base looks, already covered by the unit loop
        // above.
        foreach (var skin in DictSkin.GetAllList().Where(s => s.id != s.monsterId))
        {
            // The showcase finds a skin by its name, the battle by its owner and id.
            Need(BundleName.skinmonster, skin.resname);
            Need(BundleName.skinmonster, "skin_" + skin.monsterId + "_" + skin.id);
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void Skills_name_known_tags_and_keep_the_rules_of_their_kinds()
    {
        foreach (var skill in DictSkill.dict.Values)
        {
            Assert.True(skill.skillSpeed > 0, $"{skill.id} speed");
            // The tag column is a comma-separated list of ids; an empty one yields no entries and
            // passes.
            foreach (var tag in skill.tag.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                Assert.NotNull(DicKillTapInfo.GetInfo(int.Parse(tag, System.Globalization.CultureInfo.InvariantCulture)));
            }

            // A charge skill takes its dash length from buff 1.
            if (skill.HasBuff(BuffType.Charge)) Assert.Equal(BuffType.Charge, skill.buffType1);
            // These ids must stay out of the skill table.
            Assert.DoesNotContain(skill.id, new[] { 8, 60, 81, 83, 140, 280, 281, 10016, 10018 });
        }

        // Each kind below needs at least one skill that is shown, so a kind found only on hidden
        // skills fails. RecoverHp takes care: the name "RecoverHp" parses to None, but a row with
        // an empty buff name can set the type by number.
        var shown = DictSkill.dict.Values.Where(s => s.show == 1).ToList();
        foreach (var kind in new[] { BuffType.Charge, BuffType.Stun, BuffType.Heal, BuffType.Shield, BuffType.RecoverHp, BuffType.DamageX2, BuffType.RunSlow })
        {
            Assert.Contains(shown, s => s.HasBuff(kind));
        }
    }

    [Fact]
    public void Equipment_suits_and_crafting_chains_hold_together()
    {
        var groups = DicEquip.infos.Select(e => e.group).ToHashSet();
        foreach (var item in DicEquip.infos)
        {
            // With the even rule below, the highest usable id is 254.
            Assert.InRange(item.id, 1, 255);
            // The profile reply raises an odd plan item to the next even id, so every item id is even.
            Assert.True(item.id % 2 == 0, item.id + " is odd");
            Assert.Contains(item.type, EquipTypes);
            // Buying and selling an item must always cost gold.
            Assert.True(item.sell < item.price);
            // A crafted piece names its component in craft, and that component must itself be
            // uncrafted, so chains are one step deep. A component that is hidden or missing makes
            // the look-up null and fails here too.
            if (item.craft > 0) Assert.Equal(0, DicEquip.GetInfo(item.craft)!.craft);
            // A piece that names a suit must belong to one of the groups the suit requires, or it
            // could not help to complete it.
            if (item.suit > 0) Assert.Contains(item.group, DicEquipSuit.GetInfo((SuitType)item.suit)!.required);
        }

        // The suit table needs one row per SuitType member, in the order of the enum's values.
        Assert.Equal(Enum.GetValues<SuitType>(), DicEquipSuit.infos.Select(s => s.id));
        // The reverse check: each required group must have at least one item, or the suit could
        // not be completed.
        Assert.All(DicEquipSuit.infos, suit => Assert.All(suit.required, g => Assert.Contains(g, groups)));
        Assert.NotNull(DicEquipSuit.GetInfo(SuitType.Mammoth));
    }

    [Fact]
    public void Battle_rule_tables_cover_the_values_the_battle_asks_for()
    {
        Assert.Equal(Enumerable.Range(1, 11), DictAILevel.dict.Keys);
        // Range takes a start and a count, so this is every streak from -7 to 7, once each and in
        // this order.
        Assert.Equal(Enumerable.Range(-7, 15), DictKillGold.dict.Values.Select(k => k.kill));
        var levels = DicLevel.info;
        Assert.Equal(0, levels[0].totalExp);
        // Level i + 1 sits at index i, and exp is the step from the level before: totals of 0 and
        // 100 need exp 100 in the second row. A step of zero is refused, so totals rise strictly.
        for (int i = 1; i < levels.Count; i++)
        {
            Assert.Equal(i + 1, levels[i].id);
            Assert.Equal(levels[i].totalExp - levels[i - 1].totalExp, levels[i].exp);
            Assert.True(levels[i].exp > 0);
        }

        Assert.NotNull(DicAutoExp.GetInfo(1));
        // Totem levels run from 1 without a gap, as each level's total is summed over the levels
        // up to it.
        Assert.Equal(Enumerable.Range(1, DictTotemInfo.dict.Count), DictTotemInfo.dict.Keys);
        foreach (int id in new[] { 301, 302, 303, 304, 401, 402, 403, 501, 502, 508, 510, 511, 513, 601 }) Assert.NotNull(DicMonbaEntity.GetInfo(id));
        foreach (int id in new[] { 100000, 100001, 100002, 100003, 100004, 100005, 100067, 100068, 100070 }) Assert.NotNull(DicAudioSystem.GetInfo(id));
    }

    [Fact]
    public void Lobby_tables_have_the_rows_their_screens_ask_for()
    {
        // Eight rows, keyed 0 to 7; the battle pass below counts from 1 and the lucky draw from 0.
        Assert.Equal(Enumerable.Range(0, 8), DictTaskRefresh.CacheData.Keys);
        Assert.Equal(Enumerable.Range(1, DictTaskPool.CacheData.Count), DictTaskPool.CacheData.Keys);
        Assert.Equal(Enumerable.Range(0, DictLuckyDraw.dict.Count), DictLuckyDraw.dict.Keys);
        // The argument is the position among the rows that have a bonus, counted from 0, and the
        // result is the row's id.
        Assert.Equal(new[] { 5, 15, 30 }, new[] { 0, 1, 2 }.Select(DicGoldTree.GetBonusId));
        Assert.NotNull(DictDaily.GetInfo(0));
        Assert.NotNull(DicAvatarBox.GetInfo(0));
        Assert.NotEmpty(DictGuide.tasks);
        Assert.All(DictSkin.GetAllList(), s => Assert.NotNull(DictMonster.GetInfo(s.monsterId)));
        // The shop sells the skins shown as 1; the base looks come with their unit.
        Assert.All(DictSkin.GetAllList(), s => Assert.True(s.skinIdx == 0 == (s.isShow == 0), $"skin {s.id}"));
        Assert.All(DictSkin.GetAllList().Where(s => s.isShow == 1), s => Assert.True(s.price > 0, $"skin {s.id}"));
        Assert.All(DictSkillShowConfiguration.CacheData.Keys, id => Assert.NotNull(DictMonster.GetInfo(id)));
        Assert.All(DicAudio.dict.Keys, id => Assert.NotNull(DictMonster.GetInfo(id)));
        // Brings the rewards of five tables into one shape so that the same rules apply to all.
        // Recruit rows keep their id in itemid, and lucky draw prizes are copied without an id.
        var rewards = DictTask.CacheData.Values.SelectMany(t => t.reward)
            .Concat(DictTaskPool.CacheData.Values.SelectMany(l => l.reward1.Concat(l.reward2)))
            .Concat(DictDaily.dict.Values.SelectMany(d => d.detail.list.SelectMany(c => c.rewards)))
            .Concat(DicRecruit.CacheData.Values.Select(r => new Reward { type = r.type, count = r.count, id = r.itemid }))
            .Concat(DictLuckyDraw.dict.Values.Select(p => new Reward { type = p.type, count = p.count }));
        Assert.All(rewards, reward =>
        {
            Assert.Contains(reward.type, RewardKinds);
            Assert.True(reward.count > 0);
            if (reward.type == "monster") Assert.NotNull(DictMonster.GetInfo(reward.id));
            if (reward.type == "skin") Assert.NotNull(DictSkin.GetInfo(reward.id));
            if (reward.type == "avatarBox") Assert.NotNull(DicAvatarBox.GetInfo(reward.id));
        });
        Assert.All(DictTaskPool.CacheData.Values, level => Assert.True(level.reward1.Count > 0 && level.reward2.Count > 0, $"level {level.id}"));
        // Both names need the {0} placeholder, so a translation that drops it fails.
        Assert.All(DictTask.CacheData.Values, task => Assert.True(task.name_cn.Contains("{0}") && task.name_en.Contains("{0}"), $"task {task.id}"));

        foreach (var item in DictLuckyShop.GetLuckyList())
        {
            Assert.Contains(item.priceType, new[] { "heart", "monsterP", "skinP" });
            // A kind without a case here gives null and fails below, so selling something new in
            // the lucky shop needs a case as well as a row.
            object? sold = item.type switch
            {
                "avatarBox" => DicAvatarBox.GetInfo(item.value),
                "monster" => DictMonster.GetInfo(item.value),
                "skin" => DictSkin.GetInfo(item.value),
                _ => null,
            };
            Assert.NotNull(sold);
        }
    }

    [Fact]
    public void Every_text_code_of_a_row_has_a_text_in_both_languages()
    {
        var codes = Codes();
        var used = new List<string>();
        // A row type that gains a text code column has to be added to this list, or its codes go
        // unchecked.
        used.AddRange(DictMonster.dict.Values.Select(m => m.codeText));
        used.AddRange(DictSkill.dict.Values.SelectMany(s => new[] { s.codeTextSkillName, s.codeTextSkillDesc }));
        used.AddRange(DicEquip.infos.SelectMany(e => new[] { e.codeTextName, e.codeTextDesc }));
        used.AddRange(DicEquipSuit.infos.SelectMany(e => new[] { e.codeTextName, e.codeTextDesc }));
        used.AddRange(DictSkin.GetAllList().SelectMany(e => new[] { e.codeTextName, e.codeTextDesc }));
        used.AddRange(DicAvatarBox.AvatarInfos.SelectMany(e => new[] { e.codeTextName, e.codeTextDesc }));
        used.AddRange(DictLuckyDraw.dict.Values.Select(e => e.codeTextDesc));
        used.AddRange(DicRecruit.CacheData.Values.Select(e => e.codeTextDesc));
        // The member names of LanguageText are text codes themselves, so a new member needs a row
        // in the text table.
        used.AddRange(Enum.GetNames<LanguageText>());

        Assert.All(used, code => Assert.Contains(code, codes));
        // Covers every row of the text table, including those no list above uses.
        Assert.All(DictLanguages.dict.Values, row => Assert.False(string.IsNullOrWhiteSpace(row.cn) || string.IsNullOrWhiteSpace(row.en), row.id));
    }

    /// <summary>
    /// Texts are compared letter for letter, so a change of wording, spelling or case in the table
    /// fails its row here.
    /// </summary>
    [Theory]
    [InlineData("TEXTCODE_MESSAGE_FIRST", "第一滴血", "FRIST BLOOD")]
    [InlineData("TEXTCODE_MESSAGE_COMBO3", "锋芒毕露", "KILLING SPREE")]
    [InlineData("TEXTCODE_MESSAGE_COMBO7", "天下无双", "LENGENDARY")]
    [InlineData("TEXTCODE_MESSAGE_DOUBLE", "双杀", "DOUBLE KILL")]
    [InlineData("TEXTCODE_PENTAKILL", "五杀", "PENTA KILL")]
    [InlineData("TEXTCODE_MESSAGE_ACE", "团灭", "ACE")]
    [InlineData("TEXTCODE_MESSAGE_E", "撤退", "DEFEND")]
    public void Kill_feed_texts_are_the_exact_texts_the_announcer_matches(string code, string cn, string en)
    {
        new DictLanguages().Read(true, "");
        var row = DictLanguages.dict[code];

        Assert.Equal((cn, en), (row.cn, row.en));
        // Only the key word is checked, so the rest of the shutdown text may change.
        Assert.True(DictLanguages.dict["TEXTCODE_MESSAGE_SHUTDOWN"] is { cn: var c, en: var e } && c.Contains("终结") && e.Contains("SHUTDOWN"));
    }

    [Fact]
    public void Every_text_code_written_in_the_code_or_a_template_has_a_row()
    {
        var codes = Codes();
        // Climbs from the test binaries to the folder that holds the solution; if none does, root
        // ends as null and the next assertion reports it.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Tarvex.sln"))) root = root.Parent;
        Assert.NotNull(root);
        // Scans the sources and the JSON assets, but leaves out the data folders, where the text
        // table itself would match every code it defines.
        var files = Directory.EnumerateFiles(Path.Combine(root!.FullName, "src"), "*.cs", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(root.FullName, "assets"), "*.json", SearchOption.AllDirectories)
                .Where(f => !f.Contains(Path.DirectorySeparatorChar + "data" + Path.DirectorySeparatorChar, StringComparison.Ordinal)));
        // The code must fill the whole quoted string and end in a letter or digit. A prefix such
        // as "TEXTCODE_MESSAGE_", to be completed at run time, is therefore not taken for a code,
        // and codes built that way are not checked here.
        var pattern = new Regex("\"(TEXTCODE?_[A-Z0-9_]*[A-Z0-9])\"");
        // A set, so a code used several times in one file is listed once.
        var missing = new SortedSet<string>();
        foreach (var file in files)
        {
            foreach (Match match in pattern.Matches(File.ReadAllText(file)))
            {
                if (!codes.Contains(match.Groups[1].Value)) missing.Add(match.Groups[1].Value + " in " + Path.GetFileName(file));
            }
        }

        Assert.Empty(missing);
    }
}
