using Platform.Mathematics;
using Platform.UI;

namespace Tarvex;

/// <summary>The free screen area: dragging on it pans the battle camera (faster with a higher "LMD" setting); releasing returns to the hero.</summary>
public class GamingMoveCamera : UIBase, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool isDrag;
    public Vector2 lastVec2;

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDrag = true;
        CameraFollow.instance?.StopFollow();
        lastVec2 = eventData.delta;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDrag)
        {
            return;
        }
        lastVec2 = eventData.delta;
        CameraFollow.instance?.MoveCamera(Scaled(eventData.delta, GameConfig.LMDValue));
    }

    /// <summary>A drag delta divided by 2 − 0.015 × sensitivity.</summary>
    public static Vector3 Scaled(Vector2 delta, int sensitivity)
    {
        float divisor = 2f - 0.015f * sensitivity;
        return new Vector3(delta.x / divisor, delta.y / divisor, 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        isDrag = false;
        CameraFollow.instance?.StartFollow();
    }
}
