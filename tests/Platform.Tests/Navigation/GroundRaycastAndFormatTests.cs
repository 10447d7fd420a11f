/*
 * Checks rays cast over a small drawn grid, and the JSON text that a navigation mesh is parsed
 * from and written to. The ray test and the round trip draw their meshes with FromRows, while the
 * parsing tests supply JSON directly. The round trip passes Write's output to Parse and compares
 * the two meshes.
 */
using Platform.Mathematics;
using Platform.Navigation;
using static Platform.Tests.Navigation.MeshFixtures;

namespace Platform.Tests.Navigation;

public class GroundRaycastAndFormatTests
{
    [Fact]
    public void A_ground_ray_stops_at_the_first_edge_of_the_mask()
    {
        NavigationMesh mesh = FromRows(
            "..bb#.",
            "..bb#.");
        // The ray runs along z 1, the border between the rows. With Walk alone it ends where Base
        // begins, at x 2, so the distance is 2 - 0.5 = 1.5.
        Assert.True(mesh.Raycast(P(0.5f, 1f), P(5.5f, 1f), Walk, out NavigationHit toBase));
        Assert.Equal(P(2f, 1f), toBase.position);
        Assert.Equal(1.5f, toBase.distance);

        Assert.True(mesh.Raycast(P(0.5f, 1f), P(5.5f, 1f), Walk | Base, out NavigationHit toWall));
        Assert.Equal(P(4f, 1f), toWall.position);

        // Mask -1 has all bits set, so Walk and Base both pass. An unblocked ray returns false but
        // still reports its end point.
        Assert.False(mesh.Raycast(P(0.5f, 0.5f), P(3.5f, 1.5f), -1, out NavigationHit clear));
        Assert.Equal(P(3.5f, 1.5f), clear.position);
    }

    [Fact]
    public void The_authored_form_reads_rows_from_the_least_z_and_maps_codes_through_the_legend()
    {
        NavigationMesh mesh = NavigationMeshJson.Parse("""
            { "origin": { "x": -2, "y": 4.054, "z": 10 }, "cellSize": 0.5, "width": 3, "depth": 2,
              "legend": { ".": 0, "w": 1, "B": 9 },
              "rows": [ "w.B", "BBw" ] }
            """);
        Assert.Equal(new Vector3(-2f, 4.054f, 10f), mesh.origin);
        Assert.Equal(0.5f, mesh.cellSize);
        Assert.Equal(1, mesh.GetArea(0, 0));
        Assert.Equal(0, mesh.GetArea(1, 0));
        Assert.Equal(9, mesh.GetArea(2, 0));
        Assert.Equal(9, mesh.GetArea(0, 1));
        // Column (-1.9 + 2) / 0.5 = 0.2 falls in cell 0 and row (10.6 - 10) / 0.5 = 1.2 in cell 1,
        // where the code is B.
        Assert.Equal(9, mesh.GetAreaAt(new Vector3(-1.9f, 0f, 10.6f)));
        Assert.Equal(0.25f, mesh.snapDistance);
    }

    [Fact]
    public void A_written_mesh_reads_back_the_same()
    {
        NavigationMesh mesh = FromRows(".#b", "lb.");
        // This value mixes bits that no FromRows code produces, so the writer needs a legend entry
        // beyond the fixture's three areas.
        mesh.SetArea(1, 1, 1 | 64 | 256);
        mesh.snapDistance = 0.125f;
        NavigationMesh back = NavigationMeshJson.Parse(NavigationMeshJson.Write(mesh));
        Assert.Equal(mesh.origin, back.origin);
        Assert.Equal(mesh.snapDistance, back.snapDistance);
        for (int z = 0; z < 2; z++)
        {
            for (int x = 0; x < 3; x++)
            {
                Assert.Equal(mesh.GetArea(x, z), back.GetArea(x, z));
            }
        }
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "cellSize": 1, "width": 1, "depth": 1, "legend": {".": 0}, "rows": ["."] }""")]
    [InlineData("""{ "origin": {"x":0,"y":0,"z":0}, "cellSize": 0, "width": 1, "depth": 1, "legend": {".": 0}, "rows": ["."] }""")]
    [InlineData("""{ "origin": {"x":0,"y":0,"z":0}, "cellSize": 1, "width": 2, "depth": 1, "legend": {".": 0}, "rows": ["."] }""")]
    [InlineData("""{ "origin": {"x":0,"y":0,"z":0}, "cellSize": 1, "width": 1, "depth": 2, "legend": {".": 0}, "rows": ["."] }""")]
    [InlineData("""{ "origin": {"x":0,"y":0,"z":0}, "cellSize": 1, "width": 1, "depth": 1, "legend": {".": 0}, "rows": ["x"] }""")]
    [InlineData("""{ "origin": {"x":0,"y":0,"z":0}, "cellSize": 1, "width": 1, "depth": 1, "legend": {"ab": 0}, "rows": ["a"] }""")]
    [InlineData("""{ "origin": {"x":0,"y":0,"z":0}, "cellSize": 1, "width": 100000, "depth": 100000, "legend": {".": 0}, "rows": [] }""")]
    public void Malformed_authored_text_is_refused_with_a_format_error(string json)
    {
        // Throws accepts exactly FormatException, not a derived type, so a JSON reader's own
        // exception must not escape Parse.
        Assert.Throws<FormatException>(() => NavigationMeshJson.Parse(json));
    }
}
