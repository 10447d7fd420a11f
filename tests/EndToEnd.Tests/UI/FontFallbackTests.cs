/*
 * Loads FontLibrary once from damaged files and once from faces prepared ahead of the window, then
 * checks which font is in use and how many Chinese glyphs it holds. FontLibrary is static and
 * shared with the other window tests, so both tests end by loading the shipped fonts again, even
 * after a failed check. Loading runs on the window's thread; only Prepare is called from the
 * test's own thread.
 */
using Platform.Logging;
using Platform.Raylib.UI;

namespace EndToEnd.Tests.UI;

/// <summary>Damaged font files in a real window: Raylib never reads them, and Latin text falls back to the built-in font.</summary>
[Collection("Window")]
public sealed class FontFallbackTests : IClassFixture<UIWindow>
{
    [Fact]
    public void Damaged_font_files_are_named_in_the_log_and_replaced_by_the_built_in_font()
    {
        string folder = Directory.CreateTempSubdirectory("damaged-fonts-").FullName;
        string shipped = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        try
        {
            // The Latin file keeps its first 20000 bytes, so it starts like a real font and then
            // breaks off; the Chinese one is 4096 zero bytes and has no font header at all.
            File.WriteAllBytes(Path.Combine(folder, FontLibrary.LatinFile), File.ReadAllBytes(Path.Combine(shipped, FontLibrary.LatinFile))[..20000]);
            File.WriteAllBytes(Path.Combine(folder, FontLibrary.ChineseFile), new byte[4096]);
            WindowThread.Run(() =>
            {
                using var log = Log.Capture();
                FontLibrary.Load(folder, ["你好 hello"]);

                Assert.True(FontLibrary.isLoaded);
                Assert.True(FontLibrary.usesBuiltInFont);
                Assert.Equal(0, FontLibrary.chineseGlyphCount);
                Assert.True(FontLibrary.Advance('h', 20f) > 0f);
                var errors = log.Messages(LogLevel.Error);
                // One error for each damaged file; the two checks below tie each file name to a
                // message.
                Assert.Equal(2, errors.Count);
                Assert.Contains(errors, e => e.Contains(FontLibrary.LatinFile, StringComparison.Ordinal));
                Assert.Contains(errors, e => e.Contains(FontLibrary.ChineseFile, StringComparison.Ordinal));
            });
        }
        finally
        {
            WindowThread.Run(() => FontLibrary.Load(shipped, []));
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Faces_rasterised_before_the_window_opens_are_the_ones_loaded_there()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        try
        {
            // Off the window's thread, as the client does before it opens its window.
            FontLibrary.Prepare(shipped, () => ["你好 hello"]);
            WindowThread.Run(() =>
            {
                // Load gets no texts here, so the two glyphs counted below, 你 and 好, come from the
                // text given to Prepare.
                FontLibrary.Load(shipped, []);

                Assert.False(FontLibrary.usesBuiltInFont);
                Assert.Equal(2, FontLibrary.chineseGlyphCount);
                Assert.True(FontLibrary.Advance('你', 20f) > 0f);
                Assert.True(FontLibrary.Advance('h', 20f) > 0f);
                Assert.NotNull(FontLibrary.whiteTexel);
            });
        }
        finally
        {
            WindowThread.Run(() => FontLibrary.Load(shipped, []));
        }
    }
}
