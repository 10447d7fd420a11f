/*
 * Turns a number of seconds, passed in again on each refresh, into a panel that opens once and
 * closes once. The isShow flag marks the change between the two, so the camera switch and the
 * start and end callbacks run only at the edges, while the text follows each positive value.
 * Closing is left to a delayed routine, which a new countdown can cancel.
 */
using System.Collections;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The revive countdown over the screen while my unit is dead; dragging on it pans the camera.</summary>
public class DeadCountDown : UIBase, IDragHandler, IEndDragHandler
{
    public Text? textCountDown;
    public bool isShow;
    public bool isDrag;

    private Routine? hiding;

    public void SetCountDown(int seconds, Action? start, Action? end)
    {
        if (seconds > 0)
        {
            if (textCountDown != null)
            {
                textCountDown.text = Utils.Decimal(seconds);
            }
            if (!isShow)
            {
                isShow = true;
                CameraFollow.instance?.StopFollow();
                // A close still waiting from the last revival would otherwise shut the panel
                // within half a second of its reopening.
                if (hiding != null)
                {
                    StopRoutine(hiding);
                    hiding = null;
                }
                Show();
                start?.Invoke();
            }
        }
        else if (isShow)
        {
            isShow = false;
            CameraFollow.instance?.StartFollow();
            hiding = StartRoutine(HideLater());
            end?.Invoke();
        }
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(0.5f);
        Close();
        hiding = null;
    }

    public void OnDrag(PointerEventData eventData)
    {
        isDrag = true;
        CameraFollow.instance?.MoveCamera(new Vector3(-eventData.delta.x, -eventData.delta.y, 0f));
    }

    public void OnEndDrag(PointerEventData eventData) => isDrag = false;
}
