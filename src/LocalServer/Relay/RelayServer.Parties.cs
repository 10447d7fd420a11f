using LocalServer.Robots;

namespace LocalServer.Relay;

/// <summary>Matching with parties: a started party queues as one and sits in one camp; the rest is filled as usual.</summary>
public sealed partial class RelayServer
{
    /// <summary>How long a party's first queued member waits for the others before the party is seated without them.</summary>
    public const int PartyWaitMs = 15_000;

    /// <summary>One group that sits together: a party's members, or a player on its own.</summary>
    private sealed record Unit(List<RelayPlayer> players, int partyId)
    {
        public long queuedAt => players.Min(p => p.queuedAt);
    }

    private void FormWithParties(int mode, List<RelayPlayer> waiting)
    {
        DropStoppedParties(waiting);
        while (true)
        {
            List<Unit> units = ReadyUnits(waiting);
            if (units.Count == 0)
            {
                return;
            }
            List<(Unit unit, int camp)> picked = Pick(units, mode / 2);
            int humans = picked.Sum(p => p.unit.players.Count);
            if (humans < mode && now - units[0].queuedAt < settings.robotWaitMs)
            {
                return;
            }
            foreach ((Unit unit, _) in picked)
            {
                unit.players.ForEach(p => waiting.Remove(p));
            }
            FormCamps(mode, picked);
        }
    }

    /// <summary>A waiting member whose party no longer matches (reset, left or kicked) is taken out of the queue as a cancel.</summary>
    private void DropStoppedParties(List<RelayPlayer> waiting)
    {
        foreach (RelayPlayer player in waiting.Where(p => p.partyId != 0).ToList())
        {
            if (parties?.StartedPartyOf(player.nid)?.partyId != player.partyId)
            {
                waiting.Remove(player);
                player.queuedMode = -1;
                player.partyId = 0;
                Send(player, Datagram.Server(MobaCmd.MatchCancelConfirm));
            }
        }
    }

    /// <summary>The groups that may be seated now, in queue order: players on their own, and parties whose members all wait or whose wait ran out.</summary>
    private List<Unit> ReadyUnits(List<RelayPlayer> waiting)
    {
        var units = new List<Unit>();
        var seen = new HashSet<int>();
        foreach (RelayPlayer player in waiting)
        {
            if (player.partyId == 0)
            {
                units.Add(new Unit([player], 0));
                continue;
            }
            if (!seen.Add(player.partyId))
            {
                continue;
            }
            List<RelayPlayer> members = waiting.Where(p => p.partyId == player.partyId).ToList();
            int size = parties?.StartedPartyOf(player.nid)?.members.Length ?? members.Count;
            var unit = new Unit(members, player.partyId);
            if (members.Count >= size || now - unit.queuedAt >= PartyWaitMs)
            {
                units.Add(unit);
            }
        }
        return units;
    }

    /// <summary>
    /// Takes groups in queue order while they fit: a party into the camp with more room (Blue on a tie), players on
    /// their own wherever room is left (camp 0 until seated). A group that does not fit waits for the next room.
    /// </summary>
    private static List<(Unit unit, int camp)> Pick(List<Unit> units, int perCamp)
    {
        var picked = new List<(Unit, int)>();
        int blueFree = perCamp;
        int redFree = perCamp;
        int loose = 0;
        foreach (Unit unit in units)
        {
            int size = unit.players.Count;
            if (unit.partyId == 0)
            {
                if (blueFree + redFree - loose > 0)
                {
                    loose++;
                    picked.Add((unit, 0));
                }
                continue;
            }
            int camp = blueFree >= redFree ? 1 : 2;
            int free = camp == 1 ? blueFree : redFree;
            if (free < size || blueFree + redFree - size < loose)
            {
                continue;
            }
            if (camp == 1)
            {
                blueFree -= size;
            }
            else
            {
                redFree -= size;
            }
            picked.Add((unit, camp));
        }
        return picked;
    }

    /// <summary>Seats the picked groups: parties in their camps, then the others by player id into the emptier camp; robots fill the rest.</summary>
    private void FormCamps(int mode, List<(Unit unit, int camp)> picked)
    {
        int seed = settings.seed > 0 ? settings.seed : random.Next(0, 1_000_000);
        var room = new Room(++nextRoomId, seed, mode, 0, 0, now);
        var camps = new List<(RelayPlayer session, int camp)>();
        foreach ((Unit unit, int camp) in picked.Where(p => p.camp != 0))
        {
            camps.AddRange(unit.players.Select(p => (p, camp)));
        }
        foreach (RelayPlayer loose in picked.Where(p => p.camp == 0).SelectMany(p => p.unit.players).OrderBy(p => p.nid))
        {
            int blue = camps.Count(c => c.camp == 1);
            int red = camps.Count(c => c.camp == 2);
            camps.Add((loose, blue <= red ? 1 : 2));
        }
        foreach ((RelayPlayer session, int camp) in camps.OrderBy(c => c.camp).ThenBy(c => c.session.nid))
        {
            room.seats.Add(HumanSeat(room, session, camp));
        }
        RobotSeats.Fill(room, mode / 2, roster, settings.seed > 0 ? new Random(seed) : random);
        rooms.Add(room);
        foreach ((Unit unit, _) in picked.Where(p => p.unit.partyId != 0))
        {
            parties?.MarkFormed(unit.partyId);
        }
        log.LogInformation("game {Game}: room of {Humans} players ({Parties} parties) and {Robots} robots, mode {Mode}", room.id, camps.Count,
            picked.Count(p => p.unit.partyId != 0), room.seats.Count - camps.Count, mode);
        SendToRoom(room, EnterDatagram(room));
    }
}
