using Platform.Mathematics;
using Platform.Navigation;

namespace Platform.Tests.Navigation;

/// <summary>Small meshes drawn as text: one row per line of cells, the first row at the least z.</summary>
internal static class MeshFixtures
{
    public const int Walk = 1;
    public const int Base = 8;
    public const int Lane = 32;

    /// <summary>Builds a mesh of unit cells at the origin, ground height 4: '#' no ground, '.' Walk, 'b' Base, 'l' Lane.</summary>
    public static NavigationMesh FromRows(params string[] rows)
    {
        var mesh = new NavigationMesh(new Vector3(0f, 4f, 0f), 1f, rows[0].Length, rows.Length);
        for (int z = 0; z < rows.Length; z++)
        {
            for (int x = 0; x < rows[z].Length; x++)
            {
                mesh.SetArea(x, z, rows[z][x] switch
                {
                    '.' => Walk,
                    'b' => Base,
                    'l' => Lane,
                    _ => 0,
                });
            }
        }
        return mesh;
    }

    public static Vector3 P(float x, float z) => new(x, 4f, z);
}
