/*
 * Fixes the rules for where a table's rows come from: the built-in file, loaded on first look-up,
 * or a copy pushed with the login reply. Tables such as Skill keep whatever loaded first, while
 * replace tables such as Equip take every read. TablePush.ReadDict hands a reply's entries to the
 * tables, and TableSource remembers which tables failed. The tests follow this through reads, the
 * fixture's list of requested files, so the order of look-ups and pushes within a test matters.
 */
using Platform.Json;
using Platform.Logging;
using Tarvex;

namespace Game.Tests.data;

[Collection("Statics")]
public class TableLoadRulesTests : TableFixture
{
    private const string BuiltInSkills = "[{'id':7,'name':'builtin'},{'id':3,'name':'second'}]";
    private const string PushedSkills = "[{'id':7,'name':'pushed'}]";

    public TableLoadRulesTests()
    {
        // The base constructor has already reset the tables, and nothing loads until a look-up, so
        // a test can still replace this text.
        builtIn["Skill"] = J(BuiltInSkills);
    }

    [Fact]
    public void A_table_used_before_the_push_keeps_its_built_in_rows()
    {
        // This look-up loads the built-in rows; without it the push below would become the table.
        Assert.Equal("builtin", DictSkill.GetInfo(7)!.name);

        // The late push is dropped without an error.
        new DictSkill().Read(false, J(PushedSkills));

        Assert.Equal("builtin", DictSkill.GetInfo(7)!.name);
        Assert.Equal(2, DictSkill.dict.Count);
    }

    [Fact]
    public void A_push_before_any_look_up_becomes_the_table_and_the_built_in_file_is_never_read()
    {
        new DictSkill().Read(false, J(PushedSkills));

        Assert.Equal("pushed", DictSkill.GetInfo(7)!.name);
        Assert.Null(DictSkill.GetInfo(3));
        Assert.DoesNotContain("Skill", reads);
    }

    [Fact]
    public void Look_ups_give_none_for_a_missing_key_and_walk_rows_in_file_order()
    {
        // The ids are unsorted on purpose, so that file order and key order differ.
        builtIn["KillTapInfo"] = J("[{'id':30},{'id':5},{'id':12}]");

        Assert.Null(DicKillTapInfo.GetInfo(99));
        Assert.Equal(new[] { 30, 5, 12 }, DicKillTapInfo.dict.Keys);
        Assert.Equal(new[] { 30, 5, 12 }, DicKillTapInfo.dict.Select(pair => pair.Value.id));
    }

    [Fact]
    public void A_repeated_key_fails_the_load_and_leaves_the_table_unloaded()
    {
        builtIn["Skill"] = J("[{'id':1},{'id':1}]");

        var error = Assert.Throws<TableLoadException>(() => DictSkill.GetInfo(1));
        Assert.Contains("repeated key 1", error.Message);
        // Even the first, valid row is not kept.
        Assert.Null(DictSkill.cacheData);
    }

    /// <summary>
    /// Pairs each table's file name with a look-up that triggers its load. After a failure the
    /// look-up must give null, which is why the level list goes through FirstOrDefault.
    /// </summary>
    public static TheoryData<string, Func<object?>> FailingTables => new()
    {
        { "Skill", () => DictSkill.GetInfo(1) },
        { "Equip", () => DicEquip.GetInfo(1) },
        { "EquipSuit", () => DicEquipSuit.GetInfo(SuitType.Bat) },
        { "LevelExp", () => DicLevel.info.FirstOrDefault() },
    };

