/*
 * Covers LoopScrollView, which shows a long list with a small pool of recycled cells, and
 * PageView, which snaps a scroll view to pages. List builds the canvas, viewport, content and
 * scroll rect by hand, and Show then sizes the content and creates the cells. Scrolling is
 * simulated by moving the content and running a frame, after which the cells out of view carry new
 * indices. Each RowCell keeps the idx and row it was given, and the assertions read those back.
 */
using Platform.Assets;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace Game.Tests.app;

[Collection("Statics")]
public sealed class ListViewTests : IDisposable
{
    private readonly AppWorld world = new();
    private readonly SceneTemplate cellTemplate;

    public ListViewTests()
    {
        UISystem.Reset();
        // A static list that outlives the test instance, so entries from an earlier test are
        // cleared first.
        RowCell.inits.Clear();
        world.Write("prefabs/cells/Row.json", """
            { "name": "Row", "rect": { "sizeDelta": [100, 50] }, "components": [ { "type": "RowCell" } ],
              "children": [ { "name": "Icon", "rect": { "sizeDelta": [40, 40] } } ] }
            """);
        // Loaded after the file is written, and used by List as the source of every cell.
        cellTemplate = Resources.Load<SceneTemplate>("prefabs/cells", "Row")!;
    }

    public void Dispose() => world.Dispose();

    /// <summary>A 300 x 200 scroll view whose cells are 100 x 50.</summary>
    private LoopScrollView List(bool vertical = true, int columns = 3, float xGap = 10f, float yGap = 10f)
    {
        var canvas = new SceneObject("Canvas", rectTransform: true);
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<Canvas>();
        var view = new SceneObject("Scroll View", rectTransform: true);
        view.transform.SetParent(canvas.transform, false);
        view.rectTransform!.sizeDelta = new Vector2(300f, 200f);
        view.AddComponent<RectMask2D>();
        var content = new SceneObject("Content", rectTransform: true);
        content.transform.SetParent(view.transform, false);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.rectTransform;
        scroll.horizontal = !vertical;
        scroll.vertical = vertical;
        // Lets a test put the content beyond its edges without the scroll rect pulling it back, so
        // a correction seen in a test comes from the list.
        scroll.movementType = MovementType.Unrestricted;
        var list = view.AddComponent<LoopScrollView>();
        list.sourcePrefab = cellTemplate;
        // For a vertical list rowCount holds the number of cells across, that is, the columns.
        list.rowCount = columns;
        list.x_CellSpace = xGap;
        list.y_CellSpace = yGap;
        return list;
    }

    /// <summary>
    /// Sorted by index because recycled cells need not stand in index order in currentShowList.
    /// </summary>
    private static List<int> ShownIndices(LoopScrollView list) =>
        list.currentShowList.Select(o => o.GetComponent<RowCell>()!.idx).OrderBy(i => i).ToList();

    [Fact]
    public void Seven_rows_in_three_columns_make_three_rows_of_cells_and_the_height_of_three_cells_and_two_gaps()
    {
        var list = List();
        // Values start at 100 so that a row cannot be mistaken for its index: index 6 must carry
        // 106.
        list.Show(Enumerable.Range(100, 7).ToList());

        Assert.Equal(new Vector2(100f, 50f), list.cellSize);
        Assert.Equal(3 * 50f + 2 * 10f, list.contectRectTra!.rect.height, 3);
        Assert.Equal(7, list.maxCount);
        var rows = list.currentShowList.GroupBy(o => o.transform.localPosition.y).Select(g => g.Select(o => o.GetComponent<RowCell>()!.idx).ToArray()).ToList();
        Assert.Equal(new[] { new[] { 0, 1, 2 }, new[] { 3, 4, 5 }, new[] { 6 } }, rows);
        // Positions are cell centres. The first row starts one gap above the content's top, so y
        // is 10 - 25 = -15, and the next row lies 50 + 10 lower at -75. Across, the third cell is
        // at 50 + 2 * 110 = 270.
        Assert.Equal(new Vector3(50f, 10f - 25f, 0f), list.currentShowList[0].transform.localPosition);
        Assert.Equal(new Vector3(50f + 2 * 110f, 10f - 25f, 0f), list.currentShowList[2].transform.localPosition);
        Assert.Equal(-75f, list.currentShowList[3].transform.localPosition.y, 3);
        Assert.Equal(106, list.currentShowList[6].GetComponent<RowCell>()!.row);
        Assert.Equal("6", list.currentShowList[6].name);
    }

