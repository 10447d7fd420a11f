/*
 * Shows a long list with a small set of cell objects. Show copies the rows, and Create measures
 * the template, sizes the content and lays out the first cells. After that each Update calls
 * UpdateDate, which compares the scroll position with startIndex and passes cells through
 * freeGoQueue to CreateItem. goIndexDic ties an object to its row, or to -1 while it waits in the
 * queue, and currentShowList holds the objects in use. GotoRoutine only moves the content and
 * relies on UpdateDate to renew startIndex and endIndex between frames.
 */
using System.Collections;
using Platform.Assets;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// A recycling grid list on a scroll view: it makes only as many cells as fit in the view (plus one spare
/// row for a vertical list), places them itself in rows of <see cref="rowCount"/>, and while the list
/// scrolls hands the cells that leave the view to a free queue and re-initialises them for the rows
/// that come in.
/// </summary>
public class LoopScrollView : Component, IEndDragHandler
{
    public float x_CellSpace;
    public float y_CellSpace;
    public float left_Padding;
    public float top_Padding;

    /// <summary>Cells per row of a vertical list; 0 counts as 1.</summary>
    public int rowCount;

    /// <summary>The cell template; it must carry a <see cref="CellItemBase"/>.</summary>
    public SceneTemplate? sourcePrefab;

    public Queue<SceneObject> freeGoQueue = new();
    public Dictionary<SceneObject, int> goIndexDic = new();
    public List<SceneObject> currentShowList = new();
    public RectTransform? viewport;
    public ScrollRect? scrollRect;
    public RectTransform? _scrollRectScroll;
    public RectTransform? contectRectTra;
    public Vector2 cellSize;
    /// <summary>
    /// Upper limit of cells in use at once: the smaller of dataCount and what Create found to fit.
    /// UpdateDate takes it as the length of its index window.
    /// </summary>
    public int maxCount;
    public int startIndex;
    public int endIndex;
    public int viewRowCount;
    public int dataCount;
    public List<CellItemBase> cellItemBaseList = new();
    public List<object?> allData = new();
    /// <summary>
    /// Scratch buffer that GetItemBounds and Grow refill for each rectangle, so its corners are
    /// valid only until the next GetWorldCorners call.
    /// </summary>
    public Vector3[] mCorners = new Vector3[4];

    private bool shown;

    /// <summary>
    /// A scroll view that allows both directions, or a missing one, counts as vertical.
    /// </summary>
    private bool isHorizontal => ScrollView() is { horizontal: true, vertical: false };

    /// <summary>Sets the rows and builds the list from scratch.</summary>
    public void Show(IList rows)
    {
        allData = ToRows(rows);
        Create();
        // Create has to run first because it measures cellSize. The lower bound on the divisor
        // prevents a division by zero. A view 250 high with cells of 90 and a gap of 10 gives
        // ceil(2.5) = 3 lines.
        viewRowCount = (int)MathF.Ceiling(ViewSize().y / Math.Max(0.0001f, cellSize.y + y_CellSpace));
        shown = true;
    }

    /// <summary>Replaces the rows and re-initialises each shown cell with the row at its own index; nothing moves.</summary>
    public void RefreshData(IList rows)
    {
        // Only allData changes; dataCount, maxCount and the content size stay as the last Show set
        // them, so a list of another length needs Show. A cell whose index lies past the new end
        // keeps its old content.
        allData = ToRows(rows);
        foreach (var obj in currentShowList)
        {
            var cell = obj.GetComponent<CellItemBase>();
            if (cell is not null && cell.idx >= 0 && cell.idx < allData.Count)
            {
                cell.Init(cell.idx, allData[cell.idx]);
            }
        }
    }

    /// <summary>Scrolls a vertical list until the row is in view, then calls back; only while the list is active.</summary>
    public void GotoIndex(int index, float speed, Action? callback)
    {
        // The callback is not called on this path, so a caller must not wait for it.
        if (isHorizontal || !isActiveAndEnabled)
        {
            return;
        }
        StartRoutine(GotoRoutine(index, speed, callback));
    }

    /// <summary>Every cell initialised since the last build, as T (an entry of another type gives none).</summary>
    public List<T?> GetLoopScrollCell<T>()
        where T : class
    {
        // One entry per initialisation, in that order: a cell that CreateItem reused for a second
        // row appears twice.
        var cells = new List<T?>(cellItemBaseList.Count);
        foreach (var cell in cellItemBaseList)
        {
            cells.Add(cell as T);
        }
        return cells;
    }