    [Theory]
    [MemberData(nameof(FailingTables))]
    public void A_table_that_fails_to_load_is_reported_once_and_not_read_again(string table, Func<object?> lookUp)
    {
        // JSON cut off in the middle, so parsing fails.
        builtIn[table] = "[{\"id\":1,";
        using var log = Log.Capture();

        Assert.Throws<TableLoadException>(() => lookUp());
        // Only the first look-up throws; later ones give null from the remembered failure, without
        // another read or log entry.
        for (int i = 0; i < 100; i++)
        {
            Assert.Null(lookUp());
        }

        Assert.Single(reads, name => name == table);
        Assert.Single(log.Messages(LogLevel.Error), message => message.Contains(table, StringComparison.Ordinal));
        Assert.True(TableSource.HasFailed(table));
        Assert.Contains(table, TableSource.failures.Keys);
    }

    [Fact]
    public void A_pushed_copy_still_loads_a_table_whose_built_in_file_failed()
    {
        builtIn["Skill"] = J("[{'id':1},{'id':1}]");
        Assert.Throws<TableLoadException>(() => DictSkill.GetInfo(1));

        // A successful push also clears the failure mark.
        new DictSkill().Read(false, J(PushedSkills));

        Assert.Equal("pushed", DictSkill.GetInfo(7)!.name);
        Assert.False(TableSource.HasFailed("Skill"));
    }

    [Fact]
    public void A_missing_built_in_file_is_a_clear_load_error()
    {
        // The provider has no AutoExp text and returns null, which must surface as an error naming
        // the table.
        var error = Assert.Throws<TableLoadException>(() => DicAutoExp.GetInfo(1));
        Assert.Contains("AutoExp", error.Message);
    }

    [Fact]
    public void Replace_tables_take_every_read_and_load_their_built_in_file_on_first_look_up()
    {
        builtIn["Equip"] = J("[{'id':1,'show':1,'name':'builtin'}]");

        Assert.Equal("builtin", DicEquip.GetInfo(1)!.name);

        new DicEquip().Read(false, J("[{'id':1,'show':1,'name':'first'},{'id':2,'show':1}]"));
        // Each read replaces the whole table and merges nothing: row 1 from the read before is
        // gone.
        new DicEquip().Read(false, J("[{'id':2,'show':1,'name':'second'}]"));

        Assert.Null(DicEquip.GetInfo(1));
        Assert.Equal("second", DicEquip.GetInfo(2)!.name);
        Assert.Single(DicEquip.infos);
    }

    [Fact]
    public void Equipment_read_drops_hidden_rows_and_records_the_last_crafted_piece()
    {
        // Both 202 and 203 are made from 201, and the later row sets its nextCraft. Hidden row 204
        // is dropped.
        new DicEquip().Read(false, J("[{'id':201,'show':1},{'id':202,'show':1,'craft':201},{'id':204,'show':0,'craft':201},{'id':203,'show':1,'craft':201}]"));

        Assert.Null(DicEquip.GetInfo(204));
        Assert.Equal(new[] { 201, 202, 203 }, DicEquip.infos.Select(e => e.id));
        Assert.Equal(203, DicEquip.GetInfo(201)!.nextCraft);
        Assert.True(DicEquip.IsComplete(202));
        Assert.False(DicEquip.IsComplete(201));
    }

    [Fact]
    public void A_login_without_dict_reads_every_pushed_table_from_its_built_in_file()
    {
        // Gives every pushed table a file that loads. Nick is the exception: its file is NickEN
        // under the fixture's English setting, and it holds an object of three lists instead of an
        // array.
        foreach (var (pushName, _) in TablePush.pushList)
        {
            builtIn[pushName == "Nick" ? "NickEN" : pushName] = pushName == "Nick" ? J("{'firstName':['A'],'middleName':['b'],'lastName':['c']}") : "[]";
        }

        // The loop has overwritten the skill rows, so they are put back. Loading them and then
        // clearing reads makes the list below hold only what the login itself reads.
        builtIn["Skill"] = J(BuiltInSkills);
        DictSkill.GetInfo(7);
        reads.Clear();

        TablePush.ReadDict(JsonData.Parse(J("{'token':'t'}")));

        Assert.DoesNotContain("Skill", reads);
        Assert.Contains("Equip", reads);
        Assert.Contains("Guide", reads);
        Assert.Contains("NickEN", reads);
        // Skill is in use already and adds no read, so 25 covers the other tables. Changing the
        // push list can change this number.
        Assert.Equal(25, reads.Count);
    }

