/*
 * Converts a navigation mesh to and from JSON text. Parse checks the header, legend and row count
 * before it builds the mesh, then fills the cells row by row through SetArea, and a failed check
 * ends the read with an exception, so a half-filled mesh is not returned. Write goes the other
 * way: it encodes the rows first, because that pass also collects the area values that the legend
 * then lists. The small readers at the end turn a missing or mistyped member into a
 * FormatException that names it.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Platform.Mathematics;

namespace Platform.Navigation;

/// <summary>
/// The authored text form of a navigation mesh, kept with the map:
/// <code>
/// { "origin": { "x": -90, "y": 4.054, "z": -30 }, "cellSize": 1, "width": 4, "depth": 2,
///   "legend": { ".": 0, "w": 1, "b": 9 },
///   "rows": [ "wwbb", "w..b" ] }
/// </code>
/// Each row is one line of cells along x, one character per cell looked up in the legend; the first row is the
/// line at the least z. "snapDistance" may be given as well.
/// </summary>
public static class NavigationMeshJson
{
    /// <summary>
    /// A code's place here equals the place of its area value in the list Write builds, so '.'
    /// stands for 0. Characters must stay distinct, or Parse would reject the written legend as
    /// giving a code twice. Parse itself takes its codes from the text's own legend and accepts
    /// others.
    /// </summary>
    private const string WrittenCodes = ".123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ#";

    /// <summary>Reads a mesh; malformed text throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static NavigationMesh Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException("navigation mesh: not valid JSON: " + e.Message, e);
        }
        // JsonElements are views into the document, so everything is read before it is disposed;
        // the mesh keeps only numbers copied out of it.
        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("navigation mesh: the root must be an object");
            }
            JsonElement originElement = Member(root, "origin", JsonValueKind.Object);
            var origin = new Vector3(Number(originElement, "x"), Number(originElement, "y"), Number(originElement, "z"));
            float cellSize = Number(root, "cellSize");
            int width = Integer(root, "width");
            int depth = Integer(root, "depth");
            if (!(cellSize > 0f) || width <= 0 || depth <= 0)
            {
                throw new FormatException("navigation mesh: cellSize, width and depth must be positive");
            }
            var legend = new Dictionary<char, int>();
            foreach (JsonProperty code in Member(root, "legend", JsonValueKind.Object).EnumerateObject())
            {
                // Length counts UTF-16 units, the same units that index a row below, so a
                // character stored as a surrogate pair is refused as a code.
                if (code.Name.Length != 1)
                {
                    throw new FormatException($"navigation mesh: legend code \"{code.Name}\" must be one character");
                }
                if (code.Value.ValueKind != JsonValueKind.Number || !code.Value.TryGetInt32(out int area))
                {
                    throw new FormatException($"navigation mesh: legend code \"{code.Name}\" must map to an integer");
                }
                // Enumerating an object yields repeated names too, so a duplicate code reaches
                // this test instead of silently replacing the earlier one.
                if (!legend.TryAdd(code.Name[0], area))
                {
                    throw new FormatException($"navigation mesh: legend code \"{code.Name}\" is given twice");
                }
            }
            JsonElement rows = Member(root, "rows", JsonValueKind.Array);
            if (rows.GetArrayLength() != depth)
            {
                throw new FormatException($"navigation mesh: {rows.GetArrayLength()} rows for a depth of {depth}");
            }
            NavigationMesh mesh;
            // The constructor also caps the cell count: 5000 × 4000 passes the positive test above
            // but is refused here. Rethrowing keeps FormatException the one type for bad content.
            try
            {
                mesh = new NavigationMesh(origin, cellSize, width, depth);
            }
            catch (ArgumentOutOfRangeException e)
            {
                throw new FormatException("navigation mesh: " + e.Message, e);
            }
            // When absent, the constructor's half cell stays, so a cellSize of 1 gives 0.5. A JSON
            // null counts as present and is rejected.
            if (root.TryGetProperty("snapDistance", out JsonElement snap))
            {
                mesh.snapDistance = AsNumber(snap, "snapDistance");
            }
            int z = 0;
            foreach (JsonElement row in rows.EnumerateArray())
            {
                string text = row.ValueKind == JsonValueKind.String ? row.GetString()! : throw new FormatException($"navigation mesh: row {z} must be a string");
                // Equal lengths keep text[x] in bounds and leave no cell of the row unset.
                if (text.Length != width)
                {
                    throw new FormatException($"navigation mesh: row {z} has {text.Length} cells for a width of {width}");
                }
                for (int x = 0; x < width; x++)
                {
                    if (!legend.TryGetValue(text[x], out int area))
                    {
                        throw new FormatException($"navigation mesh: code '{text[x]}' at cell ({x}, {z}) is not in the legend");
                    }
                    mesh.SetArea(x, z, area);
                }
                z++;
            }
            return mesh;
        }
    }

    /// <summary>Writes a mesh in the authored form, with a legend made of the area values in the order they first appear.</summary>
    public static string Write(NavigationMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        // Seeding with 0 ties it to '.' even when no cell holds it. Areas 1 1 9 9 over 1 0 0 9
        // give the values 0, 1, 9 and the rows "1122" and "1..2".
        var values = new List<int> { 0 };
        var rows = new string[mesh.depth];
        var line = new StringBuilder(mesh.width);
        for (int z = 0; z < mesh.depth; z++)
        {
            line.Clear();
            for (int x = 0; x < mesh.width; x++)
            {
                int area = mesh.GetArea(x, z);
                int index = values.IndexOf(area);
                if (index < 0)
                {
                    // Tested before adding, so index always has a code; 0 takes one of the places
                    // even if unused.
                    if (values.Count == WrittenCodes.Length)
                    {
                        throw new InvalidOperationException($"navigation mesh: more than {WrittenCodes.Length} distinct areas");
                    }
                    index = values.Count;
                    values.Add(area);
                }
                line.Append(WrittenCodes[index]);
            }
            rows[z] = line.ToString();
        }
        using var stream = new MemoryStream();
        // Disposing the writer flushes its buffer into the stream, so this block must close before
        // the stream is read.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("origin");
            writer.WriteNumber("x", mesh.origin.x);
            writer.WriteNumber("y", mesh.origin.y);
            writer.WriteNumber("z", mesh.origin.z);
            writer.WriteEndObject();
            writer.WriteNumber("cellSize", mesh.cellSize);
            writer.WriteNumber("width", mesh.width);
            writer.WriteNumber("depth", mesh.depth);
            // Written even when it is the default, so that reading back restores this value.
            writer.WriteNumber("snapDistance", mesh.snapDistance);
            writer.WriteStartObject("legend");
            for (int i = 0; i < values.Count; i++)
            {
                writer.WriteNumber(WrittenCodes[i].ToString(CultureInfo.InvariantCulture), values[i]);
            }
            writer.WriteEndObject();
            writer.WriteStartArray("rows");
            foreach (string row in rows)
            {
                writer.WriteStringValue(row);
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// The owner must already be a JSON object, since TryGetProperty throws
    /// InvalidOperationException on other kinds. The message knows only arrays and objects, so a
    /// new kind needs its own wording.
    /// </summary>
    private static JsonElement Member(JsonElement owner, string name, JsonValueKind kind)
    {
        if (!owner.TryGetProperty(name, out JsonElement value) || value.ValueKind != kind)
        {
            throw new FormatException($"navigation mesh: \"{name}\" is missing or not {(kind == JsonValueKind.Array ? "an array" : "an object")}");
        }
        return value;
    }

    private static float Number(JsonElement owner, string name)
    {
        if (!owner.TryGetProperty(name, out JsonElement value))
        {
            throw new FormatException($"navigation mesh: \"{name}\" is missing");
        }
        return AsNumber(value, name);
    }

    /// <summary>
    /// Takes the value itself so that an optional member can be looked up first. The kind is tested
    /// first because TryGetSingle throws on a non-number; the finite test stops a literal such as
    /// 1e39, which overflows a float.
    /// </summary>
    private static float AsNumber(JsonElement value, string name)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float number) || !float.IsFinite(number))
        {
            throw new FormatException($"navigation mesh: \"{name}\" must be a finite number");
        }
        return number;
    }

    /// <summary>
    /// Fractions and values beyond 32 bits fail; the sign is left to the caller.
    /// </summary>
    private static int Integer(JsonElement owner, string name)
    {
        if (!owner.TryGetProperty(name, out JsonElement value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
        {
            throw new FormatException($"navigation mesh: \"{name}\" must be an integer");
        }
        return number;
    }
}
