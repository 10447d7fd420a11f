using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// Lifts one interface object above the tutorial mask, so that it is seen and can be touched: its own canvas layer
/// (added when it had none) draws 2000 higher, and a touch receiver is added when it had none. Lowering puts back
/// what was there.
/// </summary>
public class GuideHighlight : Component
{
    public static int addSortingOrder = 2000;

    public Canvas? originalCanvas;
    public bool originalOverrideSorting;
    public GraphicRaycaster? originalRayCaster;

    private Canvas? layer;
    private GraphicRaycaster? addedRayCaster;
    private bool raised;

    /// <summary>On raises the object (never twice); off ends the raise (nothing when it is not raised).</summary>
    public static void Highlight(SceneObject target, bool on)
    {
        GuideHighlight? present = target.GetComponent<GuideHighlight>();
        if (on)
        {
            if (present == null)
            {
                target.AddComponent<GuideHighlight>().Raise();
            }
            return;
        }
        if (present != null)
        {
            present.Clear();
            DestroyImmediate(present);
        }
    }

    private void Raise()
    {
        if (raised)
        {
            return;
        }
        raised = true;
        originalCanvas = GetComponent<Canvas>();
        if (originalCanvas != null)
        {
            originalOverrideSorting = originalCanvas.overrideSorting;
            layer = originalCanvas;
        }
        else
        {
            layer = sceneObject.AddComponent<Canvas>();
        }
        layer.overrideSorting = true;
        layer.sortingOrder += addSortingOrder;
        originalRayCaster = GetComponent<GraphicRaycaster>();
        if (originalRayCaster == null)
        {
            addedRayCaster = sceneObject.AddComponent<GraphicRaycaster>();
        }
    }

    /// <summary>Puts back the object's own layer and touch receiver, and removes what the raise added.</summary>
    public void Clear()
    {
        if (!raised)
        {
            return;
        }
        raised = false;
        if (addedRayCaster != null)
        {
            DestroyImmediate(addedRayCaster);
            addedRayCaster = null;
        }
        if (originalCanvas != null)
        {
            originalCanvas.overrideSorting = originalOverrideSorting;
            originalCanvas.sortingOrder -= addSortingOrder;
        }
        else if (layer != null)
        {
            DestroyImmediate(layer);
        }
        layer = null;
    }
}
