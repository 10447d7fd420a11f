/*
 * Turns the coordinate text stored per hero or beast id into vectors for placing models. Most
 * look-ups go through Pos or Scale, which fetch the row by id, pick one text field through the
 * delegate and hand it to ReadCoordinates; the first fetch may load the table. LoadingCellPos and
 * the two Loading5V5 methods instead borrow row 1 when the id has no row. Unreadable text never
 * throws a parse error to the screen: it is logged and replaced by the neutral vector.
 */
using Platform.Json;
using Platform.Logging;
using Platform.Mathematics;

namespace Tarvex;

/// <summary>The "ModelInfo" table: model placement per hero or beast id, with the coordinate-text look-ups of the lobby, pick and loading screens.</summary>
public sealed class DicModelInfo : KeepFirstTable<DicModelInfo, int, ModelInfo>
{
    private static readonly Vector3 neutralPos = new(0f, 0f, 0f);
    private static readonly Vector3 neutralScale = new(1f, 1f, 1f);

    protected override string TableName => "ModelInfo";

    protected override int KeyOf(ModelInfo row) => row.id;

    /// <summary>Reads the coordinate text "x,y,z" as a position.</summary>
    public static Vector3 ReadPosJson(string content) => ReadCoordinates(content, "pos", neutralPos);

    /// <summary>Reads the coordinate text "x,y,z" as a scale.</summary>
    public static Vector3 ReadScaleJson(string content) => ReadCoordinates(content, "scale", neutralScale);

    /// <summary>
    /// An id without a row borrows row 1 without a log line, unlike the Loading5V5 look-ups, which
    /// report the missing id first.
    /// </summary>
    public static Vector3 LoadingCellPos(int id) => ReadPosJson((GetInfo(id) ?? GetInfo(1))?.loadingCellPos ?? "");

    public static Vector3 RedLoadingCellPos(int id) => Pos(id, r => r.loadingRedCellPos);

    public static Vector3 LoadingCellScale(int id) => Scale(id, r => r.loadingCellScal, false);

    /// <summary>
    /// Reads the same field as LoadingCellScale; only the sign of x differs, so editing that text
    /// changes both sides.
    /// </summary>
    public static Vector3 RedLoadingCellScale(int id) => Scale(id, r => r.loadingCellScal, true);

    public static Vector3 Loading5V5Pos(int id)
    {
        var row = GetInfo(id);
        if (row == null)
        {
            Log.Error(string.Format("找不到{0}的pos信息", id));
            row = GetInfo(1);
        }

        return ReadPosJson(row?.loading5V5Pos ?? "");
    }

    public static Vector3 Loading5V5Scal(int id)
    {
        var row = GetInfo(id);
        if (row == null)
        {
            Log.Error(string.Format("找不到{0}的pscale信息", id));
            row = GetInfo(1);
        }

        return ReadScaleJson(row?.loading5V5Scal ?? "");
    }

    public static Vector3 SelectCellPos(int id) => Pos(id, r => r.selectCellPos);

    public static Vector3 SelectRedCellPos(int id) => Pos(id, r => r.selectRedCellPos);

    public static Vector3 SelectCellScale(int id) => Scale(id, r => r.selectCellScal, false);

    public static Vector3 RedSelectCellScale(int id) => Scale(id, r => r.selectCellScal, true);

    public static Vector3 SingleRedPos(int id) => Pos(id, r => r.singlebRedSelectPos);

    public static Vector3 SingleBluePos(int id) => Pos(id, r => r.singlebBlueSelectPos);

    public static Vector3 SingleRedScal(int id) => Scale(id, r => r.singleSelectScal, true);

    public static Vector3 SingleBlueScal(int id) => Scale(id, r => r.singleSelectScal, false);

    // An id without a row gives the neutral placement and one log line instead of failing the screen.
    private static Vector3 Pos(int id, Func<ModelInfo, string> field)
    {
        var row = GetInfo(id);
        if (row == null)
        {
            Log.Warning($"ModelInfo has no row {id}");
            return neutralPos;
        }

        return ReadPosJson(field(row));
    }

    /// <summary>
    /// A missing row returns the neutral scale before mirroring, so x stays positive there even
    /// when mirrored is true.
    /// </summary>
    private static Vector3 Scale(int id, Func<ModelInfo, string> field, bool mirrored)
    {
        var row = GetInfo(id);
        if (row == null)
        {
            Log.Warning($"ModelInfo has no row {id}");
            return neutralScale;
        }

        var scale = ReadScaleJson(field(row));
        // Flips the model left to right: "2,2,2" becomes (-2, 2, 2). Unreadable text has already
        // become the neutral scale here, so it is flipped as well.
        if (mirrored) scale.x = -scale.x;
        return scale;
    }

    private static Vector3 ReadCoordinates(string content, string key, Vector3 neutral)
    {
        try
        {
            // Wrapping the text lets the JSON parser split it: "1,2,3" with key "pos" is parsed as
            // {"pos":[1,2,3]}.
            var values = JsonData.Parse("{\"" + key + "\":[" + content + "]}")[key];
            // Values after the third are ignored; fewer than three fall through to the warning, as
            // a caught parse error does.
            if (values.Count >= 3) return new Vector3(values[0].GetFloat(), values[1].GetFloat(), values[2].GetFloat());
        }
        catch (Exception e) when (e is JsonReadException or InvalidOperationException or FormatException)
        {
            // Falls through to the neutral value below.
        }

        Log.Warning($"not a coordinate text: \"{content}\"");
        return neutral;
    }
}
