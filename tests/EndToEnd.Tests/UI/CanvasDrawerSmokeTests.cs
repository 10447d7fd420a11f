/*
 * Opens a 960x540 Raylib window of its own, builds a small canvas tree of plain, filled and
 * textured images with Latin and Chinese text, and has CanvasDrawer draw it for three frames. The
 * last frame is saved as a screenshot and two of its pixels are sampled; the checks run on those
 * values after the loop. All of this happens on the window's thread, because a GL context is
 * current on one thread at a time. UI, font and texture state is static, so it is reset before the
 * run and released after it.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Raylib.UI;
using Platform.Scene;
using Platform.UI;
using Raylib_cs;
using Image = Platform.UI.Image;
using RL = Raylib_cs.Raylib;

namespace EndToEnd.Tests.UI;

/// <summary>
/// xUnit runs the classes of one collection one after another, so they don't compete for the window
/// or the static UI state.
/// </summary>
[Collection("Window")]
public class CanvasDrawerSmokeTests
{
    [Fact]
    public void Images_fills_and_mixed_latin_and_chinese_text_reach_the_screen()
    {
        DisplayCheck.Require();
        WindowThread.Run(DrawOnWindowThread);
    }

    private static void DrawOnWindowThread()
    {
        HeadlessHost.ResetAll();
        UISystem.Reset();
        // Raylib reads this hint while it creates the window, so it has to come before InitWindow.
        RL.SetConfigFlags(ConfigFlags.Msaa4xHint);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(960, 540, "canvas drawer");
        try
        {
            CanvasDrawer.Initialize(Path.Combine(AppContext.BaseDirectory, "assets"));
            var root = new SceneObject("Root", rectTransform: true);
            root.AddComponent<CanvasScaler>();
            root.AddComponent<Canvas>();
            var background = Node(root.transform, "Background", 0f, 0f, 1400f, 700f).AddComponent<Image>();
            background.color = new Platform.Mathematics.Color(0.1f, 0.15f, 0.3f, 1f);
            var bar = Node(root.transform, "Bar", -300f, 200f, 500f, 40f).AddComponent<Image>();
            bar.color = new Platform.Mathematics.Color(0.2f, 0.8f, 0.3f, 1f);
            bar.type = ImageType.Filled;
            bar.fillAmount = 0.6f;
            var ring = Node(root.transform, "Ring", 400f, 150f, 200f, 200f).AddComponent<Image>();
            ring.color = new Platform.Mathematics.Color(0.9f, 0.6f, 0.1f, 1f);
            ring.type = ImageType.Filled;
            ring.fillMethod = FillMethod.Radial360;
            ring.fillAmount = 0.7f;
            // A radial fill of a picture shows the picture: here a clear one, so the background stays.
            var clear = new Platform.Assets.Texture2D("clear", 8, 8, new byte[8 * 8 * 4]);
            var hollow = Node(root.transform, "Hollow", -550f, -250f, 120f, 120f).AddComponent<Image>();
            hollow.sprite = new Sprite(clear);
            hollow.color = new Platform.Mathematics.Color(1f, 0f, 0f, 1f);
            hollow.type = ImageType.Filled;
            hollow.fillMethod = FillMethod.Radial360;
            hollow.fillAmount = 1f;
            var text = Node(root.transform, "Label", -100f, -100f, 900f, 200f).AddComponent<Text>();
            text.fontSize = 48;
            text.text = "Hello 你好世界\n<color=#ff2323>红色</color> and <color=yellow>yellow</color>";
            root.transform.Find("Label")!.sceneObject.AddComponent<Outline>().effectColor = new Platform.Mathematics.Color(0f, 0f, 0f, 1f);

            var colours = 0;
            Raylib_cs.Color plain = default;
            Raylib_cs.Color hollowCentre = default;
            // The canvas is 1536 units across 960 pixels, so one unit is 0.625 pixel.
            float scale = 960f / 1536f;
            for (var frame = 0; frame < 3; frame++)
            {
                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.Black);
                CanvasDrawer.DrawAll();
                // Read before EndDrawing, which swaps the buffers: after the swap the back buffer
                // need not hold this frame any more.
                if (frame == 2)
                {
                    colours = Screenshots.Capture("canvas-drawer");
                    var shot = RL.LoadImageFromScreen();
                    // Pixel (60, 470) is canvas point (-672, -320): inside the 1400x700 background
                    // and outside the other nodes.
                    plain = RL.GetImageColor(shot, 60, 470);
                    // Canvas y points up and picture y points down, so -250 is added as +250: the
                    // centre of Hollow lands on pixel (137, 426).
                    hollowCentre = RL.GetImageColor(shot, 480 + (int)(-550f * scale), 270 + (int)(250f * scale));
                    RL.UnloadImage(shot);
                }
                RL.EndDrawing();
            }

            // The label holds six different Chinese characters: 你好世界 and 红色.
            Assert.True(FontLibrary.chineseGlyphCount >= 6, "Chinese glyphs loaded: " + FontLibrary.chineseGlyphCount);
            Assert.True(colours > 20, "distinct colours: " + colours);
            // Plain colours are drawn through the Latin atlas's white texel, so they batch with text and keep their exact colour.
            Assert.NotNull(FontLibrary.whiteTexel);
            Assert.Equal((Byte(0.1f), Byte(0.15f), Byte(0.3f)), (plain.R, plain.G, plain.B));
            // Hollow is tinted red, so a fill that ignored its clear picture would show red here
            // instead of the background.
            Assert.Equal((Byte(0.1f), Byte(0.15f), Byte(0.3f)), (hollowCentre.R, hollowCentre.G, hollowCentre.B));
        }
        finally
        {
            // Fonts and textures hold GPU resources, so they are released while the window's
            // context still exists.
            FontLibrary.Unload();
            TextureCache.Clear();
            RL.CloseWindow();
            UISystem.Reset();
        }
    }

    /// <summary>
    /// MathF.Round takes a midpoint to the even number: 0.1 gives 25.5 and so 26, 0.3 gives 76.5
    /// and so 76.
    /// </summary>
    private static byte Byte(float share) => (byte)MathF.Round(share * 255f);

    private static SceneObject Node(Platform.Scene.Transform parent, string name, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, rectTransform: true);
        obj.transform.SetParent(parent, false);
        obj.rectTransform!.anchoredPosition = new Vector2(x, y);
        obj.rectTransform!.sizeDelta = new Vector2(width, height);
        return obj;
    }
}
