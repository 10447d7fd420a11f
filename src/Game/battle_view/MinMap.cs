using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The minimap panel: maps world points to panel points (both world axes reversed) and back; touching or
/// dragging on it moves the battle camera there, releasing returns it to the hero.
/// </summary>
public class MinMap : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public Vector3 center;
    public float mapWidth = 107.7f;
    public float mapHeight = 49.9f;
    public float minMapWidth = 352f;
    public float minMapHeight = 147f;
    public RectTransform? rt;
    public bool isDrag;

    public override void Awake()
    {
        rt = sceneObject.rectTransform;
        if (rt != null)
        {
            minMapWidth = rt.sizeDelta.x;
            minMapHeight = rt.sizeDelta.y;
        }
    }

    public Vector2 GetMapIconPos(Vector3 world) =>
        new((center.x - world.x) * minMapWidth / mapWidth, (center.z - world.z) * minMapHeight / mapHeight);

    /// <summary>The world point under a panel-local point.</summary>
    public Vector3 LocalToWorld(Vector2 local) =>
        new(center.x - local.x * mapWidth / minMapWidth, 0f, center.z - local.y * mapHeight / minMapHeight);

    public Vector3 GetMapPos(Vector2 screen)
    {
        Vector2 local = Vector2.zero;
        if (rt != null)
        {
            RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen, UIBattle.GetCamera(), out local);
        }
        return LocalToWorld(local);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        isDrag = true;
        if (CameraFollow.instance is { } camera)
        {
            camera.StopFollow();
            camera.MoveCameraForMinMap(GetMapPos(eventData.position));
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isDrag && CameraFollow.instance is { } camera)
        {
            camera.MoveCameraForMinMap(GetMapPos(eventData.position));
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        isDrag = false;
        CameraFollow.instance?.StartFollow();
    }
}
