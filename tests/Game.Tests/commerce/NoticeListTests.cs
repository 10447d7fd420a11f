/*
 * Checks the notices section on a small template written for the test, without the activity window
 * around it. Init gets a list of notices, builds one toggle for each under the root, shows the
 * first and marks it read; clicking a toggle shows and marks another. The read ids are stored as
 * JSON in the player preferences under a key made from the current player name. The tests
 * therefore set the name first, and call Init again to see what was stored.
 */
using Game.Tests.app;
using Platform.Assets;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.commerce;

/// <summary>The notices section: one toggle per notice, the first shown at once, read marks kept per player.</summary>
[Collection("Statics")]
public sealed class NoticeListTests : IDisposable
{
    /// <summary>
    /// The "ref" entries fill the component's fields by path. The toggle is an inactive model that
    /// stands beside Group, so the children of Group/Root are the built toggles alone. "Text",
    /// "Checkmark/Text" and "fiveRedTip" are wired to no field and are found by name.
    /// </summary>
    private const string Section = """
        { "name": "Notices", "rect": {},
          "components": [ { "type": "ActivityNotice", "fields": {
              "activityGroup": { "ref": "Group" }, "noticeRoot": { "ref": "Group/Root" }, "noticeObj": { "ref": "Toggle" },
              "content": { "ref": "Area/Content" }, "titleText": { "ref": "Area/Title" }, "redTip": { "ref": "Dot" },
              "noNoticeText": { "ref": "Empty" }, "noticeContent": { "ref": "Area" } } } ],
          "children": [
            { "name": "Group", "rect": {}, "components": [ { "type": "ActivityGroup" } ], "children": [ { "name": "Root", "rect": {} } ] },
            { "name": "Toggle", "active": false, "rect": {},
              "components": [ { "type": "Image" }, { "type": "Button" }, { "type": "ActivityToggle", "fields": { "mark": { "ref": "Toggle/Checkmark" } } } ],
              "children": [ { "name": "Text", "rect": {}, "components": [ { "type": "Text" } ] },
                            { "name": "Checkmark", "rect": {}, "children": [ { "name": "Text", "rect": {}, "components": [ { "type": "Text" } ] } ] },
                            { "name": "fiveRedTip", "rect": {} } ] },
            { "name": "Area", "rect": {}, "children": [
                { "name": "Content", "rect": {}, "components": [ { "type": "Text" } ] },
                { "name": "Title", "rect": {}, "components": [ { "type": "Text" } ] } ] },
            { "name": "Dot", "rect": {}, "active": false },
            { "name": "Empty", "rect": {}, "children": [ { "name": "Label", "rect": {}, "components": [ { "type": "Text" } ] } ] } ] }
        """;

    private readonly AppWorld world = new();
    private readonly PlayerData player;

    public NoticeListTests()
    {
        // Written before Services is called, as is the template, so both are in place when they
        // are first read.
        world.Write("data/Languages.json", """[ { "id": "TEXTCODE_TIP_NONEWS", "cn": "暂无公告", "en": "No news yet" } ]""");
        world.Write("uipanel/NoticeSection.json", Section);
        player = world.Services().playerComponent.playerData;
        // The name is part of the key of the read list, so it has to be known before a section is
        // filled.
        player.playerName = "Ann";
    }

    public void Dispose() => world.Dispose();

    private ActivityNotice Open()
    {
        var section = SceneObject.Instantiate(ResManager.LoadFormResource<SceneTemplate>("uipanel", "NoticeSection")!, null).GetComponent<ActivityNotice>()!;
        // One frame passes before the section is used, so that its components have started.
        world.host.RunFrames(1);
        return section;
    }

    /// <summary>
    /// The ids have gaps and differ from the positions, so storing an index in place of an id would
    /// show.
    /// </summary>
    private static List<Notice> Three() =>
    [
        new Notice { id = 7, title = "Seven", content = "seventh" },
        new Notice { id = 9, title = "Nine", content = "ninth" },
        new Notice { id = 12, title = "Twelve", content = "twelfth" },
    ];

