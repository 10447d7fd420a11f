using LocalServer.Robots;

namespace LocalServer.Relay;

/// <summary>The relay's timed work: forming rooms from the queues, running battles' frames, closing rooms.</summary>
public sealed partial class RelayServer
{
    /// <summary>Frames a battle may fall behind its schedule (a stalled process) before the schedule restarts from now.</summary>
    private const int MaxFramesBehind = 10;

    private void TimedWork()
    {
        FormRooms();
        for (int i = rooms.Count - 1; i >= 0; i--)
        {
            Room room = rooms[i];
            switch (room.phase)
            {
                case RoomPhase.Picking:
                case RoomPhase.Loading:
                    if (now - room.formedAt > settings.roomStartSeconds * 1000L
                        || (room.phase == RoomPhase.Picking && now - room.formedAt > settings.pickSeconds * 1000L))
                    {
                        Dissolve(room);
                    }
                    break;
                case RoomPhase.Battle:
                    RunFrames(room);
                    if (room.seats.TrueForAll(s => s.session == null || now - s.lastHeard > settings.idleSeconds * 1000L))
                    {
                        log.LogInformation("game {Game}: no player heard for {Seconds} s, closed", room.id, settings.idleSeconds);
                        Close(room, false);
                    }
                    break;
            }
        }
    }

    /// <summary>Sends the frames that have fallen due, between batches of received datagrams.</summary>
    private void SendDueFrames()
    {
        for (int i = rooms.Count - 1; i >= 0; i--)
        {
            if (rooms[i].phase == RoomPhase.Battle)
            {
                RunFrames(rooms[i]);
            }
        }
    }

    private void FormRooms()
    {
        foreach ((int mode, List<RelayPlayer> waiting) in queues)
        {
            queuedCounts[mode] = waiting.Count;
            if (waiting.Count == 0)
            {
                continue;
            }
            if (mode == 0)
            {
                FormTrainingRooms(waiting);
                continue;
            }
            if (waiting.Exists(p => p.partyId != 0))
            {
                FormWithParties(mode, waiting);
                continue;
            }
            while (waiting.Count >= mode)
            {
                Form(mode, 0, 0, Take(waiting, mode));
            }
            if (waiting.Count > 0 && now - waiting[0].queuedAt >= settings.robotWaitMs)
            {
                Form(mode, 0, 0, Take(waiting, waiting.Count));
            }
        }
    }

    private static List<RelayPlayer> Take(List<RelayPlayer> waiting, int count)
    {
        List<RelayPlayer> taken = waiting.GetRange(0, count);
        waiting.RemoveRange(0, count);
        return taken;
    }

    /// <summary>A human's seat in a forming room, with the name, avatar, rank and totems of its profile.</summary>
    private Seat HumanSeat(Room room, RelayPlayer session, int camp)
    {
        session.queuedMode = -1;
        session.partyId = 0;
        session.room = room;
        PlayerCard card = cards?.Card(session.nid) ?? PlayerCard.Unknown(session.nid);
        return new Seat
        {
            nid = session.nid,
            camp = camp,
            name = card.name,
            avatar = card.avatar,
            rank = card.rank,
            totem = card.totem,
            card = card,
            session = session,
            lastHeard = now,
        };
    }

    private void Form(int mode, int train, int trainMode, List<RelayPlayer> players)
    {
        int seed = settings.seed > 0 ? settings.seed : random.Next(0, 1_000_000);
        var room = new Room(++nextRoomId, seed, mode, train, trainMode, now);
        // Humans sit in the order of their player ids, so that a room of the same players is seated alike.
        players.Sort((a, b) => a.nid.CompareTo(b.nid));
        for (int i = 0; i < players.Count; i++)
        {
            room.seats.Add(HumanSeat(room, players[i], i % 2 == 0 ? 1 : 2));
        }
        RobotSeats.Fill(room, mode / 2, roster, settings.seed > 0 ? new Random(seed) : random);
        rooms.Add(room);
        log.LogInformation("game {Game}: room of {Humans} players and {Robots} robots, mode {Mode}", room.id, players.Count,
            room.seats.Count - players.Count, mode);
        SendToRoom(room, EnterDatagram(room));
    }

    private void StartBattle(Room room)
    {
        room.phase = RoomPhase.Battle;
        room.nextFrameAt = now + settings.frameMs;
        room.facts = new GameFacts(room.id, room.mode, room.train,
            room.seats.Select(s => new GameFacts.SeatFacts(s.nid, s.camp, s.heroId, s.beastId, s.isRobot)).ToList());
        room.facts.Running(new LiveRecord(room.RecordJson(false).ToJsonString(), room.frames));
        games.Add(room.facts);
        foreach (Seat seat in room.seats)
        {
            seat.lastHeard = now;
        }
        log.LogInformation("game {Game}: battle starts", room.id);
        SendToRoom(room, Datagram.Server(MobaCmd.GameStart));
    }

