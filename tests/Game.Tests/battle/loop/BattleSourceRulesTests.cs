/*
 * Scans the C# sources under src/Game/battle and src/Game/battle_ai as text and fails if they use
 * a source of results that can differ between clients or runs. The scan test reads each file,
 * passes it to Violations, which strips comments and applies the Forbidden patterns, and drops the
 * pairs listed in Allowed. The other tests feed Violations short snippets, so that a broken
 * pattern cannot let the scan pass unnoticed.
 */
using System.Text.RegularExpressions;

namespace Game.Tests.battle;

/// <summary>The battle folders must not reach for anything that differs between clients or runs.</summary>
public class BattleSourceRulesTests
{
    /// <summary>
    /// Patterns are case-sensitive: MathF? matches Math and MathF but not the platform's Mathf,
    /// whose trigonometry is permitted. Round and Sqrt are left out of the list on purpose of the
    /// rule, which names only trigonometric calls.
    /// </summary>
    private static readonly (string Rule, Regex Pattern)[] Forbidden =
    {
        ("System.Random", new Regex(@"\bSystem\.Random\b|\bnew\s+Random\s*\(|\bRandom\.Shared\b")),
        ("wall clock", new Regex(@"\bDateTime(Offset)?\.(Now|UtcNow|Today)\b|\bStopwatch\b|\bEnvironment\.TickCount|\bTimeProvider\b")),
        ("runtime trigonometry", new Regex(@"\bMathF?\.(Sin|Cos|Tan|Asin|Acos|Atan|Atan2|SinCos|Sinh|Cosh|Tanh|Asinh|Acosh|Atanh)\s*\(")),
        ("string hash", new Regex(@"\.GetHashCode\s*\(")),
        ("threads", new Regex(@"\bSystem\.Threading\b|\bThread\b|\bThreadPool\b|\bTask\.(Run|Factory|WhenAll|Delay)\b|\bParallel\.|\basync\s|\bawait\s")),
    };

    // Saved recordings are named by the local time; they are a development tool that never runs inside a tick.
    private static readonly (string File, string Rule)[] Allowed =
    {
        ("RecordAsset.cs", "wall clock"),
    };

    [Fact]
    public void Battle_folders_use_only_deterministic_sources()
    {
        string root = RepositoryRoot();
        // Faults are collected and asserted at the end, so one run reports every offending file.
        // The ordinal sort keeps that report in the same order on each machine.
        var faults = new List<string>();
        foreach (string folder in new[] { "battle", "battle_ai" })
        {
            string path = Path.Combine(root, "src", "Game", folder);
            foreach (string file in Directory.EnumerateFiles(path, "*.cs", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            {
                foreach (string rule in Violations(File.ReadAllText(file)))
                {
                    // An exemption covers one rule in one file name. The same file is still
                    // checked against the other rules.
                    if (!Allowed.Contains((Path.GetFileName(file), rule)))
                    {
                        faults.Add(Path.GetRelativePath(root, file) + ": " + rule);
                    }
                }
            }
        }
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData("var r = new Random(3);", "System.Random")]
    [InlineData("float s = MathF.Sin(a);", "runtime trigonometry")]
    [InlineData("double t = Math.Atan2(y, x);", "runtime trigonometry")]
    [InlineData("long now = DateTime.UtcNow.Ticks;", "wall clock")]
    [InlineData("int h = name.GetHashCode();", "string hash")]
    [InlineData("Task.Run(Step);", "threads")]
    public void The_scan_catches_each_forbidden_call(string code, string rule)
    {
        Assert.Contains(rule, Violations(code));
    }

    [Fact]
    public void Comments_and_the_platform_maths_are_not_flagged()
    {
        Assert.Empty(Violations("// never Math.Sin here\nfloat s = Mathf.Sin(a); double r = Math.Round(v); float q = MathF.Sqrt(v);"));
    }

    private static IEnumerable<string> Violations(string source)
    {
        // Comments go first, so prose that mentions a forbidden call does not count. Singleline
        // lets a block comment span lines, and the lazy match stops at its first end mark.
        string code = Regex.Replace(source, @"//[^\n]*", string.Empty);
        code = Regex.Replace(code, @"/\*.*?\*/", string.Empty, RegexOptions.Singleline);
        // A rule is reported once per source, however often it matches.
        return Forbidden.Where(f => f.Pattern.IsMatch(code)).Select(f => f.Rule).ToList();
    }

    private static string RepositoryRoot()
    {
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries until a folder holds the solution file. Above the drive's
        // root Parent is null, which ends the loop and leads to the exception.
        while (directory != null && !File.Exists(Path.Combine(directory.FullName, "Tarvex.sln")))
        {
            directory = directory.Parent;
        }
        return directory?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}
