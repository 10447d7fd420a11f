namespace LocalServer.Relay;

/// <summary>The record of a running battle as it stands, for threads other than the relay's: its roster, then the frames made so far.</summary>
public sealed class LiveRecord
{
    private readonly string head;
    private readonly BattleFrames frames;

    /// <param name="head">The record's JSON at the battle's start (roster, picks, seed), before any frame.</param>
    public LiveRecord(string head, BattleFrames frames)
    {
        this.head = head;
        this.frames = frames;
    }

    /// <summary>Frames made so far.</summary>
    public int Frames => frames.Made;

    /// <summary>The record of the frames made so far, as the closed battle's record would be.</summary>
    public string Snapshot()
    {
        byte[][] made = frames.Snapshot();
        var record = (System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse(head)!;
        record["frame"] = made.Length;
        record["record"] = BattleFrames.RecordJson(made);
        return record.ToJsonString();
    }
}
