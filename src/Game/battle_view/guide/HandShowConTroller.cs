using Platform.Logging;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The tutorial's pointing hand with its tip bubble.</summary>
public class HandShowConTroller : Component
{
    public SceneObject? Hand;
    public Text? TipTextL;
    public SceneObject? TipObj;

    /// <summary>The interface object the hand points at while it is shown, or none (a hand at a fixed spot).</summary>
    public Transform? pointedAt { get; private set; }

    /// <summary>The button the shown hand points at: the target's own, else the first one shown below it.</summary>
    public Button? pointedButton
    {
        get
        {
            if (Hand == null || !Hand.activeSelf || pointedAt is not { IsAlive: true } target)
            {
                return null;
            }
            if (target.sceneObject.GetComponent<Button>() is { } own)
            {
                return own;
            }
            foreach (Button button in target.sceneObject.GetComponentsInChildren<Button>(false))
            {
                if (button.sceneObject.activeInHierarchy)
                {
                    return button;
                }
            }
            return null;
        }
    }

    /// <summary>
    /// Shows the hand at a canvas position, or at an offset from a target; the tip bubble shows only with a text.
    /// </summary>
    public void HandShow(Vector3 position, string tip, Vector3 tipPosition, Transform? target)
    {
        if (TipObj != null)
        {
            TipObj.SetActive(!string.IsNullOrEmpty(tip));
            TipObj.transform.localPosition = tipPosition;
        }
        if (TipTextL != null)
        {
            TipTextL.text = tip;
        }
        pointedAt = target;
        if (Hand == null)
        {
            return;
        }
        Hand.SetActive(true);
        if (target == null)
        {
            if (Hand.rectTransform is { } rect)
            {
                rect.anchoredPosition = new Vector2(position.x, position.y);
            }
        }
        else
        {
            // The target may sit deep in another part of the interface: its place is taken in the hand's own space.
            Transform? parent = Hand.transform.parent;
            Vector3 at = parent != null ? parent.InverseTransformPoint(target.position) : target.position;
            Hand.transform.localPosition = at + position;
        }
        Log.Debug("TipPos~~~~~`" + (TipObj != null ? TipObj.transform.localPosition.ToString() : ""));
    }

    /// <summary>Hides the hand only; the tip bubble keeps its state.</summary>
    public void HandHide()
    {
        pointedAt = null;
        Hand?.SetActive(false);
    }
}
