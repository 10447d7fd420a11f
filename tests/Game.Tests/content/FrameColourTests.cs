/*
 * Checks that avatar frames named after a metal are tinted in that metal's colour. The test goes
 * from the word in the English name to the frame's id in Languages.json, from the id to the
 * frame's template, and from there to the colour of its Top node, which must fall in a range set
 * for the word.
 */
using System.Text.Json;

namespace Game.Tests.content;

/// <summary>The shipped avatar frames look like what their names say.</summary>
public class FrameColourTests
{
    [Theory]
    [InlineData("Bronze")]
    [InlineData("Silver")]
    [InlineData("Champion")]
    public void A_frame_named_after_a_metal_has_its_colour(string word)
    {
        string root = Path.Combine(RepositoryRoot(), "assets");
        using var names = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "data", "Languages.json")));
        // Single demands exactly one avatar name with the word, matched with its capital letter;
        // none or two make the test throw rather than check the wrong frame.
        var row = names.RootElement.EnumerateArray().Single(r =>
            r.GetProperty("id").GetString()!.StartsWith("TEXTCODE_AVATAR_", StringComparison.Ordinal)
            && r.GetProperty("id").GetString()!.EndsWith("_NAME", StringComparison.Ordinal)
            && r.GetProperty("en").GetString()!.Contains(word, StringComparison.Ordinal));
        // Cuts the fixed prefix (16 characters) and suffix (5) from the code:
        // TEXTCODE_AVATAR_12_NAME gives 12, the part used in the template's file name.
        string id = row.GetProperty("id").GetString()!["TEXTCODE_AVATAR_".Length..^"_NAME".Length];
        using var frame = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "textures", "headframe", "avatorbox_" + id + ".json")));
        var top = frame.RootElement.GetProperty("children").EnumerateArray().First(c => c.GetProperty("name").GetString() == "Top");
        // Reads the colour from the node's first component, so the order of components in the
        // template matters.
        float[] c = top.GetProperty("components")[0].GetProperty("fields").GetProperty("color").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        float r = c[0], g = c[1], b = c[2];

        switch (word)
        {
            case "Bronze":
                // For example 0.8, 0.5, 0.3 passes: the channels fall from red to blue and red
                // leads blue by 0.5.
                Assert.True(r > g && g > b && r - b > 0.3f, "bronze is a warm brown: " + string.Join(", ", c));
                break;
            case "Silver":
                // Grey means the channels lie close together, light means even the lowest is high:
                // 0.75, 0.78, 0.80 has a spread of 0.05 and a minimum of 0.75.
                Assert.True(Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 0.1f && Math.Min(r, Math.Min(g, b)) > 0.7f, "silver is a light grey: " + string.Join(", ", c));
                break;
            default:
                // Champion lands here, and so would any word added to the test data without a case
                // of its own.
                Assert.True(r > 0.9f && g > 0.7f && b < 0.4f, "the champion frame is gold: " + string.Join(", ", c));
                break;
        }
    }

    private static string RepositoryRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Tarvex.sln"))) root = root.Parent;
        return root!.FullName;
    }
}
