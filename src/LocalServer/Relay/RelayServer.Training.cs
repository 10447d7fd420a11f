using LocalServer.Robots;

namespace LocalServer.Relay;

/// <summary>Training-room battles: the room's players wait in queue 0 and the battle forms once its owner started it.</summary>
public sealed partial class RelayServer
{
    /// <summary>How long the first waiting player of a started room waits for the others before the battle forms without them.</summary>
    public const int TrainingWaitMs = 15_000;

    /// <summary>A player asks for its room's battle: it counts as waiting once its room has started.</summary>
    private void WaitForTraining(RelayPlayer session)
    {
        if (session.queuedMode < 0 && training?.StartedRoomOf(session.nid) != null)
        {
            session.queuedMode = 0;
            session.queuedAt = now;
            queues[0].Add(session);
        }
        if (session.queuedMode != 0)
        {
            return;
        }
        if (training?.StartedRoomOf(session.nid) == null)
        {
            // A client asks only once it saw its room start: the battle formed without it, so its room is over for it.
            session.trainWaiting = false;
            Send(session, Datagram.Server(MobaCmd.Exit));
            return;
        }
        if (!session.trainWaiting)
        {
            session.trainWaiting = true;
            session.queuedAt = now;
        }
    }

    /// <summary>
    /// Forms the battle of each started room whose players all wait (or whose first waiting player has waited long
    /// enough): players sit by their cells' camps, computer cells and players who did not come get robots.
    /// </summary>
    private void FormTrainingRooms(List<RelayPlayer> waiting)
    {
        if (training == null)
        {
            return;
        }
        var handled = new HashSet<int>();
        foreach (RelayPlayer first in waiting.Where(p => p.trainWaiting).ToList())
        {
            TrainingStart? start = training.StartedRoomOf(first.nid);
            if (start == null || !handled.Add(start.roomId))
            {
                continue;
            }
            var present = new List<(RelayPlayer session, int cell)>();
            bool everyone = true;
            long firstWait = long.MaxValue;
            for (int cell = 0; cell < start.seats.Length; cell++)
            {
                int nid = start.seats[cell];
                if (nid <= 0)
                {
                    continue;
                }
                RelayPlayer? member = waiting.Find(p => p.nid == nid && p.trainWaiting);
                if (member == null)
                {
                    everyone = false;
                    continue;
                }
                present.Add((member, cell));
                firstWait = Math.Min(firstWait, member.queuedAt);
            }
            if (!everyone && now - firstWait < TrainingWaitMs)
            {
                continue;
            }
            foreach ((RelayPlayer session, _) in present)
            {
                waiting.Remove(session);
                session.trainWaiting = false;
            }
            // Marked before the players hear of their battle, so a poll that follows the news finds the room formed.
            training.MarkFormed(start.roomId);
            FormTraining(start, present);
        }
    }

    private void FormTraining(TrainingStart start, List<(RelayPlayer session, int cell)> present)
    {
        int seed = settings.seed > 0 ? settings.seed : random.Next(0, 1_000_000);
        var room = new Room(++nextRoomId, seed, start.mode, 1, start.mode, now);
        var seatsPerCamp = new int[3];
        for (int cell = 0; cell < start.seats.Length; cell++)
        {
            if (start.seats[cell] != 0)
            {
                seatsPerCamp[cell < 5 ? 1 : 2]++;
            }
        }
        foreach ((RelayPlayer session, int cell) in present.OrderBy(p => p.cell))
        {
            room.seats.Add(HumanSeat(room, session, cell < 5 ? 1 : 2));
        }
        RobotSeats.Fill(room, seatsPerCamp[1], seatsPerCamp[2], roster, settings.seed > 0 ? new Random(seed) : random);
        rooms.Add(room);
        log.LogInformation("game {Game}: training room {Room} of {Humans} players and {Robots} robots, mode {Mode}", room.id, start.roomId,
            present.Count, room.seats.Count - present.Count, start.mode);
        SendToRoom(room, EnterDatagram(room));
    }
}
