using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// Elbow-shaped connector lines between two cells of an item grid. The component's origin is the grid's top-left
/// corner; rows go down and y grows upward, so every cell point has a negative y.
/// </summary>
public class EquipLine : Component
{
    public const float Thickness = 4f;

    public int cellWidth = 100;
    public int cellHeight = 100;
    public int cellSpaceX = 30;
    public int cellSpaceY = 20;

    /// <summary>One line piece, copied for every piece drawn; kept hidden itself.</summary>
    public SceneObject? linePrefab;
    public int testRow1;
    public int testCol1;
    public int testRow2;
    public int testCol2;

    /// <summary>The pieces drawn since the last clear, as (centre, size) in grid units.</summary>
    public readonly List<(Vector2 centre, Vector2 size)> pieces = new();
    private readonly List<SceneObject> pieceObjects = new();

    public Vector2 getPosition(int row, int col, LineAnchor anchor)
    {
        float x = cellWidth / 2f + col * (cellWidth + cellSpaceX);
        float y = -(cellHeight / 2f + row * (cellHeight + cellSpaceY));
        switch (anchor)
        {
            case LineAnchor.Up:
                y += cellHeight / 2f + cellSpaceY / 2f;
                break;
            case LineAnchor.Down:
                y -= cellHeight / 2f + cellSpaceY / 2f;
                break;
            case LineAnchor.Left:
                x -= cellWidth / 2f + cellSpaceX / 2;
                break;
            case LineAnchor.Right:
                x += cellWidth / 2f + cellSpaceX / 2;
                break;
        }
        return new Vector2(x, y);
    }

    public void DrawLine(int row1, int col1, int row2, int col2)
    {
        if (row1 == row2)
        {
            Vector2 a = getPosition(row1, col1, LineAnchor.Down);
            Vector2 b = getPosition(row2, col2, LineAnchor.Down);
            CreateShortLine(row1, col1, LineAnchor.Down);
            CreateShortLine(row2, col2, LineAnchor.Down);
            Piece(a, b);
        }
        else if (col1 == col2)
        {
            Vector2 a = getPosition(row1, col1, LineAnchor.Left);
            Vector2 b = getPosition(row2, col2, LineAnchor.Left);
            CreateShortLine(row1, col1, LineAnchor.Left);
            CreateShortLine(row2, col2, LineAnchor.Left);
            Piece(a, b);
        }
        else if (row1 < row2)
        {
            LineAnchor side = col1 < col2 ? LineAnchor.Left : LineAnchor.Right;
            Vector2 down = getPosition(row1, col1, LineAnchor.Down);
            Vector2 end = getPosition(row2, col2, side);
            CreateShortLine(row1, col1, LineAnchor.Down);
            CreateShortLine(row2, col2, side);
            Piece(down, new Vector2(end.x, down.y));
            Piece(new Vector2(end.x, down.y), end);
        }
        else
        {
            LineAnchor side = col2 < col1 ? LineAnchor.Left : LineAnchor.Right;
            Vector2 start = getPosition(row1, col1, side);
            Vector2 down = getPosition(row2, col2, LineAnchor.Down);
            CreateShortLine(row1, col1, side);
            CreateShortLine(row2, col2, LineAnchor.Down);
            Piece(new Vector2(start.x, down.y), down);
            Piece(start, new Vector2(start.x, down.y));
        }
    }

    /// <summary>A stub from the cell's centre to one of its anchor points.</summary>
    public void CreateShortLine(int row, int col, LineAnchor anchor) =>
        Piece(getPosition(row, col, LineAnchor.None), getPosition(row, col, anchor));

    public void Clear()
    {
        foreach (SceneObject piece in pieceObjects)
        {
            SceneObject.Destroy(piece);
        }
        pieceObjects.Clear();
        pieces.Clear();
    }

    public void TestDrawLine()
    {
        Clear();
        DrawLine(testRow1, testCol1, testRow2, testCol2);
    }

    /// <summary>A piece centred between two points, as long as their distance; an upright one for a vertical pair.</summary>
    private void Piece(Vector2 a, Vector2 b)
    {
        Vector2 centre = new((a.x + b.x) / 2f, (a.y + b.y) / 2f);
        float length = Vector2.Distance(a, b);
        bool vertical = Mathf.Abs(a.x - b.x) < Mathf.Abs(a.y - b.y);
        Vector2 size = vertical ? new Vector2(Thickness, length) : new Vector2(length, Thickness);
        pieces.Add((centre, size));
        if (linePrefab == null)
        {
            return;
        }
        SceneObject piece = SceneObject.Instantiate(linePrefab, transform);
        piece.SetActive(true);
        if (piece.rectTransform is { } rect)
        {
            rect.anchoredPosition = centre;
            rect.sizeDelta = size;
        }
        pieceObjects.Add(piece);
    }
}
