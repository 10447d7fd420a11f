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
        public readonly uint[] pixels;

        public Picture(string png)
        {
            var image = RL.LoadImage(png);
            try
            {
                pixels = new uint[image.Width * image.Height];
                for (int y = 0; y < image.Height; y++)
                {
                    for (int x = 0; x < image.Width; x++)
                    {
                        var c = RL.GetImageColor(image, x, y);
                        pixels[y * image.Width + x] = (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
                    }
                }
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }

        public int DistinctColours() => new HashSet<uint>(pixels).Count;

        /// <summary>Pixels within a small distance of the colour, so the flat shapes' insides count and blended edges do not matter.</summary>
        public int CountNear(PlatformColor colour)
        {
            int r = (int)MathF.Round(colour.r * 255f), g = (int)MathF.Round(colour.g * 255f), b = (int)MathF.Round(colour.b * 255f);
            int count = 0;
            foreach (uint p in pixels)
            {
                if (Math.Abs((int)(p >> 24) - r) <= 3 && Math.Abs((int)(p >> 16 & 255) - g) <= 3 && Math.Abs((int)(p >> 8 & 255) - b) <= 3)
                {
                    count++;
                }
            }
            return count;
        }

        public int CountDifferent(Picture other) => pixels.Where((p, i) => other.pixels[i] != p).Count();
    }

    [GeneratedRegex(@"battle tick (\d+)")]
    private static partial Regex BattleTick();

    private static (Picture picture, int tick) Shoot(string name, int frames)
    {
        DisplayCheck.Require();
        string folder = Path.Combine(ClientSmokeTests.RepositoryRoot(), "TestResults", "screenshots");
        Directory.CreateDirectory(folder);
        string shot = Path.Combine(folder, name + ".png");
        File.Delete(shot);

        var (exitCode, output) = ClientSmokeTests.RunClient(ClientSmokeTests.TempFolder(),
            "--battle", "1v1", "--seed", "1", "--speed", "20", "--screenshot", shot, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--size", "1280x720");

        Assert.True(exitCode == 0, "client exit code " + exitCode + ":\n" + output);
        Assert.Contains("local battle running", output);
        Assert.True(File.Exists(shot), "no screenshot:\n" + output);
        Match tick = BattleTick().Match(output);
        Assert.True(tick.Success, "no battle tick reported:\n" + output);
        return (new Picture(shot), int.Parse(tick.Groups[1].Value, CultureInfo.InvariantCulture));
    }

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
            Assert.Equal(("1v1", -7, 2.5f), (parsed.battle, parsed.seed, parsed.speed));
        }
    }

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

    [Fact]
    public void A_local_battle_shows_the_map_and_both_camps_and_its_units_move()
    {
        var (start, startTick) = Shoot("battle-start", 30);
        var (later, laterTick) = Shoot("battle-later", 150);

        int colours = start.DistinctColours();
        Assert.True(colours >= 8, "distinct colours: " + colours);
        foreach (var (what, colour) in new[]
        {
            ("lane", CampColors.lane),
            ("Blue buildings", CampColors.blueBuilding), ("Red buildings", CampColors.redBuilding),
            ("Blue hero", CampColors.blueHero), ("Red hero", CampColors.redHero),
        })
        {
            Assert.True(start.CountNear(colour) > 0, what + " not drawn");
        }

        // A few seconds of game time later the first soldiers of both camps have spawned and walked out.
        Assert.True(laterTick > startTick + 400, "ticks " + startTick + " then " + laterTick);
        Assert.True(later.CountNear(CampColors.blueUnit) > 0, "no Blue soldiers drawn");
        Assert.True(later.CountNear(CampColors.redUnit) > 0, "no Red soldiers drawn");
        int changed = start.CountDifferent(later);
        Assert.True(changed > 200, "pixels changed between the two pictures: " + changed);
    }
}
