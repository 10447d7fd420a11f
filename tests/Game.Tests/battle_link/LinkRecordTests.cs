/*
 * Checks how Battle.ResolveLinkRecords turns relayed records, which name their sender, into the
 * inputs of a frame. The records are built by hand on a OneOnOneBattle, so no link or server takes
 * part.
 */
using Game.Tests.battle;
using Platform.Logging;
using Tarvex;

namespace Game.Tests.battle_link;

[Collection("Statics")]
public class LinkRecordTests
{
    /// <summary>
    /// Spreads the player id over the record: the low 16 bits go into the id, the next two bytes
    /// into the arguments. For 0x04030201 that is 0x0201, 3 and 4.
    /// </summary>
    private static LinkRecord Hosting(int nid, int sender) =>
        new(unchecked((ushort)nid), InputType.Hosting, unchecked((byte)(nid >> 16)), unchecked((byte)(nid >> 24)), sender);

    [Fact]
    public void A_relayed_record_moves_only_its_senders_units_and_hosting_reaches_the_senders_active_unit_at_its_tick()
    {
        using var quiet = Log.Capture();
        using var battle = new OneOnOneBattle(seed: 2);
        Battle b = battle.battle;
        Entity blue = b.myEntity!;
        Entity red = b.GetUserById(OneOnOneBattle.RedNid)!.activeEntity!;
        var frame = new RecordFrame
        {
            linkRecords = new List<LinkRecord>
            {
                new((ushort)blue.id, InputType.Run, 45, 0, OneOnOneBattle.BlueNid),
                new((ushort)red.id, InputType.Run, 45, 0, OneOnOneBattle.BlueNid),
                Hosting(OneOnOneBattle.RedNid, OneOnOneBattle.BlueNid),
            },
        };
        // Blue sent all three, so only the run of blue's own unit is left: the second moves red's
        // unit and the third names red's player.
        b.ResolveLinkRecords(frame);
        Assert.Null(frame.linkRecords);
        Assert.Equal(new[] { (blue.id, InputType.Run) }, frame.list.Select(r => (r.id, r.act)));

        var hosting = new RecordFrame { linkRecords = new List<LinkRecord> { Hosting(OneOnOneBattle.BlueNid, OneOnOneBattle.BlueNid) } };
        b.ResolveLinkRecords(hosting);
        // The resolved input holds the unit's id in place of the player id that was sent.
        Assert.Equal(new[] { (blue.id, InputType.Hosting) }, hosting.list.Select(r => (r.id, r.act)));
    }
}
