/*
 * Guards the English screen against Chinese from three sources: labels in templates and scenes,
 * the English columns of the data tables, and string literals in the code under src. Each of the
 * three scans collects its faults in a list and asserts once at the end, so one failing run names
 * them together. TemplateLabels supplies the labels and SourceLiterals the literals; a fourth test
 * checks SourceLiterals itself on a small sample. Literals that may stay are listed in
 * KnownLiterals, and an entry that no longer matches anything also fails the scan.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Game.Tests.content;

/// <summary>
/// No Chinese reaches the English screen: the shipped templates and scenes, the English columns of the tables and the
/// texts the code writes. Chinese belongs in the tables' Chinese columns; the code's own Chinese literals are log lines,
/// values sent to the server or matched, or the Chinese side of a language switch, each listed here with its reason.
/// </summary>
public class EnglishScreenTextTests
{
    /// <summary>
    /// Matches a single character of the basic CJK ideograph block, so one ideograph anywhere is
    /// enough. Full-width punctuation lies outside that block and does not count on its own.
    /// </summary>
    private static readonly Regex Han = new(@"\p{IsCJKUnifiedIdeographs}", RegexOptions.Compiled);
    /// <summary>
    /// The default parser options throw on comments and trailing commas; these let a table that has
    /// them be read.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Literals with Chinese that never show on the English screen, by file and text.</summary>
    private static readonly Dictionary<string, string> KnownLiterals = new()
    {
        // Values the server stores or the client matches, never shown as they are.
        ["MainTowerDie.cs: 推塔"] = "game-over reason sent to the server",
        ["UISet.cs: 主动投降"] = "game-over reason sent to the server",
        ["SelectSurrender.cs: 主动投降"] = "game-over reason sent to the server",
        ["UINetwork.Surrender.cs: 自己投降"] = "game-over reason sent to the server",
        ["UINetwork.Surrender.cs: 对方投降"] = "game-over reason sent to the server",
        ["UINetwork.Surrender.cs: 主动投降"] = "game-over reason sent to the server",
        ["UIEquip.cs: 全部"] = "equipment type key of the table",
        ["UIEquip.cs: 攻击"] = "equipment type key of the table",
        ["UIEquip.cs: 防御"] = "equipment type key of the table",
        ["UIEquip.cs: 辅助"] = "equipment type key of the table",
        ["EquipVisuals.cs: 攻击"] = "equipment type key of the table",
        ["EquipVisuals.cs: 防御"] = "equipment type key of the table",
        ["HttpComponent.cs: 连接中"] = "the Chinese connecting word the indicator matches",
        ["AudioComponent.cs: *"] = "kill-feed texts matched to pick the announcer's sound",
        ["ResManager.cs: 模拟模式只能在编辑器环境运行"] = "the asset loader's error value, logged",
        ["ResManager.cs: 资源没找到 {0}@{1}"] = "the asset loader's error value, logged",
        // The Chinese side of a choice by the screen language.
        ["GradeManager.cs: *"] = "the Chinese tier names, read for the Chinese screen only",
        ["ZhanLingTexts.cs: {0:D2}天{1:D2}时{2:D2}分"] = "the Chinese time-left format",
        // Developer-build tools.
        ["SetCanvas.cs: 已经把文本切换成"] = "the developer build's language flip",
        ["Entity.Debug.cs: *"] = "the developer panel's attribute read-out",
        ["UISet.Developer.cs: 图腾信息：\\n"] = "the developer panel's totem read-out",
        ["UploadLog.cs: *"] = "the developer panel's log and game upload",
        ["GameReplay.cs: 你点击了确认"] = "the replay tool's test box",
    };

    [Fact]
    public void Templates_and_scenes_show_no_Chinese_on_the_English_screen()
    {
        // A label whose code is missing from the table is not a fault here, because TryGetValue
        // fails and the condition is false. The same condition makes the later lookup
        // english[l.code] certain to find its key.
        var english = EnglishTexts();
        // A label with a text code shows the code's English; one without shows its own text.
        var faults = TemplateLabels.All(RepositoryRoot())
            .Where(l => l.code != null ? english.TryGetValue(l.code, out string? text) && Han.IsMatch(text) : Han.IsMatch(l.text!))
            .Select(l => l.path + ": " + (l.code != null ? l.code + " reads " + english[l.code] : l.text))
            .ToList();
        // The count is tested rather than the list being asserted empty, so that the message can
        // give every path with the offending text.
        Assert.True(faults.Count == 0, "Chinese on the English screen:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_English_columns_of_the_tables_hold_no_Chinese()
    {
        var faults = new List<string>();
        foreach (string file in Directory.EnumerateFiles(Path.Combine(RepositoryRoot(), "assets", "data"), "*.json"))
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file), Lenient);
            // A file whose root is not an array has no rows to walk, and EnumerateArray would
            // throw on it.
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                continue;
            }
            foreach (var row in document.RootElement.EnumerateArray())
            {
                foreach (var column in row.EnumerateObject())
                {
                    // Looks at string values directly on the row; text nested in an object or
                    // array inside a column is not examined.
                    if (IsEnglishColumn(column.Name) && column.Value.ValueKind == JsonValueKind.String && Han.IsMatch(column.Value.GetString()!))
                    {
                        faults.Add(Path.GetFileName(file) + " " + Key(row) + "." + column.Name + ": " + column.Value.GetString());
                    }
                }
            }
        }
        Assert.True(faults.Count == 0, "Chinese in English columns:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_code_writes_no_Chinese_of_its_own_on_the_screen()
    {
        string source = Path.Combine(RepositoryRoot(), "src");
        var found = new HashSet<string>();
        var faults = new List<string>();
        foreach (string file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                || file.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                || file.Contains(Path.DirectorySeparatorChar + "LocalServer" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                continue;
            }
            foreach (var (literal, statement) in SourceLiterals.ChineseLiterals(File.ReadAllText(file)))
            {
                // The log test comes before the lookup, so a literal that appears in log lines
                // alone never reaches found, and an entry for it in KnownLiterals would be
                // reported as stale.
                if (SourceLiterals.IsLogLine(statement))
                {
                    continue;
                }
                // The literal is the text as written between the quotes, with escapes undecoded. A
                // line break written as backslash-n in the source therefore needs a doubled
                // backslash in the KnownLiterals key. The file name has no folder, so files of the
                // same name share their entries.
                string key = Path.GetFileName(file) + ": " + literal;
                string wholeFile = Path.GetFileName(file) + ": *";
                if (KnownLiterals.ContainsKey(key) || KnownLiterals.ContainsKey(wholeFile))
                {
                    // The exact entry wins over the whole-file one. If a file had both, the "*"
                    // entry would count as used only when some other literal needed it.
                    found.Add(KnownLiterals.ContainsKey(key) ? key : wholeFile);
                    continue;
                }
                faults.Add(key + "    in: " + OneLine(statement));
            }
        }
        Assert.True(faults.Count == 0, "Chinese written by the code; give it a text code in the tables:\n" + string.Join("\n", faults));
        // Keeps the list honest: an entry whose literal was removed or reworded is left over here
        // and must be deleted or updated.
        Assert.Empty(KnownLiterals.Keys.Except(found));
    }

    [Fact]
    public void The_source_reader_tells_log_lines_from_screen_texts()
    {
        // The sample packs the hard cases together: Chinese in a comment, a log call broken over
        // two lines, escaped quotes, two slashes inside a string, and an interpolated text that
        // shares its line with another statement.
        const string code = """
            // 注释里的中文
            Log.Info(
                "日志" + x);
            label.text = "屏幕" + "\"引号\"";
            string url = "http://host/"; Tips.PlayLabel(root, $"{n}次", 1f);
            """;

        var literals = SourceLiterals.ChineseLiterals(code).ToList();

        // The comment's text is absent, and the address did not swallow the rest of its line, or
        // the last literal would be missing. The third literal keeps its backslashes because texts
        // are returned undecoded.
        Assert.Equal(["日志", "屏幕", "\\\"引号\\\"", "{n}次"], literals.Select(l => l.literal));
        // The first is true although Log.Info stands on the line above the literal, since the
        // whole statement is judged and not the line.
        Assert.Equal([true, false, false, false], literals.Select(l => SourceLiterals.IsLogLine(l.statement)));
    }

    private static string OneLine(string statement)
    {
        // Runs of whitespace, line breaks included, become one space, so a statement spread over
        // several lines takes one line in the report. The result is at most 103 characters: 100
        // plus the dots.
        string line = Regex.Replace(statement.Trim(), @"\s+", " ");
        return line.Length > 100 ? line[..100] + "..." : line;
    }

    /// <summary>
    /// The table columns treated as English. A table that names its English column otherwise is not
    /// checked until the name is added here.
    /// </summary>
    private static bool IsEnglishColumn(string name) => name is "en" or "dataEN" or "titleEn" or "descEn" || name.EndsWith("_en", StringComparison.Ordinal);

    /// <summary>
    /// Identifies the row in a failure message. ToString serves numeric and string ids alike, and a
    /// row without an id shows as "?".
    /// </summary>
    private static string Key(JsonElement row) =>
        row.TryGetProperty("id", out var id) ? id.ToString() : "?";

    private static Dictionary<string, string> EnglishTexts()
    {
        string file = Path.Combine(RepositoryRoot(), "assets", "data", "Languages.json");
        using var document = JsonDocument.Parse(File.ReadAllText(file), Lenient);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var row in document.RootElement.EnumerateArray())
        {
            // The first row wins when an id occurs twice. A missing or null English text becomes
            // an empty string, which holds no Chinese and so passes.
            texts.TryAdd(row.GetProperty("id").GetString()!, row.TryGetProperty("en", out var en) ? en.GetString() ?? "" : "");
        }
        return texts;
    }

    private static string RepositoryRoot()
    {
        // Tests run from their build output folder, so the search climbs from there to the folder
        // holding the solution file. Parent is null above the drive root, which ends the loop.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Tarvex.sln"))) root = root.Parent;
        // Turns a failed search into a readable message instead of a null reference on the next
        // line.
        Assert.True(root != null, "the repository root (with Tarvex.sln) was not found above " + AppContext.BaseDirectory);
        return root!.FullName;
    }
}