    /// <summary>Destroys every cell (at the end of the frame) and forgets the free and shown cells.</summary>
    public void ClearCeil()
    {
        startIndex = 0;
        endIndex = 0;
        var content = Content();
        if (content is not null)
        {
            // Free cells are still children of the content, only inactive, so this walk reaches
            // them as well as the shown ones. Anything else placed under the content is destroyed
            // too.
            for (var i = content.childCount - 1; i >= 0; i--)
            {
                SceneObject.Destroy(content.GetChild(i).sceneObject);
            }
        }
        freeGoQueue.Clear();
        goIndexDic.Clear();
        currentShowList.Clear();
    }

    /// <summary>The viewport-space bounds of the cell showing the row; empty bounds when no cell shows it.</summary>
    public Rect GetItemBounds(int index)
    {
        var view = Viewport();
        foreach (var cell in cellItemBaseList)
        {
            // ClearCeil leaves cellItemBaseList alone, so the list can still hold destroyed cells;
            // IsAlive skips them.
            if (cell.idx != index || !cell.IsAlive || view is null || cell.sceneObject.rectTransform is not { } rect)
            {
                continue;
            }
            rect.GetWorldCorners(mCorners);
            var min = new Vector2(float.MaxValue, float.MaxValue);
            var max = new Vector2(float.MinValue, float.MinValue);
            foreach (var corner in mCorners)
            {
                var local = view.InverseTransformPoint(corner);
                min = Vector2.Min(min, local);
                max = Vector2.Max(max, local);
            }
            return Rect.MinMaxRect(min.x, min.y, max.x, max.y);
        }
        return Rect.zero;
    }

