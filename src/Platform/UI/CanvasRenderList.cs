using Platform.Mathematics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Builds the frame's interface draw list: canvases that sort on their own, ordered by sorting order,
/// then nearer first-drawn-last (lower z on top), then hierarchy order; inside each, elements in
/// hierarchy order. Inactive and zero-scale subtrees are left out. The pointer is tested against the
/// same list from its end, so what is drawn on top is hit first.
/// </summary>
public static class CanvasRenderList
{
    private static readonly List<UIDrawItem> items = new();
    private static readonly List<UIDrawItem> spare = new();
    private static int builtFrame = -1;
    private static bool drawnListUntested;
    // Reused by every build, so that a frame's list allocates nothing per element.
    private static readonly List<Graphic> graphics = new();
    private static readonly List<Canvas> canvases = new();
    private static readonly List<(Canvas canvas, int order, float z, List<int> path)> batches = new();

    /// <summary>
    /// Images whose own colour is at least this opaque are drawn fully opaque: a panel's backing that a template or
    /// code gives a nearly opaque colour covers what lies behind it instead of letting it show faintly. A fade through a
    /// canvas group still applies. Above 1 (the default) nothing is raised.
    /// </summary>
    public static float opaqueFrom { get; set; } = float.PositiveInfinity;

    /// <summary>The items of the last build, bottom first.</summary>
    public static IReadOnlyList<UIDrawItem> current => items;

    /// <summary>Builds the list once per frame number; later calls in the same frame reuse it.</summary>
    public static IReadOnlyList<UIDrawItem> BuildForFrame(int frame)
    {
        if (frame != builtFrame)
        {
            Build();
            builtFrame = frame;
        }
        return items;
    }

    /// <summary>
    /// Builds the list that is about to be drawn; the event system's next pointer pass tests against it (what the
    /// person sees) instead of building its own.
    /// </summary>
    public static IReadOnlyList<UIDrawItem> BuildForDrawing()
    {
        Build();
        drawnListUntested = true;
        return items;
    }

    /// <summary>True once after each <see cref="BuildForDrawing"/>: the current list is the one drawn last.</summary>
    public static bool TakeDrawnList()
    {
        bool drawn = drawnListUntested;
        drawnListUntested = false;
        return drawn;
    }

    public static IReadOnlyList<UIDrawItem> Build()
    {
        drawnListUntested = false;
        spare.AddRange(items);
        items.Clear();
        builtFrame = -1;
        batches.Clear();
        canvases.Clear();
        canvases.AddRange(CanvasRegistry.all);
        foreach (var canvas in canvases)
        {
            if (!canvas.IsAlive || !canvas.isActiveAndEnabled || !canvas.sortsOnItsOwn)
            {
                continue;
            }
            if (canvas.isRootCanvas)
            {
                UILayout.PlaceRootCanvas(canvas);
            }
            batches.Add((canvas, canvas.effectiveSortingOrder, canvas.transform.position.z, HierarchyPath(canvas.transform)));
        }
        batches.Sort((a, b) =>
        {
            var byOrder = a.order.CompareTo(b.order);
            if (byOrder != 0)
            {
                return byOrder;
            }
            var byDepth = b.z.CompareTo(a.z);
            return byDepth != 0 ? byDepth : ComparePaths(a.path, b.path);
        });
        foreach (var batch in batches)
        {
            if (!Inherited(batch.canvas.transform, out var alpha, out var clip, out var blocks))
            {
                continue;
            }
            if (batch.canvas.sceneObject.GetComponent<GraphicRaycaster>() is { enabled: false })
            {
                blocks = false;
            }
            PushChainAbove(batch.canvas.transform);
            Visit(batch.canvas.transform, batch.canvas, batch.order, alpha, clip, blocks, true);
            depth = 0;
        }
        return items;
    }