    private void RunFrames(Room room)
    {
        long current = now;
        if (current - room.nextFrameAt > MaxFramesBehind * (long)settings.frameMs)
        {
            room.nextFrameAt = current;
        }
        while (room.phase == RoomPhase.Battle && current >= room.nextFrameAt)
        {
            timing.Add(clock.Elapsed.TotalMilliseconds - room.nextFrameAt);
            byte[] frame = room.frames.Next();
            SendToRoom(room, frame, s => !s.done);
            room.nextFrameAt += settings.frameMs;
        }
    }

    /// <summary>Starts the test cut once its player (0: the room's first human) has verified the cut's tick; once per server.</summary>
    private void CutWhenDue(Room room, Seat seat)
    {
        if (cut == null || cutUntil >= 0 || seat.verifiedTick < cut.atTick)
        {
            return;
        }
        Seat? target = cut.nid == 0 ? room.seats.Find(s => s.session != null) : room.SeatOf(cut.nid);
        if (target != seat)
        {
            return;
        }
        cutNid = seat.nid;
        cutUntil = now + cut.seconds * 1000L;
        log.LogInformation("game {Game}: traffic of player {Nid} cut for {Seconds} s", room.id, cutNid, cut.seconds);
    }

    /// <summary>Keeps a camp's passed surrender vote in the battle's facts.</summary>
    private static void NoteSurrender(Room room)
    {
        foreach (int camp in new[] { 1, 2 })
        {
            if (room.surrender.Passed(camp))
            {
                room.facts?.MarkSurrendered(camp, room.frames.last);
            }
        }
    }

    private void CloseWhenAllDone(Room room)
    {
        if (room.seats.TrueForAll(s => s.session == null || s.done))
        {
            Close(room, false);
        }
    }

    /// <summary>Ends a battle: its record is kept for the replay tool, and its players may queue again.</summary>
    private void Close(Room room, bool rebooted)
    {
        room.phase = RoomPhase.Closed;
        NoteSurrender(room);
        if (rebooted)
        {
            room.facts?.MarkRebooted();
        }
        Release(room);
        // A full disk or a failing database loses the file or row, never the room's release or the record in memory.
        string record = room.RecordJson(rebooted).ToJsonString();
        KeepSafely(room, "its record", () => records.Store(room.id, record));
        if (room.facts is { } facts)
        {
            // The result comes from the record, re-run on the referee's worker; the end is kept at once, and again
            // with the result once it is known.
            Task<RerunOutcome> rerun = facts.Judge(games.referee, record);
            facts.Close(rerun);
            // A database write takes milliseconds: it runs beside the relay's thread, whose frames stay on time.
            Task write = Task.Run(async () =>
            {
                KeepSafely(room, "how it ended", () => games.Ended(facts));
                if (await Decided(room.id, rerun) is { } outcome)
                {
                    facts.Decide(outcome);
                    KeepSafely(room, "its result", () => games.Ended(facts));
                }
            });
            lock (endWrites)
            {
                endWrites.RemoveAll(task => task.IsCompleted);
                endWrites.Add(write);
            }
        }
        log.LogInformation("game {Game}: closed after {Frames} frames, {Failures} verification failures", room.id, room.frames.last,
            room.verify.failures);
    }

    /// <summary>The re-run's outcome; null, logged, when the record could not be re-run.</summary>
    private async Task<RerunOutcome?> Decided(int gameId, Task<RerunOutcome> rerun)
    {
        try
        {
            return await rerun.ConfigureAwait(false);
        }
#pragma warning disable CA1031 // Whatever stopped the battle core, the battle then has no result, as if its record were lost.
        catch (Exception error)
#pragma warning restore CA1031
        {
            log.LogError("game {Game}: its record could not be re-run: {Error}", gameId, error.Message);
            return null;
        }
    }

    private void KeepSafely(Room room, string what, Action keep)
    {
        try
        {
            keep();
        }
        catch (Exception error) when (error is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            log.LogError("game {Game}: {What} could not be kept: {Error}", room.id, what, Accounts.StoreFailure.Describe(error));
        }
    }

    /// <summary>Ends a room before its battle: its players are told and may queue again.</summary>
    private void Dissolve(Room room)
    {
        SendToRoom(room, Datagram.Server(MobaCmd.Exit));
        room.phase = RoomPhase.Closed;
        Release(room);
        log.LogInformation("game {Game}: room dissolved before its battle", room.id);
    }

    private void Release(Room room)
    {
        foreach (Seat seat in room.seats)
        {
            if (seat.session != null && seat.session.room == room)
            {
                seat.session.room = null;
            }
        }
        rooms.Remove(room);
    }

    /// <summary>The server stops: every open room hears of the restart; a battle's record says it did not end.</summary>
    private void Reboot()
    {
        foreach (Room room in rooms.ToList())
        {
            foreach (Seat seat in room.seats)
            {
                if (seat.session != null)
                {
                    SendNow(seat.session.endPoint, Datagram.Server(MobaCmd.Reboot));
                }
            }
            if (room.phase == RoomPhase.Battle)
            {
                Close(room, true);
            }
        }
    }
}