    /// <summary>A drag that ends with the content pulled below its start snaps it back to the start.</summary>
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        var content = Content();
        if (content is not null && content.anchoredPosition.y < 0f)
        {
            content.anchoredPosition = Vector2.zero;
        }
    }

    public override void Update()
    {
        if (shown)
        {
            UpdateDate();
        }
    }

    /// <summary>Recycles the cells that left the view and shows the rows that came in.</summary>
    public void UpdateDate()
    {
        var content = Content();
        if (content is null)
        {
            return;
        }
        var perLine = isHorizontal ? 1 : Math.Max(1, rowCount);
        // Scrolling on moves a horizontal content to negative x, hence the absolute value, and a
        // vertical one to positive y. At y = 230 with a pitch of 100 the first line is 2.
        var first = isHorizontal
            ? (int)MathF.Floor(MathF.Abs(content.anchoredPosition.x) / Math.Max(0.0001f, cellSize.x + x_CellSpace))
            : (int)MathF.Floor(content.anchoredPosition.y / Math.Max(0.0001f, cellSize.y + y_CellSpace));
        // Set before the early return, so GotoRoutine reads a current value even when the first
        // line has not changed.
        endIndex = first + viewRowCount - 1;
        // A negative line means the content is pulled past its start; the shown cells then stay as
        // they are.
        if (first < 0 || first == startIndex)
        {
            return;
        }
        startIndex = first;
        // With first = 2, two cells per line and maxCount = 8, the window covers rows 4 to 11.
        var low = first * perLine;
        var high = low + maxCount;
        // Cells are freed before new rows are filled, so CreateItem can take them from the queue
        // instead of instantiating. The loop runs backwards because RemoveAt shifts the later
        // entries.
        for (var i = currentShowList.Count - 1; i >= 0; i--)
        {
            var obj = currentShowList[i];
            var index = goIndexDic.TryGetValue(obj, out var shownIndex) ? shownIndex : -1;
            if (index < low || index >= high)
            {
                obj.SetActive(false);
                freeGoQueue.Enqueue(obj);
                goIndexDic[obj] = -1;
                currentShowList.RemoveAt(i);
            }
        }
        // Near the end the window can reach past the data; cells left over stay inactive in the
        // queue.
        var last = Math.Min(high, dataCount);
        for (var index = low; index < last; index++)
        {
            if (!IsShown(index))
            {
                CreateItem(index);
            }
        }
    }

    private void Create()
    {
        dataCount = allData.Count;
        freeGoQueue = new Queue<SceneObject>();
        goIndexDic = new Dictionary<SceneObject, int>();
        currentShowList = new List<SceneObject>();
        cellItemBaseList = new List<CellItemBase>();
        cellSize = TemplateSize();
        var content = Content();
        if (content is null)
        {
            return;
        }
        var (cellWidth, cellHeight) = (cellSize.x, cellSize.y);
        if (isHorizontal)
        {
            // The left anchors and pivot make x run from the start of the list. The anchors' y
            // range of 0 to 1 stretches the height with the parent, so sizeDelta sets only the
            // width.
            content.pivot = new Vector2(0f, 1f);
            content.anchorMin = new Vector2(0f, 0f);
            content.anchorMax = new Vector2(0f, 1f);
            content.sizeDelta = new Vector2(cellWidth * dataCount + x_CellSpace * (dataCount - 1), 0f);
        }
        else
        {
            if (rowCount == 0)
            {
                rowCount = 1;
            }
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = new Vector2(1f, 1f);
            content.pivot = new Vector2(0f, 1f);
            var rows = MathF.Ceiling(dataCount / (float)rowCount);
            // Seven entries at three per row give ceil(7/3) = 3 rows and ceil(6/3) = 2 gaps. The
            // maximum keeps an empty list from getting a negative count.
            var gaps = MathF.Max(0f, MathF.Ceiling((dataCount - 1) / (float)rowCount));
            content.sizeDelta = new Vector2(0f, cellHeight * rows + y_CellSpace * gaps);
        }
        var view = ViewSize();
        // The vertical list's spare line covers the moment when one line is partly out at the top
        // and another partly in at the bottom. A view of 250, a pitch of 100 and two cells per row
        // give 2 * (3 + 1) = 8.
        var capacity = isHorizontal
            ? (int)MathF.Ceiling(view.x / Math.Max(0.0001f, cellWidth + x_CellSpace))
            : rowCount * ((int)MathF.Ceiling(view.y / Math.Max(0.0001f, cellHeight + y_CellSpace)) + 1);
        maxCount = Math.Min(dataCount, capacity);
        content.anchoredPosition = Vector2.zero;
        // Has to run before the loop below, because it destroys the content's children and would
        // take the new cells with them.
        ClearCeil();
        for (var i = 0; i < maxCount; i++)
        {
            CreateItem(i);
        }
    }

    private void CreateItem(int index)
    {
        var content = Content();
        if (content is null || sourcePrefab is null)
        {
            return;
        }
        SceneObject obj;
        if (freeGoQueue.Count == 0)
        {
            obj = SceneObject.Instantiate(sourcePrefab, content);
            goIndexDic[obj] = index;
            obj.SetActive(true);
        }
        else
        {
            obj = freeGoQueue.Dequeue();
            goIndexDic[obj] = index;
            obj.SetActive(true);
        }
        // A reused cell still has the name, place and content of its former row, so all of these
        // are set again, whichever way the object was obtained.
        obj.name = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        currentShowList.Add(obj);
        obj.transform.localScale = Vector3.one;
        var position = CellPosition(index);
        obj.transform.localPosition = new Vector3(position.x, position.y, 0f);
        var cell = obj.GetComponent<CellItemBase>();
        if (cell is null)
        {
            return;
        }
        // After RefreshData with fewer rows, dataCount can exceed allData.Count, and such a row
        // gets null. Init runs before loopScrollView is assigned, so on a new cell it cannot count
        // on that reference.
        cell.Init(index, index < allData.Count ? allData[index] : null);
        cell.loopScrollView = this;
        cellItemBaseList.Add(cell);
    }

    /// <summary>Centre of the cell of the index in content coordinates (from the top-left corner, y down negative).</summary>
    public Vector2 CellPosition(int index)
    {
        var (cellWidth, cellHeight) = (cellSize.x, cellSize.y);
        if (isHorizontal)
        {
            return new Vector2(left_Padding + (cellWidth + x_CellSpace) * index + cellWidth / 2f, -(top_Padding + cellHeight / 2f));
        }
        var perRow = Math.Max(1, rowCount);
        var row = index / perRow;
        var column = index - row * perRow;
        // With a height of 90, a gap of 10 and a top padding of 20, row 0 is centred at 10 - 45 -
        // 20 = -55 and row 1 at -155, one pitch lower.
        return new Vector2(
            left_Padding + cellWidth / 2f + (cellWidth + x_CellSpace) * column,
            y_CellSpace * (1 - row) - cellHeight * row - cellHeight / 2f - top_Padding);
    }

    /// <summary>
    /// Moves at full speed while the line is outside the view, then at 30% to align the cell's
    /// edge. It ends without the callback if the viewport or content is missing.
    /// </summary>
    private IEnumerator GotoRoutine(int index, float speed, Action? callback)
    {
        var perRow = Math.Max(1, rowCount);
        index = Math.Clamp(index, 0, Math.Max(0, dataCount - 1));
        var line = index / perRow;
        // Chooses the edges to align: the bottom ones when true, the top ones when false. A line
        // strictly between the first and last keeps the value of the previous frame.
        var up = false;
        while (true)
        {
            var view = Viewport();
            var content = Content();
            if (view is null || content is null)
            {
                yield break;
            }
            var box = view.rect;
            var frame = Time.deltaTime;
            float move;
            if (line < startIndex)
            {
                move = -(frame * speed);
                up = false;
            }
            else if (line > endIndex)
            {
                move = frame * speed;
                up = true;
            }
            else
            {
                var cell = GetItemBounds(index);
                if (line == startIndex)
                {
                    up = false;
                }
                // Tested second, so a line that is both first and last in view aligns at the
                // bottom.
                if (line == endIndex)
                {
                    up = true;
                }
                var a = up ? box.yMin : box.yMax;
                var b = up ? cell.yMin : cell.yMax;
                // Done once the chosen edge of the cell lies inside the view or within one unit of
                // its edge.
                var finished = (!up && cell.yMax < box.yMax) || (up && cell.yMin > box.yMin) || MathF.Abs(a - b) <= 1f;
                if (finished)
                {
                    callback?.Invoke();
                    yield break;
                }
                var step = frame * speed * 0.3f;
                // The last step is cut to the remaining distance to avoid overshooting: at speed
                // 1000 and a frame of 0.02 the step is 6, but with 4 left it moves 4.
                move = MathF.Abs(a - b) < step ? a - b : step * MathF.Sign(a - b);
            }
            var position = content.anchoredPosition;
            content.anchoredPosition = new Vector2(position.x, position.y + move);
            yield return null;
        }
    }

    private bool IsShown(int index)
    {
        foreach (var obj in currentShowList)
        {
            if (goIndexDic.TryGetValue(obj, out var shownIndex) && shownIndex == index)
            {
                return true;
            }
        }
        return false;
    }

    private ScrollRect? ScrollView() => scrollRect ??= sceneObject.GetComponent<ScrollRect>();

    private RectTransform? Content() => contectRectTra ??= ScrollView()?.content;

    /// <summary>
    /// A viewport assigned beforehand is kept, since the lookup runs only while the field is null.
    /// </summary>
    private RectTransform? Viewport() => viewport ??= ScrollView()?.viewport ?? OwnRect();

    private RectTransform? OwnRect() => _scrollRectScroll ??= sceneObject.rectTransform;

    private Vector2 ViewSize() => OwnRect()?.rect.size ?? Vector2.zero;

    /// <summary>The size of the cell template's rectangle together with its children's.</summary>
    private Vector2 TemplateSize()
    {
        if (sourcePrefab?.root.rectTransform is not { } root)
        {
            return Vector2.zero;
        }
        var min = new Vector2(float.MaxValue, float.MaxValue);
        var max = new Vector2(float.MinValue, float.MinValue);
        Grow(root, root, ref min, ref max);
        return max - min;
    }

    private void Grow(RectTransform root, RectTransform node, ref Vector2 min, ref Vector2 max)
    {
        node.GetWorldCorners(mCorners);
        // The corners are used up before the recursion below, which overwrites the shared buffer.
        // Measuring in the root's space lets a child that sticks out enlarge the cell.
        foreach (var corner in mCorners)
        {
            var local = root.InverseTransformPoint(corner);
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }
        for (var i = 0; i < node.childCount; i++)
        {
            if (node.GetChild(i) is RectTransform child)
            {
                Grow(root, child, ref min, ref max);
            }
        }
    }

    /// <summary>
    /// Copies the entries, so rows added to or removed from the caller's list later do not show
    /// until Show or RefreshData. Null gives an empty list.
    /// </summary>
    private static List<object?> ToRows(IList? rows)
    {
        var list = new List<object?>();
        if (rows is null)
        {
            return list;
        }
        foreach (var row in rows)
        {
            list.Add(row);
        }
        return list;
    }
}
