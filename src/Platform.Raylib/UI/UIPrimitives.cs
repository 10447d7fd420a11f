using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib.UI;

/// <summary>Textured quads and fans in screen pixels (y down), drawn through the batch so that any rotation works.</summary>
internal static class UIPrimitives
{
    private const int Triangles = 0x0004;
    private const int Quads = 0x0007;

    /// <summary>Corners in the order bottom-left, top-left, top-right, bottom-right, with their texture coordinates.</summary>
    public static void Quad(Texture2D texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color color)
    {
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        // Counter-clockwise on screen: top-left, bottom-left, bottom-right, top-right.
        Vertex(corners[1], uvs[1]);
        Vertex(corners[0], uvs[0]);
        Vertex(corners[3], uvs[3]);
        Vertex(corners[2], uvs[2]);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A fan of triangles around the centre through the rim points in order.</summary>
    public static void Fan(Texture2D texture, Vector2 center, Vector2 centerUv, IReadOnlyList<(Vector2 point, Vector2 uv)> rim, Color color)
    {
        if (rim.Count < 2)
        {
            return;
        }
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Triangles);
        // A change of primitive starts a draw call on the default texture: name the texture again for this one.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 1 < rim.Count; i++)
        {
            var a = rim[i];
            var b = rim[i + 1];
            // Keep every triangle counter-clockwise on screen (y down) whatever the sweep direction.
            var cross = (a.point.X - center.X) * (b.point.Y - center.Y) - (a.point.Y - center.Y) * (b.point.X - center.X);
            Vertex(center, centerUv);
            if (cross <= 0f)
            {
                Vertex(a.point, a.uv);
                Vertex(b.point, b.uv);
            }
            else
            {
                Vertex(b.point, b.uv);
                Vertex(a.point, a.uv);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The texture plain colours are drawn with (the Latin atlas when it has a white texel), and that texel's coordinate.</summary>
    public static (Texture2D texture, Vector2 uv) White()
    {
        if (FontLibrary.whiteTexel is { } shared)
        {
            return shared;
        }
        var texture = RL.GetShapesTexture();
        var rect = RL.GetShapesTextureRectangle();
        var uv = texture.Width > 0
            ? new Vector2((rect.X + rect.Width * 0.5f) / texture.Width, (rect.Y + rect.Height * 0.5f) / texture.Height)
            : new Vector2(0.5f, 0.5f);
        return (texture, uv);
    }

    private static void Vertex(Vector2 point, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(point.X, point.Y);
    }
}
