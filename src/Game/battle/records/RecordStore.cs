/*
 * Keeps inputs in a list whose position encodes the tick, with null for ticks that had none.
 * RecordInput grows the list on demand and leaves the one-record-per-unit rule to RecordFrame.
 * After FromJson, Load must run before lookups by unit id, since parsing fills only each frame's
 * list.
 */
using System.Text;
using System.Text.Json;

namespace Tarvex;

/// <summary>
/// Local inputs by tick index: entry k - 1 holds the inputs stored under index k.
/// </summary>
public class RecordStore
{
    public List<RecordFrame?> frames = new();

    public void RecordInput(int frame, int id, InputType act, byte angle, byte arg)
    {
        if (frame < 1)
        {
            return;
        }
        // Pads up to the tick: a first input at index 3 makes three null slots, and the last one
        // then gets the frame.
        while (frames.Count < frame)
        {
            frames.Add(null);
        }
        RecordFrame? entry = frames[frame - 1];
        if (entry == null)
        {
            entry = new RecordFrame();
            frames[frame - 1] = entry;
        }
        entry.AddRecordData(id, act, angle, arg);
    }

    public RecordFrame? GetRecordFrame(int frame)
    {
        if (frame < 1 || frame > frames.Count)
        {
            return null;
        }
        return frames[frame - 1];
    }

    /// <summary>
    /// Rebuilds every frame's id lookup in place and returns this same store, so it can be chained
    /// after FromJson.
    /// </summary>
    public RecordStore Load()
    {
        foreach (RecordFrame? frame in frames)
        {
            frame?.Init();
        }
        return this;
    }

    public string ToJson()
    {
        var builder = new StringBuilder("{\"frames\":[");
        for (int i = 0; i < frames.Count; i++)
        {
            if (i > 0)
            {
                builder.Append(',');
            }
            RecordFrame? frame = frames[i];
            if (frame == null)
            {
                // Empty ticks are written too, because dropping them would shift later frames to
                // earlier ticks.
                builder.Append("null");
            }
            else
            {
                frame.WriteJson(builder);
            }
        }
        builder.Append("]}");
        return builder.ToString();
    }

    public static RecordStore FromJson(string json)
    {
        // Valid JSON without a "frames" array gives an empty store; malformed text throws from
        // Parse.
        var store = new RecordStore();
        using JsonDocument document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind == JsonValueKind.Object
            && document.RootElement.TryGetProperty("frames", out JsonElement frames)
            && frames.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement frame in frames.EnumerateArray())
            {
                store.frames.Add(frame.ValueKind == JsonValueKind.Object ? RecordFrame.FromJson(frame) : null);
            }
        }
        return store;
    }
}