    [Fact]
    public void An_empty_row_list_creates_no_cells()
    {
        var list = List();
        list.Show(new List<string>());
        world.host.RunFrame();
        Assert.Equal(0, list.contectRectTra!.childCount);
        // Three rows measure 3 * 50 + 2 * 10, but the same sum for no rows would give -10, so the
        // empty list must come out as exactly 0.
        Assert.Equal(0, list.contectRectTra!.rect.height, 3);
    }

    [Fact]
    public void A_long_list_makes_only_the_cells_that_fit_and_recycles_them_in_the_order_freed()
    {
        var list = List(columns: 2);
        list.Show(Enumerable.Range(0, 40).ToList());
        // Four rows of 60 cover the 200 high view, and one spare row is added. With two columns
        // that makes 10 cells for 40 rows of data.
        Assert.Equal(2 * (4 + 1), list.maxCount);
        // Copied before scrolling, because the list reassigns these same objects.
        var firstRow = list.currentShowList.Take(2).ToList();

        // 60 is one cell plus one gap, just enough to push the first row out of view.
        list.contectRectTra!.anchoredPosition = new Vector2(0f, 60f);
        world.host.RunFrame();

        Assert.Equal(Enumerable.Range(2, 10), ShownIndices(list));
        var reused = list.currentShowList.Where(o => o.GetComponent<RowCell>()!.idx >= 10).ToList();
        // The cell that showed index 1 was freed first and becomes index 10, and the one that
        // showed 0 becomes 11. The child count of 10 below confirms that no new cell was made.
        Assert.Equal(new[] { firstRow[1], firstRow[0] }, reused);
        Assert.Equal(new[] { 10, 11 }, reused.Select(o => o.GetComponent<RowCell>()!.idx));
        Assert.Equal(10, list.contectRectTra!.childCount);
        // Both ends count rows, not cells. The view now spans 60 to 260 down the content, which
        // touches rows 1 (50 to 100) to 4 (230 to 280). Row 5 is the spare one.
        Assert.Equal(1, list.startIndex);
        Assert.Equal(4, list.endIndex);
    }

    [Fact]
    public void Refreshing_the_data_changes_what_cells_show_without_moving_them()
    {
        var list = List();
        list.Show(new List<string> { "a", "b", "c", "d" });
        var before = list.currentShowList.Select(o => o.transform.localPosition).ToList();

        list.RefreshData(new List<string> { "w", "x", "y", "z" });

        Assert.Equal(new[] { "w", "x", "y", "z" }, list.currentShowList.Select(o => (string)o.GetComponent<RowCell>()!.row!));
        Assert.Equal(before, list.currentShowList.Select(o => o.transform.localPosition));
    }

    [Fact]
    public void Scrolling_to_a_row_brings_it_into_view_and_calls_back_and_indices_are_clamped()
    {
        var list = List(columns: 1);
        list.Show(Enumerable.Range(0, 30).ToList());
        var done = 0;

        // Index 99 is clamped to the last row, 29. The move takes frames, and the callback must
        // run once at its end.
        list.GotoIndex(99, 1000f, () => done++);
        world.host.RunFrames(200);

        Assert.Equal(1, done);
        var bounds = list.GetItemBounds(29);
        var view = list.viewport!.rect;
        // Allows the row's lower edge to stop about one unit below the view.
        Assert.InRange(bounds.yMin, view.yMin - 1.01f, view.yMax);

        list.GotoIndex(-5, 1000f, () => done++);
        world.host.RunFrames(200);
        Assert.Equal(2, done);
        // The first row sits one gap above the content's top, so the way back ends one gap below the start.
        Assert.Equal(-10f, list.contectRectTra!.anchoredPosition.y, 0);
    }

