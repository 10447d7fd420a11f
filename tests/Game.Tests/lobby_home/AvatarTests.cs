/*
 * Checks how an avatar string such as 10003:5 becomes an icon and a frame, and which frames the
 * player may choose. The constructor writes the icons, frame templates and frame table the tests
 * rely on before it starts the services, which then work from that data.
 */
using Game.Tests.app;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.lobby_home;

[Collection("Statics")]
public sealed class AvatarTests : IDisposable
{
    private readonly AppWorld world = new();

    public AvatarTests()
    {
        foreach (string icon in new[] { "Monster_10000", "Monster_10003" })
        {
            world.WritePicture("textures/headiconsmall/" + icon);
        }
        // Each template carries its own id in a HeadIconFrame, by which the test recognises the
        // frame that was created.
        foreach (int frame in new[] { 0, 5 })
        {
            world.Write("textures/headframe/avatorbox_" + frame + ".json",
                "{ \"name\": \"avatorbox_" + frame + "\", \"components\": [ { \"type\": \"HeadIconFrame\", \"fields\": { \"frameId\": " + frame + " } } ] }");
        }
        // The ids are listed out of order, so the ordered list expected later has to come from
        // sorting.
        world.Write("data/AvatarBox.json", "[{\"id\":12},{\"id\":0},{\"id\":9},{\"id\":8},{\"id\":5},{\"id\":4},{\"id\":1}]");
        world.Services();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Icon and frame fall back separately: a known icon with no frame keeps the icon and gets
    /// frame 0. Ids without an asset, such as 20001 and 77, and text that is not a plain number,
    /// such as signs, spaces or a path, give icon 10000 and frame 0.
    /// </summary>
    [Theory]
    [InlineData("10003:5", "Monster_10003", 5)]
    [InlineData("", "Monster_10000", 0)]
    [InlineData(null, "Monster_10000", 0)]
    [InlineData("10003", "Monster_10003", 0)]
    [InlineData("10003:", "Monster_10003", 0)]
    [InlineData("20001:77", "Monster_10000", 0)]
    [InlineData("../../uipanel/Alert:../x", "Monster_10000", 0)]
    [InlineData("-1:-5", "Monster_10000", 0)]
    [InlineData(" 10003 : 5", "Monster_10000", 0)]
    public void An_avatar_string_shows_its_icon_and_frame_or_the_defaults(string? avatar, string icon, int frame)
    {
        var image = new SceneObject("Icon").AddComponent<Image>();
        var parent = new SceneObject("Frame").transform;
        // A child already under the parent, which must be gone afterwards: the new frame is
        // expected to be the only one.
        new SceneObject("Old").transform.SetParent(parent, false);

        HeadManger.SetAvatorAndBox(avatar, image, parent);

        Assert.Equal(icon, image.sprite!.name);
        Assert.Equal(1, parent.childCount);
        Assert.Equal(frame, parent.GetChild(0).sceneObject.GetComponent<HeadIconFrame>()!.frameId);
    }

    [Fact]
    public void Frames_unlock_by_the_season_best_tier_or_ownership_and_the_list_is_a_sorted_copy()
    {
        var player = ComponentManager.instance.playerComponent.playerData;
        player.seasonMaxRank = 80000; // Gold: tier frames 0 to 4
        player.avatarBoxs.Add("12");
        var table = DicAvatarBox.AvatarInfos;
        var tableOrder = table.Select(row => row.id).ToList();

        var frames = AvatarManager.FrameList().Select(row => row.id).ToList();

        // Usable frames come first in id order: 0, 1 and 4 through the tier, 12 through ownership.
        // The locked 5 and 8 follow, and 9 is in the table but not in the list.
        Assert.Equal(new[] { 0, 1, 4, 12, 5, 8 }, frames);
        Assert.True(AvatarManager.IsLock(5));
        Assert.False(AvatarManager.IsLock(4));
        // The table keeps its order and remains the same instance, so sorting in place would break
        // this check.
        Assert.Equal(tableOrder, DicAvatarBox.AvatarInfos.Select(row => row.id));
        Assert.Same(table, DicAvatarBox.AvatarInfos);
    }
}
