namespace Tarvex;

/// <summary>
/// Relayed input records become the tick's inputs when their tick runs, so that every client resolves them against the
/// same battle state: hosting names a player and reaches that player's active unit of this tick, and a record whose
/// unit (or hosted player) is not the sender's own is dropped alike everywhere.
/// </summary>
public partial class Battle
{
    public void ResolveLinkRecords(RecordFrame frame)
    {
        List<LinkRecord>? records = frame.linkRecords;
        if (records == null)
        {
            return;
        }
        frame.linkRecords = null;
        for (int i = 0; i < records.Count; i++)
        {
            LinkRecord record = records[i];
            if (record.act == InputType.Hosting)
            {
                if (record.hostingNid != record.senderNid)
                {
                    continue;
                }
                frame.AddRecordData(GetEntityIdByNid(record.hostingNid), record.act, record.angle, record.arg);
                continue;
            }
            if (!entityMap.TryGetValue(record.id, out Entity? unit) || OwnerOf(unit) != record.senderNid)
            {
                continue;
            }
            frame.AddRecordData(record.id, record.act, record.angle, record.arg);
        }
    }

    private static int OwnerOf(Entity unit) => unit.user?.nid ?? unit.uid;
}
