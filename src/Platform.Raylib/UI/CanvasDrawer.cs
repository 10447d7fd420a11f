/*
 * Turns the frame's UI draw items into Raylib calls, in list order, so later items cover earlier
 * ones. A frame starts by polling input for the current screen size and adding missing glyphs to
 * the font atlas, and only then draws; each item passes through the clip switch and on to the
 * image or text path. Item coordinates have y up and Raylib's have y down, so points and clips are
 * flipped with the height cached at the start of the frame. The static state is shared by the
 * whole pass, so it must run on the window's thread, after the fonts are loaded if texts are to
 * appear.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.UI;
using Raylib_cs;
using Image = Platform.UI.Image;
using RL = Raylib_cs.Raylib;
using Vector2 = System.Numerics.Vector2;

namespace Platform.Raylib.UI;

/// <summary>
/// Draws every canvas with Raylib, after the 3D scene, inside the host's drawing pass: images as
/// textures or colours (filled bars and sweeps included), texts with rich colour and outlines, cut to
/// their scroll views' viewports with the scissor. Call <see cref="DrawAll"/> once per frame.
/// </summary>
public static class CanvasDrawer
{
    /// <summary>
    /// Reused by each radial fill to avoid an allocation; the contents only hold for the fan being
    /// drawn.
    /// </summary>
    private static readonly List<(Vector2 point, Vector2 uv)> rim = new();
    /// <summary>
    /// The clip whose scissor is open now, or null when no scissor is open.
    /// </summary>
    private static Rect? activeClip;
    private static int screenHeight;

    /// <summary>Starts rasterising the fonts of <see cref="Initialize"/> on a worker thread; may be called before the window opens.</summary>
    public static void Prepare(string assetRoot) =>
        FontLibrary.Prepare(Path.Combine(assetRoot, "fonts"), () => FontLibrary.ScanTexts(assetRoot));

    /// <summary>Loads the fonts from the asset root's "fonts" folder (seeded with the shipped texts); call once after the window opens.</summary>
    public static void Initialize(string assetRoot)
    {
        // Must equal the folder given to the font library by Prepare: on a mismatch Load drops the
        // worker's atlases and rasterises again.
        var fonts = Path.Combine(assetRoot, "fonts");
        // ScanTexts is a lazy iterator, so when the worker's result is used this second scan of
        // the asset files never runs.
        FontLibrary.Load(fonts, FontLibrary.ScanTexts(assetRoot));
    }

    /// <summary>Lays out and draws all canvases for the current frame.</summary>
    public static void DrawAll()
    {
        // Has to come first, because polling writes the window's current size to Screen, which the
        // next line reads.
        RaylibUIInput.Poll();
        screenHeight = Screen.height;
        if (PicturePreparation.count > 0)
        {
            PicturePreparation.Drain(static picture => TextureCache.TryGet(picture, out _));
        }
        var items = CanvasRenderList.BuildForDrawing();
        if (FontLibrary.isLoaded)
        {
            // All texts are checked before anything is drawn, so the Chinese atlas is rebuilt at
            // most once a frame, and its old texture is not unloaded while queued glyphs still
            // refer to it.
            foreach (var item in items)
            {
                if (item.text is { } text)
                {
                    FontLibrary.Require(text.text);
                }
            }
            FontLibrary.ApplyPending();
        }
        // Flushes geometry queued by earlier drawing, which would otherwise be rendered with
        // culling already off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        activeClip = null;
        foreach (var item in items)
        {
            // Skipped before the clip is set, so an invisible item causes no scissor change. A
            // fully transparent text loses its outline too.
            if (item.color.a <= 0f)
            {
                continue;
            }
            SetClip(item.clip);
            if (item.kind == UIDrawKind.Text)
            {
                DrawText(item);
            }
            else
            {
                DrawImage(item);
            }
        }
        // Closes the last scissor; left open, it would cut whatever is drawn after the canvases.
        SetClip(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void SetClip(Rect? clip)
    {
        // Changing the scissor makes Raylib flush its batch, so neighbouring items with the same
        // clip share one.
        if (Nullable.Equals(clip, activeClip))
        {
            return;
        }
        if (activeClip is not null)
        {
            RL.EndScissorMode();
        }
        activeClip = clip;
        if (clip is { } r)
        {
            var x = (int)MathF.Floor(r.xMin);
            // The rect's yMax is its top edge on screen. Edges round outwards so that partly
            // covered pixels stay visible: with a height of 720, yMin 100.5 and yMax 300.2 give
            // top 419, bottom 620 and height 201.
            var top = (int)MathF.Floor(screenHeight - r.yMax);
            var width = Math.Max(0, (int)MathF.Ceiling(r.xMax) - x);
            var height = Math.Max(0, (int)MathF.Ceiling(screenHeight - r.yMin) - top);
            RL.BeginScissorMode(x, top, width, height);
        }
    }

    private static Vector2 ToScreen(Vector3 world) => new(world.x, screenHeight - world.y);

    private static Raylib_cs.Color ToRaylib(Platform.Mathematics.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));

    private static void DrawImage(UIDrawItem item)
    {
        var image = item.image;
        // Corner order throughout is bottom-left, top-left, top-right, bottom-right.
        Span<Vector2> corners = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            corners[i] = ToScreen(item.corners[i]);
        }
        Texture2D texture;
        Vector2 uvMin;
        Vector2 uvMax;
        if (image?.sprite is { } sprite && TextureCache.TryGet(sprite, out texture))
        {
            var r = sprite.rect;
            // Sprite rects count from the bottom-left; texture coordinates from the top-left.
            uvMin = new Vector2(r.xMin / texture.Width, 1f - r.yMax / texture.Height);
            // After the flip uvMin is the picture's top-left and uvMax its bottom-right: a rect
            // from y 0 to 64 in a texture 256 high gets v from 0.75 to 1.
            uvMax = new Vector2(r.xMax / texture.Width, 1f - r.yMin / texture.Height);
            if (image.preserveAspect)
            {
                Letterbox(corners, r.width, r.height);
            }
        }
        else
        {
            // With no sprite, or no texture for it, both uv ends are the same point, so the quad
            // shows the item's plain colour.
            var (white, uv) = UIPrimitives.White();
            texture = white;
            uvMin = uv;
            uvMax = uv;
        }
        var color = ToRaylib(item.color);
        if (image is null || image.type != ImageType.Filled)
        {
            Span<Vector2> uvs = stackalloc Vector2[4];
            QuadUvs(uvMin, uvMax, uvs);
            UIPrimitives.Quad(texture, corners, uvs, color);
            return;
        }
        var amount = Math.Clamp(image.fillAmount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }
        if (image.fillMethod == FillMethod.Radial360)
        {
            DrawRadial(image, texture, corners, uvMin, uvMax, amount, color);
            return;
        }
        // A bar: cut the unit square along one axis, then map it through the corners.
        float u0 = 0f, u1 = 1f, v0 = 0f, v1 = 1f;
        // Origin 1 keeps the far end: an amount of 0.25 leaves u 0.75 to 1, the right quarter,
        // while other origins leave 0 to 0.25. Methods other than horizontal and radial fill along
        // v in the same way.
        if (image.fillMethod == FillMethod.Horizontal)
        {
            if (image.fillOrigin == 1)
            {
                u0 = 1f - amount;
            }
            else
            {
                u1 = amount;
            }
        }
        else if (image.fillOrigin == 1)
        {
            v0 = 1f - amount;
        }
        else
        {
            v1 = amount;
        }
        Span<Vector2> cut = stackalloc Vector2[4];
        Span<Vector2> cutUv = stackalloc Vector2[4];
        (float u, float v)[] unit = { (u0, v0), (u0, v1), (u1, v1), (u1, v0) };
        for (var i = 0; i < 4; i++)
        {
            cut[i] = Bilinear(corners, unit[i].u, unit[i].v);
            // The uvs are cut with the same fractions as the corners, so a partial bar reveals
            // part of the picture instead of squeezing it.
            cutUv[i] = UvAt(uvMin, uvMax, unit[i].u, unit[i].v);
        }
        UIPrimitives.Quad(texture, cut, cutUv, color);
    }

    private static void DrawRadial(Image image, Texture2D texture, ReadOnlySpan<Vector2> corners, Vector2 uvMin, Vector2 uvMax, float amount, Raylib_cs.Color color)
    {
        // Angles in the unit square, counter-clockwise from +x with y up; origin 0 bottom, 1 right, 2 top, 3 left.
        var start = image.fillOrigin switch
        {
            1 => 0f,
            2 => 90f,
            3 => 180f,
            _ => -90f,
        };
        var sweep = 360f * amount * (image.fillClockwise ? -1f : 1f);
        var end = start + sweep;
        // The start, the square's corners passed (at most four of the nine tried) and the end.
        Span<float> angles = stackalloc float[11];
        var count = 0;
        angles[count++] = start;
        var lo = MathF.Min(start, end);
        var hi = MathF.Max(start, end);
        for (var corner = -315f; corner <= 405f; corner += 90f)
        {
            // The strict comparisons keep an end that lands exactly on a corner from being added
            // twice.
            if (corner > lo && corner < hi)
            {
                angles[count++] = corner;
            }
        }
        angles[count++] = end;
        angles = angles[..count];
        // Puts the angles in sweep order for the fan, reversed below when clockwise. From the top,
        // clockwise by a quarter, start is 90 and end 0, which gives 90, 45, 0.
        angles.Sort();
        if (sweep < 0f)
        {
            angles.Reverse();
        }
        rim.Clear();
        foreach (var angle in angles)
        {
            var radians = angle * MathF.PI / 180f;
            var dx = MathF.Cos(radians);
            var dy = MathF.Sin(radians);
            // Stretches the direction until its larger component reaches 0.5, the square's edge:
            // at 0 degrees the point is (1, 0.5), at 45 degrees the corner (1, 1).
            var t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
            var u = 0.5f + dx * t;
            var v = 0.5f + dy * t;
            rim.Add((Bilinear(corners, u, v), UvAt(uvMin, uvMax, u, v)));
        }
        UIPrimitives.Fan(texture, Bilinear(corners, 0.5f, 0.5f), UvAt(uvMin, uvMax, 0.5f, 0.5f), rim, color);
    }

    /// <summary>A point of the quad at unit coordinates (u right, v up) from the bottom-left corner.</summary>
    private static Vector2 Bilinear(ReadOnlySpan<Vector2> c, float u, float v)
    {
        var bottom = c[0] + (c[3] - c[0]) * u;
        var top = c[1] + (c[2] - c[1]) * u;
        return bottom + (top - bottom) * v;
    }

    /// <summary>
    /// v runs up while texture coordinates run down, so v 0 maps to uvMax.Y, the picture's bottom.
    /// </summary>
    private static Vector2 UvAt(Vector2 uvMin, Vector2 uvMax, float u, float v) =>
        new(uvMin.X + (uvMax.X - uvMin.X) * u, uvMax.Y + (uvMin.Y - uvMax.Y) * v);

    private static void QuadUvs(Vector2 uvMin, Vector2 uvMax, Span<Vector2> uvs)
    {
        uvs[0] = UvAt(uvMin, uvMax, 0f, 0f);
        uvs[1] = UvAt(uvMin, uvMax, 0f, 1f);
        uvs[2] = UvAt(uvMin, uvMax, 1f, 1f);
        uvs[3] = UvAt(uvMin, uvMax, 1f, 0f);
    }

    /// <summary>Shrinks the quad about its centre so that the picture keeps its aspect.</summary>
    private static void Letterbox(Span<Vector2> corners, float pictureWidth, float pictureHeight)
    {
        // Measured along the edges, so a rotated quad works too.
        var width = (corners[3] - corners[0]).Length();
        var height = (corners[1] - corners[0]).Length();
        if (width <= 0f || height <= 0f || pictureWidth <= 0f || pictureHeight <= 0f)
        {
            return;
        }
        var picture = pictureWidth / pictureHeight;
        var box = width / height;
        float su = 1f, sv = 1f;
        // The picture is relatively wider than the box, so only the height shrinks: a 2:1 picture
        // in a square box gets sv 0.5 and covers v 0.25 to 0.75.
        if (picture > box)
        {
            sv = box / picture;
        }
        else
        {
            su = picture / box;
        }
        // The corners are overwritten one by one below, so the interpolation needs an untouched
        // copy.
        Span<Vector2> original = stackalloc Vector2[4];
        corners.CopyTo(original);
        var u0 = (1f - su) * 0.5f;
        var v0 = (1f - sv) * 0.5f;
        corners[0] = Bilinear(original, u0, v0);
        corners[1] = Bilinear(original, u0, 1f - v0);
        corners[2] = Bilinear(original, 1f - u0, 1f - v0);
        corners[3] = Bilinear(original, 1f - u0, v0);
    }

    private static void DrawText(UIDrawItem item)
    {
        var text = item.text!;
        if (!FontLibrary.isLoaded)
        {
            return;
        }
        var layout = text.GetLayout();
        var scale = item.pixelScale;
        var topLeft = ToScreen(item.corners[1]);
        // Negated because flipping y reverses the direction of rotation.
        var rotation = -item.rotationDegrees;
        var size = (float)text.fontSize;
        var baseColor = item.color;
        Rlgl.PushMatrix();
        // Matrix calls apply to vertices in reverse order: layout units are scaled, turned about
        // the text's top-left corner, then moved into place.
        Rlgl.Translatef(topLeft.X, topLeft.Y, 0f);
        if (rotation != 0f)
        {
            Rlgl.Rotatef(rotation, 0f, 0f, 1f);
        }
        Rlgl.Scalef(scale, scale, 1f);
        if (item.outline is { } outline)
        {
            var outlineColor = outline.effectColor;
            if (outline.useGraphicAlpha)
            {
                outlineColor.a *= baseColor.a;
            }
            var d = outline.effectDistance;
            var ink = ToRaylib(outlineColor);
            // Four diagonal copies behind the glyphs; the distance is in canvas units with y up.
            DrawLines(layout, size, d.x, -d.y, ink, null);
            DrawLines(layout, size, d.x, d.y, ink, null);
            DrawLines(layout, size, -d.x, -d.y, ink, null);
            DrawLines(layout, size, -d.x, d.y, ink, null);
        }
        DrawLines(layout, size, 0f, 0f, ToRaylib(baseColor), baseColor);
        Rlgl.PopMatrix();
    }

    /// <summary>Draws the laid-out lines; with <paramref name="tintSource"/> each segment takes its rich-text colour.</summary>
    private static void DrawLines(TextLayout layout, float size, float dx, float dy, Raylib_cs.Color flat, Platform.Mathematics.Color? tintSource)
    {
        foreach (var line in layout.lines)
        {
            var y = line.top + (line.height - size) * 0.5f + dy;
            foreach (var segment in line.segments)
            {
                var color = flat;
                // A coloured segment keeps its own colour but is multiplied by the text's alpha,
                // so it fades with the rest. Outline passes give no tint source and stay in one
                // ink.
                if (tintSource is { } baseColor && segment.color is { } tag)
                {
                    color = ToRaylib(new Platform.Mathematics.Color(tag.r, tag.g, tag.b, tag.a * baseColor.a));
                }
                var x = segment.x + dx;
                foreach (var rune in segment.text.EnumerateRunes())
                {
                    var codepoint = rune.Value;
                    if (FontLibrary.TryGetGlyphs(codepoint, out var glyphs))
                    {
                        // Spaces and control characters only move the pen.
                        if (codepoint > 32)
                        {
                            glyphs!.Draw(codepoint, new Vector2(x, y), size, color);
                        }
                        x += glyphs!.Advance(codepoint, size);
                    }
                    else
                    {
                        // A missing glyph leaves a gap as wide as RaylibTextMeasurer reports, so
                        // the following glyphs stay where the layout expects them.
                        x += FontLibrary.Advance(codepoint, size);
                    }
                }
            }
        }
    }
}
