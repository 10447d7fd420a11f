using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>Builds small interface trees for tests, on a clean scene and a 1536 x 864 screen.</summary>
internal sealed class UITestScene
{
    public readonly HeadlessHost host;

    public UITestScene(int screenWidth = 1536, int screenHeight = 864)
    {
        HeadlessHost.ResetAll();
        UISystem.Reset();
        Platform.Hosting.Screen.width = screenWidth;
        Platform.Hosting.Screen.height = screenHeight;
        host = new HeadlessHost();
    }

    public static Canvas RootCanvas(string name, int sortingOrder = 0)
    {
        var obj = new SceneObject(name, rectTransform: true);
        obj.AddComponent<CanvasScaler>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static Canvas NestedCanvas(Transform parent, string name, int sortingOrder)
    {
        var obj = Node(parent, name, Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
        var canvas = obj.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rect node with the given anchors, anchored position and size delta (pivot at the centre).</summary>
    public static SceneObject Node(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, rectTransform: true);
        obj.transform.SetParent(parent, false);
        var rect = obj.rectTransform!;
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return obj;
    }

    /// <summary>A centred box of the given size at a position relative to the parent's centre.</summary>
    public static SceneObject Box(Transform parent, string name, float x, float y, float width, float height)
    {
        var half = new Vector2(0.5f, 0.5f);
        return Node(parent, name, half, half, new Vector2(x, y), new Vector2(width, height));
    }

    public static Image ImageBox(Transform parent, string name, float x, float y, float width, float height)
    {
        var image = Box(parent, name, x, y, width, height).AddComponent<Image>();
        return image;
    }

    /// <summary>Screen point of a canvas position given from the canvas centre (scale 1 at the default screen).</summary>
    public static Vector2 Screen(float x, float y) => new(Platform.Hosting.Screen.width * 0.5f + x, Platform.Hosting.Screen.height * 0.5f + y);

    /// <summary>Runs one frame with the mouse at the point, pressed or not.</summary>
    public void Mouse(Vector2 position, bool pressed)
    {
        Input.SetMousePosition(new Vector3(position.x, position.y, 0f));
        Input.SetMouseButton(0, pressed);
        host.RunFrame();
    }

    public void Click(Vector2 position)
    {
        Mouse(position, false);
        Mouse(position, true);
        Mouse(position, false);
    }
}
