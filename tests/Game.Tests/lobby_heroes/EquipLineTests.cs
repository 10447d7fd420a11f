using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.lobby_heroes;

/// <summary>The connector lines' pieces between grid cells, with the default cell sizes (100 × 100, gaps 30 and 20).</summary>
public class EquipLineTests
{
    private static List<(Vector2 centre, Vector2 size)> Draw(int r1, int c1, int r2, int c2)
    {
        var line = new SceneObject("lines").AddComponent<EquipLine>();
        line.DrawLine(r1, c1, r2, c2);
        return line.pieces;
    }

    [Fact]
    public void Cell_points_halve_the_column_gap_as_a_whole_number()
    {
        var line = new SceneObject("lines").AddComponent<EquipLine>();
        line.cellSpaceX = 31;
        line.cellSpaceY = 21;
        Assert.Equal(new Vector2(50f, -50f), line.getPosition(0, 0, LineAnchor.None));
        Assert.Equal(new Vector2(-15f, -50f), line.getPosition(0, 0, LineAnchor.Left));
        Assert.Equal(new Vector2(181f + 50f + 15f, -50f), line.getPosition(0, 1, LineAnchor.Right));
        Assert.Equal(new Vector2(50f, -50f - 121f + 60.5f), line.getPosition(1, 0, LineAnchor.Up));
    }

    [Fact]
    public void Cells_of_one_row_join_below_through_two_down_stubs()
    {
        Assert.Equal(new List<(Vector2, Vector2)>
        {
            (new Vector2(50f, -80f), new Vector2(4f, 60f)),
            (new Vector2(310f, -80f), new Vector2(4f, 60f)),
            (new Vector2(180f, -110f), new Vector2(260f, 4f)),
        }, Draw(0, 0, 0, 2));
    }

    [Fact]
    public void Cells_of_one_column_join_on_their_left()
    {
        Assert.Equal(new List<(Vector2, Vector2)>
        {
            (new Vector2(17.5f, -50f), new Vector2(65f, 4f)),
            (new Vector2(17.5f, -290f), new Vector2(65f, 4f)),
            (new Vector2(-15f, -170f), new Vector2(4f, 240f)),
        }, Draw(0, 0, 2, 0));
    }

    [Theory]
    // Downward to the right: down from the first cell, across, then down to the second cell's left side.
    [InlineData(0, 0, 1, 2, 50f, -110f, 245f, -170f)]
    // Downward to the left: the elbow comes in at the second cell's right side.
    [InlineData(0, 2, 1, 0, 310f, -110f, 115f, -170f)]
    // Upward to the right: from the first cell's right side, up to the height below the second cell.
    [InlineData(1, 0, 0, 2, 115f, -170f, 310f, -110f)]
    public void Cells_of_other_rows_and_columns_join_with_an_elbow(int r1, int c1, int r2, int c2, float ax, float ay, float bx, float by)
    {
        var pieces = Draw(r1, c1, r2, c2);
        Assert.Equal(4, pieces.Count);
        // The two long pieces meet at one corner and end at the two anchor points.
        var ends = pieces.Skip(2).SelectMany(p => new[]
        {
            new Vector2(p.centre.x - p.size.x / 2f + (p.size.x == 4f ? 2f : 0f), p.centre.y - p.size.y / 2f + (p.size.y == 4f ? 2f : 0f)),
            new Vector2(p.centre.x + p.size.x / 2f - (p.size.x == 4f ? 2f : 0f), p.centre.y + p.size.y / 2f - (p.size.y == 4f ? 2f : 0f)),
        }).ToList();
        Assert.Contains(new Vector2(ax, ay), ends);
        Assert.Contains(new Vector2(bx, by), ends);
        Assert.Single(ends.GroupBy(e => e), g => g.Count() == 2);
    }
}