    [Fact]
    public void A_dict_with_one_entry_feeds_that_table_only_and_ignores_keys_outside_the_push_list()
    {
        builtIn["Equip"] = J("[{'id':9,'show':1}]");
        builtIn["AILevel"] = J("[{'id':1,'atk':0.5}]");
        // Keys are the push name plus ".json".
        var reply = JsonData.Parse(J("{'dict':{'Skill.json':" + PushedSkills + ",'Nothing.json':[{'id':1}],'AILevel.json':[{'id':1,'atk':9}]}}"));

        TablePush.ReadDict(reply);

        // With a dict present, tables missing from it are not read at once; they load on the
        // look-ups below, which therefore set the order of reads. AILevel keeps its built-in 0.5,
        // since the pushed 9 is ignored.
        Assert.Empty(reads);
        Assert.Equal("pushed", DictSkill.GetInfo(7)!.name);
        Assert.NotNull(DicEquip.GetInfo(9));
        Assert.Equal(0.5f, DictAILevel.GetInfo(1)!.atk);
        Assert.Equal(new[] { "Equip", "AILevel" }, reads);
    }

    /// <summary>
    /// Covers a wrong value type, a null table, a null row alone or after a good one, and a null
    /// list inside the object.
    /// </summary>
    [Theory]
    [InlineData("Skill", "[{'id':'not a number'}]")]
    [InlineData("Skill", "null")]
    [InlineData("Skill", "[null]")]
    [InlineData("Equip", "[{'id':1,'show':1},null]")]
    [InlineData("Guide", "null")]
    [InlineData("Nick", "{'firstName':null,'middleName':['b'],'lastName':['c']}")]
    public void A_malformed_pushed_table_is_logged_and_skipped_while_the_others_still_read(string table, string entry)
    {
        builtIn["Skill"] = J(BuiltInSkills);
        var reply = JsonData.Parse(J("{'dict':{'" + table + ".json':" + entry + ",'Task.json':[{'id':4}]}}"));
        using var log = Log.Capture();

        TablePush.ReadDict(reply);

        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("\"" + table + "\""));
        Assert.NotNull(DictTask.CacheData[4]);
        // In the Skill cases this shows that a failed push leaves the table free to load its
        // built-in file.
        Assert.Equal("builtin", DictSkill.GetInfo(7)!.name);
    }

    [Fact]
    public void The_lazy_text_load_keeps_the_first_of_repeated_codes_and_logs_the_repeat_once()
    {
        builtIn["Languages"] = J("[{'id':'TEXTCODE_X','cn':'一','en':'one'},{'id':'TEXTCODE_X','cn':'二','en':'two'}]");
        using var log = Log.Capture();

        Assert.Equal("one", DictLanguages.GetText("TEXTCODE_X"));
        // The lazy load only logs the repeat, so one bad row does not cost the game its other
        // texts.
        Assert.Equal(new[] { "have ready key::::TEXTCODE_X" }, log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Reading_the_text_table_fails_on_repeated_codes()
    {
        // An explicit Read is strict where the lazy load is lenient.
        Assert.Throws<TableLoadException>(() => new DictLanguages().Read(false, J("[{'id':'A'},{'id':'A'}]")));
    }

    [Fact]
    public void Without_a_text_file_every_code_shows_as_itself()
    {
        using var log = Log.Capture();

        // Unlike other tables, a missing text file does not throw; GetText falls back to the code
        // it was given.
        Assert.Equal("TEXTCODE_COLLECT", DictLanguages.GetText("TEXTCODE_COLLECT"));
        Assert.Empty(DictLanguages.dict);
    }
}
