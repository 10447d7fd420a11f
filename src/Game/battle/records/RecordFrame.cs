using System.Text;
using System.Text.Json;

namespace Tarvex;

/// <summary>
/// The inputs of one logic frame: at most one record per unit, in arrival order.
/// </summary>
public class RecordFrame
{
    public Dictionary<int, RecordData> map = new();
    public List<RecordData> list = new();

    /// <summary>Records relayed by the battle server, turned into inputs when the frame's tick runs.</summary>
    public List<LinkRecord>? linkRecords;

    /// <summary>Adds an input: the first non-movement input of a unit wins; movement inputs yield to any later one.</summary>
    public void AddRecordData(int id, InputType act, byte angle, byte arg)
    {
        for (int i = 0; i < list.Count; i++)
        {
            RecordData existing = list[i];
            if (existing.id != id)
            {
                continue;
            }
            if (existing.act == InputType.Run || existing.act == InputType.RunEnd)
            {
                var replacement = new RecordData(id, act, angle, arg);
                list[i] = replacement;
                map[id] = replacement;
            }
            return;
        }
        var record = new RecordData(id, act, angle, arg);
        list.Add(record);
        map[id] = record;
    }

    public RecordData? GetRecordData(int id)
    {
        return map.TryGetValue(id, out RecordData? record) ? record : null;
    }

    /// <summary>Rebuilds the lookup from the list, after reading the JSON form.</summary>
    public void Init()
    {
        map.Clear();
        foreach (RecordData record in list)
        {
            map[record.id] = record;
        }
    }

    public string ToJson()
    {
        var builder = new StringBuilder();
        WriteJson(builder);
        return builder.ToString();
    }

    public void WriteJson(StringBuilder builder)
    {
        builder.Append("{\"list\":[");
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0)
            {
                builder.Append(',');
            }
            list[i].WriteJson(builder);
        }
        builder.Append("]}");
    }

    /// <summary>Reads {"list": [records]}; the lookup is left for <see cref="Init"/>.</summary>
    public static RecordFrame FromJson(JsonElement element)
    {
        var frame = new RecordFrame();
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty("list", out JsonElement records)
            && records.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement item in records.EnumerateArray())
            {
                frame.list.Add(new RecordData(
                    ReadInt(item, "id"),
                    (InputType)(byte)ReadInt(item, "act"),
                    (byte)ReadInt(item, "angle"),
                    (byte)ReadInt(item, "arg")));
            }
        }
        return frame;
    }

    private static int ReadInt(JsonElement item, string key)
    {
        return item.TryGetProperty(key, out JsonElement value) && value.ValueKind == JsonValueKind.Number
            && value.TryGetInt32(out int number) ? number : 0;
    }
}
