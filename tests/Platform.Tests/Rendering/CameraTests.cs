/*
 * Checks how Camera maps world points to pixels and back, and which camera counts as the main one.
 * The constructor clears static scene and camera state and fixes the screen at 800 by 600, so the
 * centre is (400, 300). MakeCamera leaves the camera at the origin looking along +z, and the tests
 * turn or move it through its transform. In a screen point, z carries the depth in front of the
 * camera.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

[Collection("Statics")]
public class CameraTests
{
    public CameraTests()
    {
        HeadlessHost.ResetAll();
        Camera.ResetAll();
        Screen.width = 800;
        Screen.height = 600;
    }

    /// <summary>
    /// Sets both the field of view and the orthographic size, so one helper serves either
    /// projection.
    /// </summary>
    private static Camera MakeCamera(bool orthographic)
    {
        var obj = new SceneObject("Camera");
        var camera = obj.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.fieldOfView = 90f;
        camera.orthographicSize = 10f;
        return camera;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_point_ahead_on_the_view_axis_lands_at_the_screen_centre(bool orthographic)
    {
        var camera = MakeCamera(orthographic);
        var screen = camera.WorldToScreenPoint(new Vector3(0, 0, 5));
        Assert.Equal(400f, screen.x, 3);
        Assert.Equal(300f, screen.y, 3);
        Assert.Equal(5f, screen.z, 3);
    }

    [Fact]
    public void Right_and_up_in_the_world_are_right_and_up_on_the_screen()
    {
        var camera = MakeCamera(false);
        // 90 degrees vertical: at depth 5 the half height is 5 units, so x = 5 is 300 px right of centre.
        var screen = camera.WorldToScreenPoint(new Vector3(5, 5, 5));
        Assert.Equal(700f, screen.x, 2);
        // The top edge of the view is y = 600, so screen y grows upwards from the bottom.
        Assert.Equal(600f, screen.y, 2);
    }

    [Fact]
    public void A_camera_turned_about_up_looks_towards_plus_x()
    {
        var camera = MakeCamera(false);
        camera.transform.rotation = Quaternion.Euler(0, 90, 0);
        var screen = camera.WorldToScreenPoint(new Vector3(10, 0, 0));
        Assert.Equal(400f, screen.x, 2);
        Assert.Equal(10f, screen.z, 2);
    }

    /// <summary>
    /// A round trip from pixel to world and back, with the camera moved and turned so that an error
    /// in either transform shows.
    /// </summary>
    [Theory]
    [InlineData(false, 123f, 456f)]
    [InlineData(true, 700f, 20f)]
    public void A_screen_ray_passes_through_the_point_it_was_cast_from(bool orthographic, float x, float y)
    {
        var camera = MakeCamera(orthographic);
        camera.transform.position = new Vector3(1, 2, -3);
        camera.transform.rotation = Quaternion.Euler(20, 30, 0);
        var ray = camera.ScreenPointToRay(new Vector3(x, y, 0));
        // Only x and y are compared for the ray: 7 is a length along the ray, which in perspective
        // differs from the depth away from the centre. ScreenToWorldPoint takes a true depth, so
        // there z must return as 4.
        var back = camera.WorldToScreenPoint(ray.GetPoint(7f));
        Assert.Equal(x, back.x, 1);
        Assert.Equal(y, back.y, 1);
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, 4f));
        var again = camera.WorldToScreenPoint(world);
        Assert.Equal(x, again.x, 1);
        Assert.Equal(4f, again.z, 2);
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_and_disabled_cameras_leave_the_list()
    {
        var first = MakeCamera(false);
        var tagged = MakeCamera(false);
        tagged.sceneObject.tag = "MainCamera";
        // The tag outweighs creation order. Once the tagged object is inactive, main falls back to
        // the remaining camera, which was never given the tag here.
        Assert.Same(tagged, Camera.main);
        tagged.sceneObject.SetActive(false);
        Assert.Same(first, Camera.main);
        Assert.Single(Camera.allCameras);
    }
}