    /// <summary>
    /// Follows the child order under the root, which is the order of the notices in the list.
    /// </summary>
    private static SceneObject[] Toggles(ActivityNotice section) =>
        Enumerable.Range(0, section.noticeRoot!.childCount).Select(i => section.noticeRoot.GetChild(i).sceneObject).ToArray();

    private static bool Dot(SceneObject toggle) => toggle.transform.Find("fiveRedTip")!.sceneObject.activeSelf;

    [Fact]
    public void Without_notices_the_empty_label_shows_and_nothing_is_stored()
    {
        var section = Open();
        section.Init(new List<Notice>());
        Assert.True(section.noNoticeText!.activeSelf);
        Assert.Equal("No news yet", section.noNoticeText.GetComponentInChildren<Text>()!.text);
        Assert.False(section.noticeContent!.activeSelf);
        // With no notice to show there is nothing to mark, and no empty list is written either.
        Assert.Null(PlayerPrefHelp.GetValue(ReadData.KeyOf("Ann")));
    }

    [Fact]
    public void Opening_shows_and_marks_the_first_and_reading_the_rest_clears_the_dot()
    {
        var section = Open();
        section.Init(Three());
        world.host.RunFrames(1);
        var toggles = Toggles(section);
        Assert.Equal(3, toggles.Length);
        // The title is in two places, one for the plain toggle and one inside the checkmark that
        // shows when it is chosen; both have to be filled.
        Assert.Equal("Nine", toggles[1].transform.Find("Text")!.sceneObject.GetComponent<Text>()!.text);
        Assert.Equal("Nine", toggles[1].transform.Find("Checkmark/Text")!.sceneObject.GetComponent<Text>()!.text);
        Assert.Equal(("Seven", "seventh"), (section.titleText!.text, section.content!.text));
        // The first notice is read by being shown, so its dot is off without a click.
        Assert.Equal(new[] { false, true, true }, toggles.Select(Dot));
        Assert.True(section.redTip!.activeSelf);
        Assert.Equal(new[] { true, false, false }, toggles.Select(t => t.transform.Find("Checkmark")!.sceneObject.activeSelf));

        toggles[2].GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal("Twelve", section.titleText.text);
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.transform.Find("Checkmark")!.sceneObject.activeSelf));
        // Notice 9 is still unread, so the section's dot stays on until the next click.
        Assert.True(section.redTip.activeSelf);
        toggles[1].GetComponent<Button>()!.onClick.Invoke();
        Assert.False(section.redTip.activeSelf);
        Assert.Equal(new[] { false, false, false }, toggles.Select(Dot));
        // The ids are kept as strings in the order they were read, 7, 12, 9, and not in list
        // order.
        Assert.Equal("""{"name":"","id":["7","12","9"]}""", PlayerPrefHelp.GetValue(ReadData.KeyOf("Ann")));

        // A rebuild reads the list back: nothing is unread.
        section.Init(Three());
        world.host.RunFrames(1);
        Assert.False(section.redTip.activeSelf);
        // Three and not six: Init removes the toggles of the run before. They are counted after a
        // frame has passed.
        Assert.Equal(3, Toggles(section).Length);
    }

    [Fact]
    public void Each_player_keeps_a_read_list_of_their_own_apart_from_fixed_preferences()
    {
        var section = Open();
        section.Init(Three());
        // The name changes while the same section stays open, so Init has to look the name up
        // again and not keep the first one.
        player.playerName = "ServerIndex";
        section.Init(Three());
        // Showing the first notice stored 7 for each name, and the second Init added nothing to
        // Ann's list.
        Assert.Equal(new[] { "7" }, ReadData.Load("Ann").id);
        Assert.Equal(new[] { "7" }, ReadData.Load("ServerIndex").id);
        // The nickname is only part of the key: a player named after a setting leaves that setting alone.
        Assert.Null(PlayerPrefHelp.GetValue("ServerIndex"));
        player.playerName = "Bob";
        section.Init(Three());
        // Bob has no list yet: notice 7 is marked on opening, and 9 and 12 keep the dot on.
        Assert.True(section.redTip!.activeSelf);
    }
}
