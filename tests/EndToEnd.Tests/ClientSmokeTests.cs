/*
 * Starts the built client as a child process with various arguments and checks its exit code, its
 * output and the files it leaves. RunClient does the starting and waiting, and other test classes
 * use it too, along with RepositoryRoot and TempFolder. Each run gets a configuration folder of
 * its own, so settings from one run cannot reach another. The client must be built first in the
 * same configuration as the tests, because nothing here builds it.
 */
using System.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace EndToEnd.Tests;

/// <summary>Starts the built client as a person would and checks what it shows.</summary>
[Collection("Window")]
public class ClientSmokeTests
{
    internal static string RepositoryRoot()
    {
        var dir = AppContext.BaseDirectory;
        // Climbs until a folder holds the solution file. GetDirectoryName returns null above the
        // root, which ends the loop and leads to the exception.
        while (dir is not null && !File.Exists(Path.Combine(dir, "Tarvex.sln")))
        {
            dir = Path.GetDirectoryName(dir);
        }
        return dir ?? throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The client built beside this test (same configuration), started with dotnet.</summary>
    internal static (int exitCode, string output) RunClient(string configFolder, params string[] arguments)
    {
        // The test's own output path tells which build of the client to run; a path without
        // /Debug/ counts as Release.
        string configuration = AppContext.BaseDirectory.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        string client = Path.Combine(RepositoryRoot(), "src", "Client", "bin", configuration, "net10.0", "Client.dll");
        Assert.True(File.Exists(client), "client not built: " + client);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(client);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        // Asks Mesa to render in software, so the run does not rely on a graphics card.
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // The XDG variables move the client's settings and state into the given folder, away from
        // the user's own.
        start.Environment["XDG_CONFIG_HOME"] = configFolder;
        start.Environment["XDG_STATE_HOME"] = Path.Combine(configFolder, "state");
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs. If one were left unread, its pipe could
        // fill and block the client until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("client did not exit within 120 s");
        }
        // Standard output comes first and errors after it, so the text does not show how the two
        // were interleaved.
        return (process.ExitCode, output.Result + errors.Result);
    }

    internal static string TempFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tarvex-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>
    /// Samples every fourth pixel both ways, which is 57600 of the 921600 in a 1280 by 720 picture;
    /// a colour found only between samples is missed.
    /// </summary>
    private static int DistinctColours(string png)
    {
        var image = RL.LoadImage(png);
        try
        {
            var colours = new HashSet<uint>();
            for (int y = 0; y < image.Height; y += 4)
            {
                for (int x = 0; x < image.Width; x += 4)
                {
                    var c = RL.GetImageColor(image, x, y);
                    colours.Add((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
                }
            }
            return colours.Count;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    [Fact]
    public void The_client_boots_to_the_login_window_and_its_screenshot_is_not_blank()
    {
        DisplayCheck.Require();
        string folder = Path.Combine(RepositoryRoot(), "TestResults", "screenshots");
        Directory.CreateDirectory(folder);
        string shot = Path.Combine(folder, "client-login.png");
        // An old picture would let the File.Exists check pass without this run having drawn
        // anything.
        File.Delete(shot);
        string config = TempFolder();

        var (exitCode, output) = RunClient(config, "--screenshot", shot, "--frames", "20", "--size", "1280x720");

        Assert.True(exitCode == 0, "client exit code " + exitCode + ":\n" + output);
        Assert.Contains("all bundle done", output);
        Assert.True(File.Exists(shot), "no screenshot:\n" + output);
        int colours = DistinctColours(shot);
        Assert.True(colours >= 8, "distinct colours: " + colours);
        // Exactly one settings file may exist anywhere below the fresh folder.
        var prefs = Assert.Single(Directory.GetFiles(config, "prefs.json", SearchOption.AllDirectories));
        Assert.Contains("localBundleInfo", File.ReadAllText(prefs));
    }

    [Fact]
    public void A_headless_run_reaches_the_login_window_without_a_display_and_keeps_its_files_in_the_games_folders()
    {
        string config = TempFolder();
        // Plants settings in a folder named Client before the start. The checks below expect that
        // folder to be gone and its LMD value to be found under tarvex, with the log in the state
        // folder.
        Directory.CreateDirectory(Path.Combine(config, "Client"));
        File.WriteAllText(Path.Combine(config, "Client", "prefs.json"), "{\"LMD\":70}");

        var (exitCode, output) = RunClient(config, "--headless", "--frames", "200");

        Assert.True(exitCode == 0, "client exit code " + exitCode + ":\n" + output);
        Assert.Contains("login window open", output);
        Assert.False(Directory.Exists(Path.Combine(config, "Client")), "the earlier folder is still there");
        Assert.Contains("\"LMD\":70", File.ReadAllText(Path.Combine(config, "tarvex", "prefs.json")));
        Assert.Contains("login window open", File.ReadAllText(Path.Combine(config, "state", "tarvex", "client.log")));
    }

    [Fact]
    public void A_headless_run_of_another_first_scene_runs_its_frames_and_exits_0()
    {
        var (exitCode, output) = RunClient(TempFolder(), "--headless", "--scene", "GameReplayScene", "--frames", "30");

        Assert.True(exitCode == 0, "client exit code " + exitCode + ":\n" + output);
        Assert.Contains("scene GameReplayScene open after", output);
    }

    [Fact]
    public void An_unknown_argument_is_refused_with_the_usage()
    {
        var (exitCode, output) = RunClient(TempFolder(), "--bogus");
        Assert.Equal(2, exitCode);
        Assert.Contains("usage:", output);
    }
}
