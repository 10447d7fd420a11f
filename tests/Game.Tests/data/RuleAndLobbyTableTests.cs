/*
 * Pins down how the rule and lobby tables turn their rows into answers, from totem sums and battle
 * pass levels to skin lists and the tutorial script. Each test puts a few JSON rows into builtIn,
 * and the first look-up then loads that table through the provider TableFixture installed. Rows
 * must therefore be in place before the first look-up. The loaded tables are static, so the
 * fixture resets them around every test.
 */
using Tarvex;

namespace Game.Tests.data;

[Collection("Statics")]
public class RuleAndLobbyTableTests : TableFixture
{
    [Fact]
    public void Totem_levels_sum_the_attributes_of_every_level_up_to_them()
    {
        // Level 2 gives Atk 10 + 5 = 15 and Hp 100; level 3 has no attributes of its own and
        // repeats that. The second argument picks the props list, and 0, 5 or the unlisted level 4
        // give null, not an empty map.
        builtIn["Totem"] = J("[{'id':1,'props1':[{'type':0,'value':10}]},{'id':2,'props1':[{'type':0,'value':5},{'type':4,'value':100}]},{'id':3}]");

        Assert.Equal(new Dictionary<PropType, float> { [PropType.Atk] = 10 }, DictTotemInfo.GetTotemSubInfo(1, 1));
        Assert.Equal(new Dictionary<PropType, float> { [PropType.Atk] = 15, [PropType.Hp] = 100 }, DictTotemInfo.GetTotemSubInfo(2, 1));
        Assert.Equal(new Dictionary<PropType, float> { [PropType.Atk] = 15, [PropType.Hp] = 100 }, DictTotemInfo.GetTotemSubInfo(3, 1));
        Assert.Null(DictTotemInfo.GetTotemSubInfo(2, 0));
        Assert.Null(DictTotemInfo.GetTotemSubInfo(2, 5));
        Assert.Null(DictTotemInfo.GetTotemSubInfo(4, 1));
        Assert.Equal(0f, new TotemInfo(0, 2).GetPropValue(PropType.Atk));
    }

    [Fact]
    public void Setting_a_totem_overwrites_the_kinds_it_gives_and_keeps_the_others()
    {
        builtIn["Totem"] = J("[{'id':1,'props2':[{'type':0,'value':10},{'type':8,'value':0.1}]},{'id':2,'props2':[{'type':0,'value':5}]}]");
        var info = new TotemInfo(2, 1);
        info.valueMap[PropType.Hp] = 50;

        // Atk becomes the sum 10 + 5, Crit carries over from level 1, and the Hp set by hand
        // survives because props2 has no such kind.
        info.SetTotem(2, 2);

        Assert.Equal(15f, info.GetPropValue(PropType.Atk));
        Assert.Equal(0.1f, info.GetPropValue(PropType.Crit));
        Assert.Equal(50f, info.GetPropValue(PropType.Hp));
    }

    [Fact]
    public void Kill_gold_is_looked_up_by_streak_value_not_by_id()
    {
        // Two rows share streak 3 and the first in the file wins, so 30 and not 99.
        builtIn["KillGold"] = J("[{'id':3,'kill':-1,'gold':10},{'id':1,'kill':3,'gold':30},{'id':2,'kill':3,'gold':99}]");

        Assert.Equal(30, DictKillGold.GetInfo(3)!.gold);
        Assert.Null(DictKillGold.GetInfo(1));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(150, 1, 50)]
    [InlineData(399, 2, 199)]
    [InlineData(400, 3, 0)]
    [InlineData(850, 5, 50)]
    public void Battle_pass_points_give_completed_levels_and_points_into_the_next(int points, int level, int rest)
    {
        // Points past the last row keep using its cost: 850 - 400 leaves 450, which pays for two
        // more levels of 200, hence level 5 with 50 over.
        builtIn["TaskPool"] = J("[{'id':1,'sp':100},{'id':2,'sp':100},{'id':3,'sp':200}]");

        Assert.Equal((level, rest), DictTaskPool.ProcessSp(points));
    }

    [Fact]
    public void Gold_tree_bonus_ids_come_in_table_order()
    {
        builtIn["GoldTree"] = J("[{'id':1},{'id':5,'bonus':10},{'id':15,'bonus':20},{'id':20},{'id':30,'bonus':30}]");

        Assert.Equal(15, DicGoldTree.GetBonusId(1));
        Assert.Equal(30, DicGoldTree.GetBonusId(2));
        Assert.Equal(-1, DicGoldTree.GetBonusId(3));
    }

    [Fact]
    public void Skin_lists_leave_out_hidden_skins_and_the_full_list_is_kept()
    {
        // Row 3 is hidden by isShow 2, and the discount of row 4 reads back as 0 whatever the file
        // says.
        builtIn["Skin"] = J("[{'id':1,'monsterId':7},{'id':2,'monsterId':8},{'id':3,'monsterId':7,'isShow':2},{'id':4,'monsterId':7,'discount':50}]");

        var first = DictSkin.GetSkinList(7);
        var second = DictSkin.GetSkinList(7);

        Assert.Equal(new[] { 1, 4 }, first.Select(s => s.id));
        Assert.NotSame(first, second);
        Assert.Same(second, DictSkin.infos);
        Assert.Same(DictSkin.GetAllList(), DictSkin.GetAllList());
        Assert.Equal(0, DictSkin.GetInfo(4)!.discount);
    }

    [Fact]
    public void Avatar_frames_are_one_kept_list()
    {
        builtIn["AvatarBox"] = J("[{'id':2},{'id':0}]");

        var frames = DicAvatarBox.AvatarInfos;
        // This assignment must have no effect on what the getter returns.
        DicAvatarBox.AvatarInfos = new List<AvatarInfo>();

        Assert.Same(frames, DicAvatarBox.AvatarInfos);
        Assert.Equal(new[] { 2, 0 }, frames.Select(f => f.id));
    }

    [Fact]
    public void Daily_rows_read_their_nested_chests()
    {
        builtIn["Daily"] = J("[{'id':0,'detail':{'list':[{'condition':20,'rewards':[{'type':'gold','count':300}]}]}}]");

        var chest = DictDaily.GetInfo(0)!.detail.list.Single();
        Assert.Equal(20, chest.condition);
        Assert.Equal(("gold", 300), (chest.rewards[0].type, chest.rewards[0].count));
    }

    [Fact]
    public void The_tutorial_script_loads_on_first_use_and_every_read_replaces_it()
    {
        builtIn["Guide"] = J("[{'id':1,'cmd':'Say'},{'id':2,'cmd':'Wait','data':'1'}]");

        Assert.Equal(new[] { "Say", "Wait" }, DictGuide.tasks.Select(t => t.cmd));

        // Unlike the skill table, the guide accepts a read after it was used.
        new DictGuide().Read(false, "[]");
        Assert.Empty(DictGuide.tasks);
    }
}
