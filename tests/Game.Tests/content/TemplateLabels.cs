/*
 * Collects the labels found in the JSON templates and scenes as a flat list. All opens the files
 * one after another and hands each root to Walk, which descends through children and overrides,
 * building the node's path as it goes and appending to one shared list. A node is listed when one
 * of its components gives it a text code or a text that is not empty.
 */
using System.Text.Json;

namespace Game.Tests.content;

/// <summary>The labels of the shipped templates and scenes: where each is, its text code if it has one, and its own text.</summary>
public static class TemplateLabels
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// At least one of code and text is set in what All returns, so a caller that finds code null
    /// may rely on text.
    /// </summary>
    public readonly record struct Label(string path, string? code, string? text);

    /// <summary>Every node of every template and scene under assets/ (the tables left out) that has a code or a text.</summary>
    public static List<Label> All(string repositoryRoot)
    {
        string assets = Path.Combine(repositoryRoot, "assets");
        var labels = new List<Label>();
        foreach (string file in Directory.EnumerateFiles(assets, "*.json", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(assets, file).Replace(Path.DirectorySeparatorChar, '/');
            if (relative.StartsWith("data/", StringComparison.Ordinal))
            {
                continue;
            }
            // The document can be disposed after each file because the labels hold strings and no
            // JSON elements.
            using var document = JsonDocument.Parse(File.ReadAllText(file), Lenient);
            // The path starts with the file, so a label reads like uipanel/Some.json:/Root/Title.
            Walk(document.RootElement, relative + ":", labels);
        }
        return labels;
    }

    private static void Walk(JsonElement node, string path, List<Label> labels)
    {
        if (node.ValueKind == JsonValueKind.Array)
        {
            // Roots in an array share the path as it stands; no index is added.
            foreach (var root in node.EnumerateArray()) Walk(root, path, labels);
            return;
        }
        if (node.ValueKind != JsonValueKind.Object)
        {
            return;
        }
        // A node without a name adds an empty segment, so its path ends in a slash.
        string here = path + "/" + (node.TryGetProperty("name", out var name) ? name.GetString() : "");
        string? code = null, text = null;
        if (node.TryGetProperty("components", out var list))
        {
            // A template lists its components; an override maps type names to the fields it sets.
            IEnumerable<(string type, JsonElement fields)> components = list.ValueKind switch
            {
                JsonValueKind.Array => list.EnumerateArray()
                    .Where(c => c.TryGetProperty("type", out _) && c.TryGetProperty("fields", out _))
                    .Select(c => (c.GetProperty("type").GetString()!, c.GetProperty("fields"))),
                JsonValueKind.Object => list.EnumerateObject().Select(c => (c.Name, c.Value)),
                _ => [],
            };
            // When several components of a node give a code or a text, the last one wins.
            foreach (var (type, fields) in components)
            {
                if (fields.ValueKind != JsonValueKind.Object)
                {
                    continue;
                }
                // Compared by ending, so a type name with a namespace in front matches too.
                if (type.EndsWith("LanguagesText", StringComparison.Ordinal) && fields.TryGetProperty("codeText", out var codeText))
                {
                    code = codeText.GetString();
                }
                // Taken from a component of any type. An empty text is passed over, so it neither
                // makes a label nor replaces a text found earlier.
                if (fields.TryGetProperty("text", out var value) && value.ValueKind == JsonValueKind.String && value.GetString()!.Length > 0)
                {
                    text = value.GetString();
                }
            }
        }
        if (code != null || text != null)
        {
            labels.Add(new Label(here, code, text));
        }
        if (node.TryGetProperty("overrides", out var overrides) && overrides.ValueKind == JsonValueKind.Object)
        {
            // An override entry is walked like a node, with its key added to the path, so texts it
            // sets are found even though they differ from the template's own.
            foreach (var entry in overrides.EnumerateObject()) Walk(entry.Value, here + "/" + entry.Name, labels);
        }
        if (node.TryGetProperty("children", out var children))
        {
            foreach (var child in children.EnumerateArray()) Walk(child, here, labels);
        }
    }
}
