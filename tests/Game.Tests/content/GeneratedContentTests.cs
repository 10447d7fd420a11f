/*
 * Keeps generated assets and their generators in step. One test runs the Python package with its
 * output sent to a temporary folder, then hands each written file and its committed twin to
 * GeneratedFileComparer. The other searches tools/ for scripts outside the package that look as if
 * they write assets, since the first test would not run them. The comparison starts from the
 * written files, so a committed file that no generator writes any more is not noticed.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Game.Tests.content;

/// <summary>
/// Runs the content generators (<c>python3 -m tools.content</c>) into a temporary folder and finds every file they
/// write equal to the committed one: a hand edit of a generated file, or a generator changed and not run, fails here.
/// </summary>
public class GeneratedContentTests
{
    /// <summary>
    /// Upper bound for the whole Python run; past it the process is killed and the test fails
    /// instead of hanging.
    /// </summary>
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(5);

    [Fact]
    public void Every_generated_file_equals_the_committed_one()
    {
        var repo = RepositoryRoot();
        var output = Directory.CreateTempSubdirectory("generated-content-").FullName;
        try
        {
            RunGenerators(repo, output);
            // Paths are made relative with forward slashes so they match the names asserted below
            // on every platform and can be joined to either root. The ordinal sort gives the
            // failure list a fixed order.
            var written = Directory.EnumerateFiles(output, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(output, f).Replace(Path.DirectorySeparatorChar, '/'))
                .Order(StringComparer.Ordinal)
                .ToList();
            // The generators were found: a run that writes nothing must not pass.
            Assert.Contains("assets/scenes/GameScene3v3.json", written);
            Assert.Contains("assets/uipanel/MobaCanvas.json", written);
            Assert.Contains("assets/prefabs/battlepool/BloodText.json", written);

            // A file that has no committed counterpart also counts as differing, because
            // SameContent returns false when the second path does not exist.
            var differing = written
                .Where(f => !GeneratedFileComparer.SameContent(Path.Combine(output, f), Path.Combine(repo, f)))
                .ToList();
            Assert.True(differing.Count == 0,
                $"{differing.Count} of {written.Count} generated files differ from the committed ones. Run "
                + "`python3 -m tools.content` from the repository root and commit what it writes, or move the hand edit "
                + "into its generator under tools/content. First ones:\n  " + string.Join("\n  ", differing.Take(20)));
        }
        finally
        {
            // Runs when an assertion throws as well, so failing runs leave no folder behind.
            Directory.Delete(output, recursive: true);
        }
    }

    [Fact]
    public void No_generator_is_left_outside_the_package()
    {
        string tools = Path.Combine(RepositoryRoot(), "tools");
        // The trailing separator keeps a sibling such as tools/content_old from passing as part of
        // the package.
        string package = Path.Combine(tools, "content") + Path.DirectorySeparatorChar;
        var outside = Directory.EnumerateFiles(tools, "*.py", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(package, StringComparison.Ordinal))
            .Where(f => OldGeneratorMarks.Any(File.ReadAllText(f).Contains))
            .Select(f => Path.GetRelativePath(tools, f))
            .ToList();
        Assert.True(outside.Count == 0, "scripts under tools/ that write assets outside tools/content, so the one command and "
            + "this check miss them; move each into a module of tools/content (see docs/templates.md): " + string.Join(", ", outside));
    }

    /// <summary>
    /// Plain, case-sensitive substrings: one of them anywhere in a script is enough to report it,
    /// even in a comment.
    /// </summary>
    private static readonly string[] OldGeneratorMarks = { "assets", "json.dump", "make_match_windows", "make_lobby_pictures" };

    private static string RepositoryRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Tarvex.sln"))) root = root.Parent;
        Assert.True(root != null, "the repository root (with Tarvex.sln) was not found above " + AppContext.BaseDirectory);
        return root!.FullName;
    }

    private static void RunGenerators(string repo, string output)
    {
        // Python looks up the module from the working directory, so it must be the repository
        // root. Redirecting the streams and setting an environment variable both require
        // UseShellExecute to be false.
        var start = new ProcessStartInfo("python3")
        {
            WorkingDirectory = repo,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Passed one by one so that the output path needs no quoting when it contains spaces.
        foreach (var argument in new[] { "-m", "tools.content", "--out", output }) start.ArgumentList.Add(argument);
        // Keeps the run from leaving compiled files in the repository's tools folder.
        start.Environment["PYTHONDONTWRITEBYTECODE"] = "1";
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (Win32Exception e)
        {
            Assert.Fail("python3 (3.11 or later) is needed to check the generated content and was not found: " + e.Message);
            // Assert.Fail has already thrown; the return is there because the compiler would
            // otherwise see process used unassigned below.
            return;
        }

        using (process)
        {
            // Both reads start before the wait. If a pipe filled up with nobody reading it, Python
            // would block on writing and the wait would run into its limit.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(RunLimit))
            {
                // Child processes are killed too, so none goes on writing into the folder that the
                // caller is about to delete.
                process.Kill(entireProcessTree: true);
                Assert.Fail($"python3 -m tools.content did not end within {RunLimit.TotalMinutes} minutes");
            }

            // The message is built even when the exit code is 0, so both reads are waited for here
            // on success as well.
            Assert.True(process.ExitCode == 0,
                $"python3 -m tools.content failed (exit {process.ExitCode}):\n{stderr.Result}\n{stdout.Result}");
        }
    }
}
