using Platform.Hosting;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// A drawing surface for interface elements. A root canvas covers the screen at the scaler's resolution;
/// a nested canvas with <see cref="overrideSorting"/> draws with an order of its own in the same ordering
/// as the root canvases (higher draws on top), otherwise it draws as part of its parent canvas.
/// </summary>
public sealed class Canvas : Component
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a screen-space-camera canvas is drawn for, or none.</summary>
    public Component? worldCamera;

    public float planeDistance = 100f;

    /// <summary>For a nested canvas: draw with its own <see cref="sortingOrder"/> instead of its parent's.</summary>
    public bool overrideSorting;

    public int sortingOrder;

    /// <summary>True when no canvas is above this one.</summary>
    public bool isRootCanvas => FindParentCanvas() is null;

    /// <summary>The top canvas of this canvas's tree (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var canvas = this;
            while (canvas.FindParentCanvas() is { } parent)
            {
                canvas = parent;
            }
            return canvas;
        }
    }

    /// <summary>Canvas units to screen pixels, from the root canvas's scaler.</summary>
    public float scaleFactor
    {
        get
        {
            var root = rootCanvas;
            var scaler = root.sceneObject.GetComponent<CanvasScaler>();
            return scaler is null ? 1f : scaler.ComputeScaleFactor(Screen.width, Screen.height);
        }
    }

    /// <summary>The order this canvas draws at: its own when it is a root or overrides sorting, else its parent's.</summary>
    public int effectiveSortingOrder
    {
        get
        {
            var canvas = this;
            while (!canvas.overrideSorting && canvas.FindParentCanvas() is { } parent)
            {
                canvas = parent;
            }
            return canvas.sortingOrder;
        }
    }

    /// <summary>
    /// The highest order any shown canvas draws at, leaving out those the caller names (a canvas asking what it must
    /// draw above leaves out itself and its own kind); none when no other canvas is shown.
    /// </summary>
    public static int? HighestShownOrder(Predicate<Canvas>? leaveOut = null)
    {
        int? highest = null;
        foreach (var canvas in CanvasRegistry.all)
        {
            if (!canvas.IsAlive || !canvas.isActiveAndEnabled || !canvas.sortsOnItsOwn || (leaveOut?.Invoke(canvas) ?? false))
            {
                continue;
            }
            var order = canvas.effectiveSortingOrder;
            highest = highest is int h ? Math.Max(h, order) : order;
        }
        return highest;
    }

    /// <summary>True when the canvas starts a drawing batch of its own.</summary>
    internal bool sortsOnItsOwn => overrideSorting || isRootCanvas;

    internal Canvas? FindParentCanvas()
    {
        var parent = transform.parent;
        while (parent is not null)
        {
            var canvas = parent.sceneObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.enabled)
            {
                return canvas;
            }
            parent = parent.parent;
        }
        return null;
    }

    public override void OnEnable()
    {
        CanvasRegistry.Add(this);
        UISystem.EnsureInstalled();
        if (isRootCanvas)
        {
            // Lay out at once so that controllers reading sizes before the first frame see the screen.
            UILayout.PlaceRootCanvas(this);
        }
    }

    public override void OnDisable() => CanvasRegistry.Remove(this);

    public override void OnDestroy() => CanvasRegistry.Remove(this);
}