    [Fact]
    public void A_horizontal_list_lines_cells_up_in_one_row_and_does_not_scroll_to_rows()
    {
        var list = List(vertical: false);
        list.left_Padding = 5f;
        list.top_Padding = 7f;
        list.Show(Enumerable.Range(0, 10).ToList());
        var done = 0;
        list.GotoIndex(5, 1000f, () => done++);
        world.host.RunFrames(5);

        // GotoIndex does nothing on a horizontal list, and its callback is not run either, so a
        // caller must not wait for it there.
        Assert.Equal(0, done);
        Assert.Equal(3, list.maxCount);
        // The content width counts cells and gaps only, 1000 + 90 = 1090; the left padding of 5
        // shifts the cells but is not added.
        Assert.Equal(10 * 100f + 9 * 10f, list.contectRectTra!.rect.width, 3);
        Assert.Equal(new Vector3(5f + 110f + 50f, -(7f + 25f), 0f), list.currentShowList[1].transform.localPosition);
    }

    [Fact]
    public void Ending_a_drag_with_the_content_pulled_down_snaps_it_back()
    {
        var list = List();
        list.Show(Enumerable.Range(0, 30).ToList());
        list.contectRectTra!.anchoredPosition = new Vector2(0f, -40f);
        list.OnEndDrag(new PointerEventData(EventSystem.current, 0));
        // No frame runs in between, so the content is put back within OnEndDrag itself and is not
        // eased there.
        Assert.Equal(Vector2.zero, list.contectRectTra!.anchoredPosition);
    }

    /// <summary>
    /// Pages sit at 0, 1/3, 2/3 and 1. A release at 0.2 is nearer to 1/3 than to 0, so page 1 wins;
    /// 1.3 lies past the end and gives the last page; 1/6 is halfway between two pages and goes to
    /// the lower one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, 1)]
    [InlineData(0.5f, 1.3f, 3)]
    [InlineData(1f / 6f, 1f / 6f, 0)]
    public void A_page_view_snaps_to_the_page_nearest_the_extrapolated_release(float start, float release, int page)
    {
        var list = List(vertical: false);
        var view = list.sceneObject;
        var content = view.GetComponent<ScrollRect>()!.content!;
        content.pivot = new Vector2(0f, 1f);
        for (var i = 0; i < 4; i++)
        {
            new SceneObject("Page" + i, rectTransform: true).transform.SetParent(content, false);
        }
        var pages = view.AddComponent<PageView>();
        pages.content = content;
        pages.sensitivity = 0f;
        // Called once the four pages are children of the content, as posList gets one evenly
        // spaced position for each page.
        pages.Init();
        var changes = new List<int>();
        pages.OnPageChanged = changes.Add;
        Assert.Equal(new[] { 0f, 0.33333f, 0.66667f, 1f }, pages.posList.Select(p => MathF.Round(p, 5)));

        // The drag began where the release extrapolates back from: with sensitivity 1 it lands on the release point.
        pages.sensitivity = 1f;
        // For the first case the drag begins at 0 - 0.2 = -0.2 and ends at 0. That movement of
        // 0.2, times sensitivity 1, is added to the end position and gives 0.2.
        pages.rect!.horizontalNormalizedPosition = start - (release - start);
        pages.OnBeginDrag(new PointerEventData(EventSystem.current, 0));
        pages.rect!.horizontalNormalizedPosition = start;
        pages.OnEndDrag(new PointerEventData(EventSystem.current, 0));
        world.host.RunFrames(12);

        Assert.Equal(page, pages.currentPageIndex);
        // The page change is reported exactly once, also when the page is 0.
        Assert.Equal(new[] { page }, changes);
        Assert.Equal(pages.posList[page], pages.rect!.horizontalNormalizedPosition, 3);
    }
}
