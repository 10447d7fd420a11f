/*
 * Checks the battle camera in three ways: that the move keys agree with the directions seen on the
 * screen, that a position is held inside the map's outline, and that drags, minimap moves and the
 * glide to the main tower end where they should. The first uses a full battle fixture, while the
 * others build a bare camera object and reset the scene world or host themselves at the end. All
 * share static scene state, hence the common collection.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle_view;

[Collection("Statics")]
public class CameraFollowTests
{
    /// <summary>
    /// Both camps are played, since a key must mean the same screen direction from either side.
    /// </summary>
    [Theory]
    [InlineData(CampType.Blue)]
    [InlineData(CampType.Red)]
    public void Each_move_key_walks_my_hero_that_way_on_the_screen(CampType camp)
    {
        using var fixture = new ViewedBattle(camp);
        Camera camera = CameraFollow.instance!.GetComponent<Camera>()!;
        // (key, expected screen direction; screen y grows upward)
        (KeyCode key, float dx, float dy)[] keys =
        {
            (KeyCode.D, 1, 0), (KeyCode.A, -1, 0), (KeyCode.W, 0, 1), (KeyCode.S, 0, -1),
            (KeyCode.RightArrow, 1, 0), (KeyCode.UpArrow, 0, 1),
        };
        fixture.Frames(10);
        foreach (var (key, dx, dy) in keys)
        {
            Vector3 from = fixture.me.pos;
            Input.SetKey(key, true);
            fixture.Frames(40);
            Input.SetKey(key, false);
            // A few frames after the release let the walk end before the next key is measured.
            fixture.Frames(4);
            Vector3 to = fixture.me.pos;
            // Both positions are projected through the camera as it stands now. Projecting the
            // first before the walk would mix in the camera's own movement as it follows the hero.
            Vector3 a = camera.WorldToScreenPoint(from);
            Vector3 b = camera.WorldToScreenPoint(to);
            var moved = new Vector2(b.x - a.x, b.y - a.y);
            Assert.True(moved.magnitude > 20f, key + " moved the hero only " + moved.magnitude + " pixels from " + from + " to " + to + " cam " + camera.transform.position + " a " + a + " b " + b);
            // This is the cosine between the walked and the wanted direction, and 0.9 allows about
            // 25 degrees. A move of (30, 10) for D gives 30 / 31.6 = 0.95 and passes. The length
            // check above also keeps the division away from zero.
            float along = (moved.x * dx + moved.y * dy) / moved.magnitude;
            Assert.True(along > 0.9f, key + " walked the hero toward screen " + moved + " instead of (" + dx + ", " + dy + ") from " + from + " to " + to + " cam " + camera.transform.position + " " + camera.transform.eulerAngles);
        }
    }

    /// <summary>
    /// The limits on z depend on x: z may reach 45 at x = 10 but just 28.68 at x = 50, and x itself
    /// stops at 88 on either side. Height passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 88f, 0f)]
    [InlineData(100f, 20f, 88f, 8f)]
    [InlineData(100f, -20f, 88f, -10f)]
    [InlineData(-100f, 20f, -88f, 8f)]
    [InlineData(50f, 40f, 50f, 28.676f)]
    [InlineData(10f, 60f, 10f, 45f)]
    [InlineData(10f, -40f, 10f, -26f)]
    [InlineData(78f, -40f, 78f, -22.4f)]
    [InlineData(84f, -40f, 84f, -15f)]
    public void A_moved_camera_is_held_inside_the_map_polygon(float x, float z, float heldX, float heldZ)
    {
        var camera = new SceneObject("Camera").AddComponent<CameraFollow>();
        Vector3 held = camera.ClamCamera(new Vector3(x, 14f, z));
        Assert.Equal(heldX, held.x, 3);
        Assert.Equal(14f, held.y);
        Assert.Equal(heldZ, held.z, 2);
        SceneWorld.Reset();
    }

    [Fact]
    public void Drags_minimap_moves_and_the_glide_follow_their_rules()
    {
        HeadlessHost.ResetAll();
        Screen.width = 1920;
        Screen.height = 1080;
        var obj = new SceneObject("Camera");
        Camera lens = obj.AddComponent<Camera>();
        CameraFollow camera = obj.AddComponent<CameraFollow>();
        Assert.Equal(56.25f, lens.fieldOfView, 3);
        Assert.False(lens.orthographic);

        camera.transform.position = new Vector3(0f, 14f, 0f);
        // A drag moves the camera the opposite way by 0.05 per pixel, with screen y acting on z:
        // 20 gives x = -1 and -40 gives z = 2.
        camera.MoveCamera(new Vector3(20f, -40f, 0f));
        Assert.Equal(new Vector3(-1f, 14f, 2f), camera.transform.position);

        // No target: the minimap move does nothing.
        camera.MoveCameraForMinMap(new Vector3(30f, 0f, 30f));
        Assert.Equal(new Vector3(-1f, 14f, 2f), camera.transform.position);

        bool arrived = false;
        var host = new HeadlessHost(1f / 60f);
        camera.MoveToMainTower(new Vector3(68f, 4f, 0f), () => arrived = true);
        // At 60 frames a second the glide must still be running after 2.5 seconds and be done
        // after 3.5.
        host.RunFrames(150);
        Assert.False(arrived);
        host.RunFrames(60);
        Assert.True(arrived);
        Assert.False(camera.isFollowing);
        Vector3 goal = new(69.8f, 14f, 7f);
        // The glide may end short of its goal, by less than 4.2 units and less than 6 percent of
        // the way it had to go.
        Assert.True((camera.transform.position - goal).magnitude < 0.06f * 70f, "the glide stopped at " + camera.transform.position);
        Assert.True((camera.transform.position - goal).magnitude < (new Vector3(-1f, 14f, 2f) - goal).magnitude * 0.06f);
        HeadlessHost.ResetAll();
    }
}