    /// <summary>The topmost element the pointer can hit at the screen point, or none.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            // A list drawn in the last frame may hold an element turned off since.
            if (!item.blocksRaycasts || !item.graphic.raycastTarget || !item.graphic.IsAlive || !item.graphic.isActiveAndEnabled)
            {
                continue;
            }
            if (item.clip is { } clip && !clip.Contains(screenPoint) && !OnMaxEdge(clip, screenPoint))
            {
                continue;
            }
            var rect = item.graphic.rectTransform;
            if (rect is not null && UILayout.Contains(rect, screenPoint))
            {
                return item.graphic;
            }
        }
        return null;
    }

    /// <summary>Forgets the list (tests start from nothing).</summary>
    public static void Reset()
    {
        items.Clear();
        spare.Clear();
        builtFrame = -1;
        drawnListUntested = false;
        opaqueFrom = float.PositiveInfinity;
    }

    private static bool OnMaxEdge(Rect clip, Vector2 point) =>
        point.x >= clip.xMin && point.x <= clip.xMax && point.y >= clip.yMin && point.y <= clip.yMax;

    private static void Visit(Transform node, Canvas canvas, int order, float alpha, Rect? clip, bool blocks, bool isBatchRoot)
    {
        var obj = node.sceneObject;
        if (!obj.activeInHierarchy || UILayout.IsHiddenByScale(node))
        {
            return;
        }
        // One walk over the node's components finds the first of each kind the visit asks about, and its graphics.
        Canvas? nested = null;
        CanvasGroup? group = null;
        HorizontalLayoutGroup? row = null;
        RectMask2D? mask = null;
        graphics.Clear();
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic graphic:
                    graphics.Add(graphic);
                    break;
                case Canvas c:
                    nested ??= c;
                    break;
                case CanvasGroup g:
                    group ??= g;
                    break;
                case HorizontalLayoutGroup h:
                    row ??= h;
                    break;
                case RectMask2D m:
                    mask ??= m;
                    break;
            }
        }
        if (!isBatchRoot && nested is { enabled: true, overrideSorting: true })
        {
            graphics.Clear();
            return;
        }
        if (group is { enabled: true })
        {
            alpha *= group.alpha;
            blocks &= group.blocksRaycasts;
        }
        if (row is { enabled: true })
        {
            row.Arrange();
        }
        // A row arranges its children only, so the node's own placement is read after it.
        Push(node);
        for (var g = 0; g < graphics.Count; g++)
        {
            if (graphics[g].enabled && graphics[g].rectTransform is not null)
            {
                Emit(graphics[g], canvas, order, alpha, clip, blocks);
            }
        }
        graphics.Clear();
        if (mask is { enabled: true } && obj.rectTransform is { } maskRect)
        {
            clip = Intersect(clip, UILayout.ScreenBounds(maskRect));
        }
        for (var i = 0; i < node.childCount; i++)
        {
            Visit(node.GetChild(i), canvas, order, alpha, clip, blocks, false);
        }
        depth--;
    }

    // The placements from the top of the tree down to the node being visited, so that an element's corners take one
    // step per level instead of reading every parent's rectangle again at each level. The steps are those of
    // Transform.TransformPoint and RectTransform.rect, so the corners are the same numbers as GetWorldCorners gives.
    private struct Level
    {
        public Quaternion rotation;
        public Vector3 scale;
        public Vector3 position;
        public Rect rect;
        public bool isRect;
        // No rotation and a scale of one (most of the tree): the level only moves a point, the same sum as the full step.
        public bool movesOnly;
    }

    private static Level[] levels = new Level[32];
    private static int depth;
    private static readonly List<Transform> chain = new();

    private static void PushChainAbove(Transform node)
    {
        depth = 0;
        chain.Clear();
        for (var t = node.parent; t is not null; t = t.parent)
        {
            chain.Add(t);
        }
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            Push(chain[i]);
        }
        chain.Clear();
    }

    private static void Push(Transform node)
    {
        if (depth == levels.Length)
        {
            Array.Resize(ref levels, depth * 2);
        }
        ref Level level = ref levels[depth];
        level.rotation = node.localRotation;
        level.scale = node.localScale;
        level.movesOnly = level.rotation.x == 0f && level.rotation.y == 0f && level.rotation.z == 0f && level.rotation.w == 1f
            && level.scale.x == 1f && level.scale.y == 1f && level.scale.z == 1f;
        if (node is RectTransform rect)
        {
            Rect? parentRect = depth > 0 && levels[depth - 1].isRect ? levels[depth - 1].rect : null;
            level.rect = rect.RectWithin(parentRect is { } r ? r.size : Vector2.zero);
            level.position = rect.LocalPositionWithin(parentRect);
            level.isRect = true;
        }
        else
        {
            level.position = node.localPosition;
            level.rect = default;
            level.isRect = false;
        }
        depth++;
    }

    /// <summary>A point of the innermost level in world space.</summary>
    private static Vector3 WorldPoint(Vector3 point)
    {
        for (var i = depth - 1; i >= 0; i--)
        {
            ref Level level = ref levels[i];
            point = level.movesOnly ? point + level.position : level.rotation * Vector3.Scale(level.scale, point) + level.position;
        }
        return point;
    }

    private static void WorldCorners(Vector3[] corners)
    {
        Rect r = levels[depth - 1].rect;
        corners[0] = WorldPoint(new Vector3(r.xMin, r.yMin, 0f));
        corners[1] = WorldPoint(new Vector3(r.xMin, r.yMax, 0f));
        corners[2] = WorldPoint(new Vector3(r.xMax, r.yMax, 0f));
        corners[3] = WorldPoint(new Vector3(r.xMax, r.yMin, 0f));
    }

    private static void Emit(Graphic graphic, Canvas canvas, int order, float alpha, Rect? clip, bool blocks)
    {
        var item = spare.Count > 0 ? spare[^1] : new UIDrawItem();
        if (spare.Count > 0)
        {
            spare.RemoveAt(spare.Count - 1);
        }
        item.graphic = graphic;
        item.canvas = canvas;
        item.kind = graphic is Text ? UIDrawKind.Text : UIDrawKind.Quad;
        WorldCorners(item.corners);
        var color = graphic.drawColor;
        if (color.a >= opaqueFrom && color.a < 1f && graphic is Image)
        {
            color.a = 1f;
        }
        color.a *= alpha;
        item.color = color;
        item.clip = clip;
        item.blocksRaycasts = blocks;
        item.sortingOrder = order;
        item.outline = graphic is Text ? graphic.sceneObject.GetComponent<Outline>() : null;
        if (item.outline is not null && !item.outline.enabled)
        {
            item.outline = null;
        }
        items.Add(item);
    }

    /// <summary>What the ancestors of a batch root give it: faded alpha, clip and raycast blocking; false when hidden.</summary>
    private static bool Inherited(Transform node, out float alpha, out Rect? clip, out bool blocks)
    {
        alpha = 1f;
        clip = null;
        blocks = true;
        for (var parent = node.parent; parent is not null; parent = parent.parent)
        {
            if (UILayout.IsHiddenByScale(parent))
            {
                return false;
            }
            var obj = parent.sceneObject;
            if (obj.GetComponent<CanvasGroup>() is { } group && group.enabled)
            {
                alpha *= group.alpha;
                blocks &= group.blocksRaycasts;
            }
            if (obj.GetComponent<RectMask2D>() is { } mask && mask.enabled && obj.rectTransform is { } maskRect)
            {
                clip = Intersect(clip, UILayout.ScreenBounds(maskRect));
            }
        }
        return true;
    }

    private static Rect? Intersect(Rect? a, Rect b)
    {
        if (a is not { } r)
        {
            return b;
        }
        var xMin = Mathf.Max(r.xMin, b.xMin);
        var yMin = Mathf.Max(r.yMin, b.yMin);
        var xMax = Mathf.Max(xMin, Mathf.Min(r.xMax, b.xMax));
        var yMax = Mathf.Max(yMin, Mathf.Min(r.yMax, b.yMax));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    // The batches' paths, kept from build to build so that a frame's list makes none.
    private static readonly List<List<int>> paths = new();

    private static List<int> HierarchyPath(Transform transform)
    {
        if (paths.Count == batches.Count)
        {
            paths.Add(new List<int>());
        }
        var path = paths[batches.Count];
        path.Clear();
        for (var t = transform; t is not null; t = t.parent)
        {
            path.Add(t.GetSiblingIndex());
        }
        path.Reverse();
        return path;
    }

    private static int ComparePaths(List<int> a, List<int> b)
    {
        for (var i = 0; i < a.Count && i < b.Count; i++)
        {
            var c = a[i].CompareTo(b[i]);
            if (c != 0)
            {
                return c;
            }
        }
        return a.Count.CompareTo(b.Count);
    }
}
