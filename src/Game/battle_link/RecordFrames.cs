using Platform.Json;

namespace Tarvex;

/// <summary>Reads the inputs of one logic frame from the "record" array of a game record, as the live battle got them.</summary>
public static class RecordFrames
{
    /// <summary>The inputs of a logic frame, or none; <paramref name="seatNids"/> are the record's seats in "users" order.</summary>
    public static RecordFrame? Read(JsonData? frames, int logicFrame, List<int> seatNids, Battle battle)
    {
        if (frames == null || !frames.IsArray || logicFrame >= frames.Count)
        {
            return null;
        }
        JsonData element = frames[logicFrame];
        if (!element.IsObject || !element.TryGetValue("acts", out JsonData acts) || !acts.IsArray)
        {
            return null;
        }
        var frame = new RecordFrame();
        for (int i = 0; i < acts.Count; i++)
        {
            JsonData act = acts[i];
            int id = act["id"].GetInt();
            int packed = act["act"].GetInt();
            var kind = (InputType)(packed & 0xFF);
            byte angle = (byte)(packed >> 8);
            byte arg = (byte)(packed >> 16);
            if (act.TryGetValue("seat", out JsonData seatValue))
            {
                // Recorded with its sender's seat: checked and resolved at its tick, as the live battle did.
                int seat = seatValue.GetInt();
                if (seat >= 1 && seat <= seatNids.Count)
                {
                    frame.linkRecords ??= new List<LinkRecord>();
                    frame.linkRecords.Add(new LinkRecord((ushort)id, kind, angle, arg, seatNids[seat - 1]));
                }
                continue;
            }
            if (kind == InputType.Hosting)
            {
                int nid = (id & 0xFFFF) | (angle << 16) | (arg << 24);
                id = battle.GetEntityIdByNid(nid);
            }
            frame.AddRecordData(id, kind, angle, arg);
        }
        return frame;
    }
}
