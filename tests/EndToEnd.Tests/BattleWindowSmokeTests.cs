/*
 * Runs the client as a child process through ClientSmokeTests.RunClient, has it save a screenshot
 * of a seeded 1v1 battle, and judges the picture by counting pixels. Shoot starts a run and
 * returns the decoded Picture together with the tick the client printed. The display test takes
 * two such shots at different frame counts and checks them against each other, against fixed
 * colours and against reference crops kept in the source tree. With UPDATE_REFERENCES set to 1 it
 * writes those crops instead of comparing them. The argument tests call
 * Client.ClientArguments.Parse directly and start no client.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tarvex;
using PlatformColor = Platform.Mathematics.Color;
using RL = Raylib_cs.Raylib;

namespace EndToEnd.Tests;

/// <summary>Starts a local battle in the client's window and checks that the map and moving units are drawn.</summary>
[Collection("Window")]
public partial class BattleWindowSmokeTests
{
    /// <summary>The picture's pixels as RGBA words, read once.</summary>
    private sealed class Picture
    {
        /// <summary>
        /// Rows run from the top down, so pixel (x, y) is at y * pixelWidth + x. Red is in the
        /// highest byte and alpha in the lowest: opaque red is 0xFF0000FF.
        /// </summary>
        public readonly uint[] pixels;
        private readonly int pixelWidth;

        public Picture(string png)
        {
            var image = RL.LoadImage(png);
            try
            {
                pixels = new uint[image.Width * image.Height];
                pixelWidth = image.Width;
                for (int y = 0; y < image.Height; y++)
                {
                    for (int x = 0; x < image.Width; x++)
                    {
                        var c = RL.GetImageColor(image, x, y);
                        // The shifts work on int, so a red of 128 or more gives a negative number;
                        // the cast to uint keeps its bits.
                        pixels[y * image.Width + x] = (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
                    }
                }
            }
            finally
            {
                // Raylib holds the image in native memory that the garbage collector does not
                // free, so it is released even when reading fails.
                RL.UnloadImage(image);
            }
        }

        public int DistinctColours() => new HashSet<uint>(pixels).Count;

        /// <summary>Pixels within a small distance of the colour, so the flat shapes' insides count and blended edges do not matter.</summary>
        public int CountNear(PlatformColor colour)
        {
            // Colour channels are fractions of 1 and are scaled to bytes to match the picture: 0.5
            // becomes 127.5 and rounds to 128.
            int r = (int)MathF.Round(colour.r * 255f), g = (int)MathF.Round(colour.g * 255f), b = (int)MathF.Round(colour.b * 255f);
            int count = 0;
            foreach (uint p in pixels)
            {
                // The shift binds tighter than the mask, so each term isolates one channel. Alpha
                // is left out of the comparison.
                if (Math.Abs((int)(p >> 24) - r) <= 3 && Math.Abs((int)(p >> 16 & 255) - g) <= 3 && Math.Abs((int)(p >> 8 & 255) - b) <= 3)
                {
                    count++;
                }
            }
            return count;
        }

        /// <summary>
        /// Compares whole words, alpha included, with no tolerance. Both pictures need the same
        /// size, since they are paired by index alone.
        /// </summary>
        public int CountDifferent(Picture other) => pixels.Where((p, i) => other.pixels[i] != p).Count();

        /// <summary>Pixels near the colour inside a region.</summary>
        public int CountNear(PlatformColor colour, int x0, int y0, int w, int h)
        {
            int r = (int)MathF.Round(colour.r * 255f), g = (int)MathF.Round(colour.g * 255f), b = (int)MathF.Round(colour.b * 255f);
            int count = 0;
            for (int y = y0; y < y0 + h; y++)
            {
                for (int x = x0; x < x0 + w; x++)
                {
                    // The region must lie inside the picture: an x past the right edge would read
                    // the start of the next row rather than fail.
                    uint p = pixels[y * pixelWidth + x];
                    if (Math.Abs((int)(p >> 24) - r) <= 6 && Math.Abs((int)(p >> 16 & 255) - g) <= 6 && Math.Abs((int)(p >> 8 & 255) - b) <= 6)
                    {
                        count++;
                    }
                }
            }
            return count;
        }

        /// <summary>The share of a region's pixels within a small distance of a reference crop of that region.</summary>
        public float MatchingShare(Picture crop, int x0, int y0, int w, int h)
        {
            // The crop is indexed below with w as its row length, so a crop of another width would
            // be read askew.
            Assert.Equal(w, crop.pixelWidth);
            int matching = 0;
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    uint p = pixels[(y0 + y) * pixelWidth + x0 + x];
                    uint q = crop.pixels[y * w + x];
                    // Both channels become int before subtracting, because 10 - 12 in uint would
                    // wrap to a huge number and never count as near.
                    if (Math.Abs((int)(p >> 24) - (int)(q >> 24)) <= 24 && Math.Abs((int)(p >> 16 & 255) - (int)(q >> 16 & 255)) <= 24
                        && Math.Abs((int)(p >> 8 & 255) - (int)(q >> 8 & 255)) <= 24)
                    {
                        matching++;
                    }
                }
            }
            // The cast forces a fractional division: 9000 matches in a 250 by 43 region give about
            // 0.84, where integers would give 0.
            return matching / (float)(w * h);
        }

        public void SaveCrop(string path, int x0, int y0, int w, int h)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var image = RL.GenImageColor(w, h, Raylib_cs.Color.Black);
            try
            {
                for (int y = 0; y < h; y++)
                {
                    for (int x = 0; x < w; x++)
                    {
                        uint p = pixels[(y0 + y) * pixelWidth + x0 + x];
                        // Alpha is written as 255 whatever the source held; MatchingShare does not
                        // look at it.
                        RL.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color((byte)(p >> 24), (byte)(p >> 16 & 255), (byte)(p >> 8 & 255), (byte)255));
                    }
                }
                RL.ExportImage(image, path);
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }
    }

    /// <summary>
    /// The captured digits are the tick the client reports in its output; Shoot parses the first
    /// match.
    /// </summary>
    [GeneratedRegex(@"battle tick (\d+)")]
    private static partial Regex BattleTick();

    /// <summary>
    /// Runs one battle for the given number of frames and returns its last picture and reported
    /// tick. Seed, speed and window size are fixed, so two calls differ only in the frame count and
    /// the file name.
    /// </summary>
    private static (Picture picture, int tick) Shoot(string name, int frames)
    {
        DisplayCheck.Require();
        string folder = Path.Combine(ClientSmokeTests.RepositoryRoot(), "TestResults", "screenshots");
        Directory.CreateDirectory(folder);
        string shot = Path.Combine(folder, name + ".png");
        // Removes the picture of an earlier run, so that the File.Exists check below proves this
        // run wrote one. Deleting a missing file is no error.
        File.Delete(shot);

        var (exitCode, output) = ClientSmokeTests.RunClient(ClientSmokeTests.TempFolder(),
            "--battle", "1v1", "--seed", "1", "--speed", "20", "--screenshot", shot, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--size", "1280x720");

        // The client's whole output goes into the failure messages, as it is the only trace of
        // what happened in the other process.
        Assert.True(exitCode == 0, "client exit code " + exitCode + ":\n" + output);
        Assert.Contains("local battle running", output);
        Assert.True(File.Exists(shot), "no screenshot:\n" + output);
        Match tick = BattleTick().Match(output);
        Assert.True(tick.Success, "no battle tick reported:\n" + output);
        return (new Picture(shot), int.Parse(tick.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A null error marks the accepted row. The seed -7 shows that a value may begin with a dash
    /// without being taken for an option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--battle", "1v1", "--seed", "-7", "--speed", "2.5" }, null)]
    [InlineData(new[] { "--battle", "2v2" }, "bad value for --battle: 2v2")]
    [InlineData(new[] { "--battle", "1v1", "--speed", "0" }, "bad value for --speed: 0")]
    [InlineData(new[] { "--battle", "1v1", "--seed", "x" }, "bad value for --seed: x")]
    public void Battle_arguments_are_read_or_refused(string[] arguments, string? expectedError)
    {
        var parsed = Client.ClientArguments.Parse(arguments, out string? error);
        Assert.Equal(expectedError, error);
        if (error == null)
        {
            // These values belong to the single accepted row above; another accepted row would
            // need expectations of its own.
            Assert.Equal(("1v1", -7, 2.5f), (parsed.battle, parsed.seed, parsed.speed));
        }
    }

    /// <summary>
    /// Names are matched by case, so cn is refused and the language stays EN, which is also the
    /// result when no option is given. An option without its value gets a different message from
    /// one with a bad value.
    /// </summary>
    [Theory]
    [InlineData(new string[0], Tarvex.Languages.EN, null)]
    [InlineData(new[] { "--language", "CN" }, Tarvex.Languages.CN, null)]
    [InlineData(new[] { "--language", "EN" }, Tarvex.Languages.EN, null)]
    [InlineData(new[] { "--language", "cn" }, Tarvex.Languages.EN, "bad value for --language: cn")]
    [InlineData(new[] { "--language" }, Tarvex.Languages.EN, "unknown or incomplete argument: --language")]
    public void The_screen_language_is_chosen_by_its_name(string[] arguments, Tarvex.Languages expected, string? expectedError)
    {
        var parsed = Client.ClientArguments.Parse(arguments, out string? error);
        Assert.Equal(expectedError, error);
        Assert.Equal(expected, parsed.language);
    }

    /// <summary>
    /// battleMode holds the players of both sides together, so 3v3 gives 6.
    /// </summary>
    [Theory]
    [InlineData("1v1", 2)]
    [InlineData("3v3", 6)]
    [InlineData("5v5", 10)]
    public void A_local_battle_of_each_size_is_asked_for_by_its_name(string name, int players)
    {
        var parsed = Client.ClientArguments.Parse(new[] { "--battle", name }, out string? error);
        Assert.Null(error);
        Assert.Equal(players, parsed.battleMode);
    }

    /// <summary>Regions of the heads-up display at 1280×720 (x, y from the top left, width, height) kept as reference crops.</summary>
    private static readonly (string name, int x, int y, int w, int h)[] hudRegions =
    {
        ("hud-score", 515, 4, 250, 43), ("hud-minimap", 17, 13, 293, 123), ("hud-record", 980, 4, 284, 80),
        ("hud-controls", 980, 430, 290, 285), ("hud-stick", 60, 520, 150, 150),
    };

    /// <summary>
    /// Points into the source tree, not the build output, so crops written in update mode become
    /// the files the next run compares with.
    /// </summary>
    private static string ReferenceFolder() => Path.Combine(ClientSmokeTests.RepositoryRoot(), "tests", "EndToEnd.Tests", "references");

    [Fact]
    public void A_minute_into_a_local_battle_the_hud_bars_and_minimap_are_in_place()
    {
        var (shot, tick) = Shoot("battle-minute", 160);
        var (later, laterTick) = Shoot("battle-minute-later", 200);
        // With 160 frames, 2400 ticks means at least 15 ticks a frame on average, so a battle that
        // stalls or ignores its speed fails here.
        Assert.True(tick >= 2400, "the battle ran only " + tick + " ticks");
        Assert.True(laterTick > tick, "ticks " + tick + " then " + laterTick);

        // Each part of the display sits where the reference has it: most of its pixels match (clock digits,
        // minimap icons and cooldowns may differ).
        bool update = Environment.GetEnvironmentVariable("UPDATE_REFERENCES") == "1";
        foreach (var (name, x, y, w, h) in hudRegions)
        {
            string reference = Path.Combine(ReferenceFolder(), name + ".png");
            if (update)
            {
                // Update mode skips only the comparison with the crops; the colour and movement
                // checks after the loop still run.
                shot.SaveCrop(reference, x, y, w, h);
                continue;
            }
            var expected = new Picture(reference);
            float share = shot.MatchingShare(expected, x, y, w, h);
            // For the 250 by 43 score region, 0.8 means that at least 8600 of 10750 pixels must
            // match.
            Assert.True(share >= 0.8f, name + ": only " + share.ToString("P0", CultureInfo.InvariantCulture) + " of its pixels match the reference");
        }

        // My hero's green bar over the middle of the screen, the minimap's lanes, and the field changing as units move.
        Assert.True(shot.CountNear(HpBar.green, 440, 260, 400, 200) > 100, "no green health bar near my hero");
        Assert.True(shot.CountNear(CampColors.lane, 17, 13, 293, 123) > 200, "no lanes on the minimap");
        // Counts over the whole picture, so changes in the display count along with units that
        // moved.
        Assert.True(shot.CountDifferent(later) > 200, "nothing moved between the two pictures");
    }
}
