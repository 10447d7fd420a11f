/*
 * Checks how the rank list turns a server reply into rows, a pinned row for the player and a star
 * display. Rows builds the list from a JSON array by way of RankItem.FromReply, and Open creates
 * the panel, passes it the rows through Init and runs two frames before anything is read. The
 * constructor names the player "Me" with rank 30002. The panel looks for that name among the rows
 * and falls back to the player's own rank when it isn't there.
 */
using Game.Tests.online;
using Platform.Json;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.lobby_home;

/// <summary>The rank list: places and their backgrounds, the pinned own row, the star display, closing.</summary>
[Collection("Statics")]
public sealed class RankListTests : IDisposable
{
    private readonly OnlineWorld online = new();

    public RankListTests()
    {
        new SceneObject("Global");
        online.registry.windowComponent.Enter();
        online.registry.CreateRootCanvas();
        var player = online.registry.playerComponent.playerData;
        player.playerName = "Me";
        player.rank = 30002;
    }

    public void Dispose() => online.Dispose();

    private static List<RankItem> Rows(string json) => RankItem.FromReply(JsonData.Parse("{\"ranks\":" + json + "}"));

    private RankListCanvas Open(List<RankItem> rows)
    {
        var panel = online.registry.CreateCanvas("RankList")!.GetComponent<RankListCanvas>()!;
        panel.Init(rows);
        online.Frames(2);
        return panel;
    }

    private static SceneObject?[] Backgrounds(RankListCanvas p) => [p.first, p.second, p.third, p.common];

    /// <summary>
    /// The position in the array matches BackgroundIndex: 0 to 2 for the first three places and 3
    /// for the common one. The result is the first active background, or -1 if none is active.
    /// </summary>
    private static int ShownBackground(SceneObject?[] backgrounds) => Array.FindIndex(backgrounds, b => b!.activeSelf);

    [Theory]
    [InlineData(1, 0, "")]
    [InlineData(2, 1, "")]
    [InlineData(3, 2, "")]
    [InlineData(4, 3, "4")]
    [InlineData(57, 3, "57")]
    public void Places_one_to_three_have_their_own_background_and_no_number(int order, int background, string label)
    {
        Assert.Equal(background, RankRowDisplay.BackgroundIndex(order));
        Assert.Equal(label, RankRowDisplay.PlaceLabel(order));
    }

    [Fact]
    public void Rows_take_their_place_from_the_reply_order_and_bad_entries_keep_theirs()
    {
        // The entry's own "order" of 9 is ignored in favour of its position. The bare 5 still
        // takes second place as a blank row, so later places don't shift, and a rank that isn't a
        // number reads as 0.
        var rows = Rows("""[{"name":"A","avatar":"10003:2","rank":220012,"order":9}, 5, {"name":"C","rank":"x"}]""");
        Assert.Equal([1, 2, 3], rows.Select(r => r.order));
        Assert.Equal(("A", "10003:2", 220012), (rows[0].name, rows[0].avatar, rows[0].rank));
        Assert.Equal(("", 0), (rows[1].name, rows[1].rank));
        Assert.Equal(("C", 0), (rows[2].name, rows[2].rank));
        // A reply without "ranks" gives an empty list, not a failure.
        Assert.Empty(RankItem.FromReply(JsonData.Parse("{}")));
    }

    [Fact]
    public void The_first_row_with_my_nickname_is_pinned_with_its_place_and_grade()
    {
        // "Me" appears twice, with ranks 40001 and 20002, and the player's own rank is 30002. The
        // three values differ, so the icon shows which one was used: the first match, in fourth
        // place.
        var panel = Open(Rows("""[{"name":"A","rank":220012},{"name":"B","rank":90001},{"name":"C","rank":50000},{"name":"Me","rank":40001},{"name":"Me","rank":20002}]"""));
        Assert.Equal("4", panel.orderText!.text);
        Assert.Equal(3, ShownBackground(Backgrounds(panel)));
        Assert.Equal("Me", panel.nameText!.text);
        Assert.Equal(GradeManager.RankSmallIconName(40001), panel.gradeIcon!.sprite!.name);
        Assert.True(panel.gradeIcon.sceneObject.activeSelf);

        // Sorting by idx keeps the expected values independent of the order in which the scroll
        // view holds its cells.
        var cells = panel.loopScrollView!.currentShowList.Select(o => o.GetComponent<RankItemCell>()!).OrderBy(c => c.idx).ToList();
        Assert.Equal(5, cells.Count);
        Assert.Equal(["", "", "", "4", "5"], cells.Select(c => c.orderText!.text));
        Assert.Equal([0, 1, 2, 3, 3], cells.Select(c => ShownBackground([c.first, c.second, c.third, c.common])));
        // A Master row with more stars than a level holds shows the count instead of the slots.
        Assert.False(cells[0].fiveStar!.activeSelf);
        Assert.True(cells[0].starCount!.activeSelf);
        // Rank 220012 shows as x12: the star count sits in the low digits, just as 90001 has one
        // star.
        Assert.Equal("x12", cells[0].starCountText!.text);
        // 90001: four slots, one lit.
        Assert.True(cells[1].fiveStar!.activeSelf);
        Assert.False(cells[1].starCount!.activeSelf);
        Assert.Equal([true, true, true, true, false], cells[1].stars.Select(s => s!.sceneObject.activeSelf));
        // The fifth slot is hidden for this grade, so only the first four sprites are compared;
        // star_1 is lit and star_0 is unlit.
        Assert.Equal(["star_1", "star_0", "star_0", "star_0"], cells[1].stars.Take(4).Select(s => s!.sprite!.name));
    }

    [Fact]
    public void A_player_not_ranked_sees_the_unranked_text_on_the_common_background_and_their_own_grade()
    {
        var panel = Open(Rows("""[{"name":"A","rank":220012}]"""));
        Assert.Equal(DictLanguages.GetText("TEXTCODE_RANK_NO"), panel.orderText!.text);
        // Guards the line above, which would also pass if the lookup merely handed back the key
        // for a missing text.
        Assert.NotEqual("TEXTCODE_RANK_NO", panel.orderText.text);
        Assert.Equal(3, ShownBackground(Backgrounds(panel)));
        Assert.Equal(GradeManager.RankSmallIconName(30002), panel.gradeIcon!.sprite!.name);
        // The stars also follow the player's own rank: 30002 belongs to a grade with three slots.
        Assert.Equal([true, true, true, false, false], panel.stars.Select(s => s!.sceneObject.activeSelf));
    }

    [Fact]
    public void An_unranked_value_shows_no_grade_icon_no_tier_name_and_no_stars()
    {
        // The rank has to be changed before Open, because Init fills the pinned row from it when
        // no row matches.
        online.registry.playerComponent.playerData.rank = 0;
        var panel = Open([]);
        Assert.False(panel.gradeIcon!.sceneObject.activeSelf);
        Assert.False(panel.gradeText!.sceneObject.activeSelf);
        Assert.All(panel.stars, s => Assert.False(s!.sceneObject.activeSelf));
        Assert.False(panel.starCount!.activeSelf);
    }

    [Fact]
    public void Closing_destroys_the_panel_and_tells_the_home()
    {
        int entered = 0;
        online.registry.eventComponent.AddListener("EnterHomePanel", () => entered++);
        var panel = Open(Rows("[]"));
        panel.closeBtn!.onClick.Invoke();
        // The second click comes before any frame has run, so the home must be told once even if
        // the button is pressed twice in quick succession.
        panel.closeBtn.onClick.Invoke();
        online.Frames();
        Assert.False(panel.IsAlive);
        Assert.Equal(1, entered);
    }
}
