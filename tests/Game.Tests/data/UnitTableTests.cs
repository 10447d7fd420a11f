/*
 * Checks the static unit and model tables against small JSON rows: the order of heroes, the filter
 * behind the beast list, and the reading of positions and scales from coordinate texts. Rows go
 * into builtIn before the first lookup of a test. The version test also swaps the settings source
 * and the component registry, which are static as well.
 */
using Platform.Logging;
using Platform.Mathematics;
using Tarvex;

namespace Game.Tests.data;

[Collection("Statics")]
public class UnitTableTests : TableFixture
{
    [Fact]
    public void Heroes_sort_into_the_fixed_display_order_in_the_cached_list()
    {
        // Eight rows give seven heroes, because 25 is a beast. The order is not numeric: 10002
        // comes before 10001.
        builtIn["Monster"] = J("[{'id':10006},{'id':10000},{'id':10001},{'id':25},{'id':10002},{'id':10003},{'id':10004},{'id':10005}]");

        var before = DictMonster.GetRoleInfoList();
        var sorted = DictMonster.Sorted();

        Assert.Same(before, sorted);
        Assert.Same(sorted, DictMonster.GetRoleInfoList());
        Assert.Equal(new[] { 10000, 10002, 10001, 10003, 10004, 10005, 10006 }, sorted.Select(h => h.id));
    }

    [Fact]
    public void The_beast_list_leaves_out_heroes_later_versions_and_the_controllable_monster()
    {
        // Of the five rows, 29 falls out by version 2, 511 as the controllable monster and 10000
        // as a hero. Row 11 names no version and stays.
        builtIn["Monster"] = J("[{'id':25,'ver':1},{'id':29,'ver':2},{'id':511,'ver':1},{'id':10000},{'id':11}]");

        var beasts = DictMonster.GetMonsterInfoList();

        Assert.Equal(new[] { 25, 11 }, beasts.Select(b => b.id));
        Assert.NotSame(beasts, DictMonster.GetMonsterInfoList());
        Assert.True(DictMonster.IsInvalidMonster(13));
        Assert.False(DictMonster.IsInvalidMonster(25));
    }

    [Fact]
    public void The_beast_list_follows_the_content_version_of_the_registry_settings()
    {
        builtIn["Monster"] = J("[{'id':25,'ver':1},{'id':29,'ver':2}]");
        // The registry is emptied first so that the first list is built without a configComponent,
        // which admits version 1 only. Setting versionMonster to 2 must then add 29 without a
        // reload.
        ComponentManager.ResetInstance();
        DataServices.config = DataServices.registryConfig;
        try
        {
            Assert.Equal(new[] { 25 }, DictMonster.GetMonsterInfoList().Select(b => b.id));

            ComponentManager.instance.configComponent = new ConfigComponent { versionMonster = 2 };

            Assert.Equal(new[] { 25, 29 }, DictMonster.GetMonsterInfoList().Select(b => b.id));
        }
        finally
        {
            ComponentManager.ResetInstance();
        }
    }

    [Fact]
    public void Model_placements_read_coordinate_texts_and_mirror_the_red_scales()
    {
        // Only x changes sign for red, so 0.5,-1,2 becomes -0.5,-1,2. Id 99 has no row and takes
        // 4,5,6 from row 1, while row 25 exists without a select position and gives zero.
        builtIn["ModelInfo"] = J("[{'id':1,'loading5V5Pos':'1,2,3','loadingCellPos':'4,5,6'},{'id':25,'loadingCellScal':'1,1,1','singleSelectScal':'0.5,-1,2'}]");

        Assert.Equal(new Vector3(-1, 1, 1), DicModelInfo.RedLoadingCellScale(25));
        Assert.Equal(new Vector3(-0.5f, -1, 2), DicModelInfo.SingleRedScal(25));
        Assert.Equal(new Vector3(0.5f, -1, 2), DicModelInfo.SingleBlueScal(25));
        Assert.Equal(new Vector3(0, 0, 0), DicModelInfo.SelectRedCellPos(25));
        Assert.Equal(new Vector3(4, 5, 6), DicModelInfo.LoadingCellPos(99));
    }

    [Fact]
    public void A_five_against_five_placement_without_a_row_falls_back_to_row_one_and_logs_the_id()
    {
        builtIn["ModelInfo"] = J("[{'id':1,'loading5V5Pos':'1,2,3'}]");
        using var log = Log.Capture();

        Assert.Equal(new Vector3(1, 2, 3), DicModelInfo.Loading5V5Pos(42));
        Assert.Contains("找不到42的pos信息", log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("1,2")]
    [InlineData("a,b,c")]
    [InlineData("")]
    public void A_placement_that_is_not_three_numbers_or_has_no_row_gives_the_neutral_value(string text)
    {
        builtIn["ModelInfo"] = J("[{'id':1,'selectCellPos':'" + text + "','selectCellScal':'" + text + "'}]");
        using var log = Log.Capture();

        // The neutral value depends on the kind: zero for a position, one for a scale, so that a
        // model keeps its size. Id 77 covers the missing row.
        Assert.Equal(new Vector3(0, 0, 0), DicModelInfo.SelectCellPos(1));
        Assert.Equal(new Vector3(1, 1, 1), DicModelInfo.SelectCellScale(1));
        Assert.Equal(new Vector3(1, 1, 1), DicModelInfo.SelectCellScale(77));
    }
}
