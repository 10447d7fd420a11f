/*
 * Takes each client datagram from its raw bytes to a change of state and an answer. HandleDatagram
 * reads the header, lets AddMatchQueue bind a player to an end point by login token, and accepts
 * other commands only from an end point already bound to the player they name. The room's phase
 * then decides what a command may do: picks while Picking, progress while Loading, and acts, frame
 * queries, verification and surrender votes in Battle. The session maps, queues and rooms are
 * changed without a lock here, so calls must not overlap.
 */
using System.Buffers.Binary;
using System.Net;
using System.Text;
using System.Text.Json;

namespace LocalServer.Relay;

/// <summary>The relay's answers to each client command. Every answer is idempotent: clients resend once a second.</summary>
public sealed partial class RelayServer
{
    /// <summary>
    /// Longest verification text in bytes. With the four-byte tick before it, a VerifyFrame payload
    /// holds 5 to 68 bytes.
    /// </summary>
    private const int MaxVerifyText = 64;
    /// <summary>
    /// Limits the burst of datagrams that one small query can cause; a client further behind has to
    /// ask again from a later frame.
    /// </summary>
    private const int FramesPerQuery = 200;

    private void HandleDatagram(IPEndPoint from, byte[] data)
    {
        if (!Datagram.TryReadClient(data, out MobaCmd cmd, out int nid))
        {
            dropped++;
            return;
        }
        ReadOnlySpan<byte> payload = data.AsSpan(Datagram.ClientHeader);
        // Handled before the session lookup, because this command creates the session that the
        // lookup needs.
        if (cmd == MobaCmd.AddMatchQueue)
        {
            AddMatchQueue(from, nid, payload);
            return;
        }
        // Only the end point that a token bound to this player id speaks for it.
        if (!sessionsByEndPoint.TryGetValue(from, out RelayPlayer? session) || session.nid != nid || IsCut(session))
        {
            dropped++;
            return;
        }
        Room? room = session.room;
        Seat? seat = room?.SeatOf(nid);
        if (seat != null)
        {
            // Any command from a seated player counts as a sign of life, even one that the switch
            // below ignores.
            seat.lastHeard = now;
        }
        switch (cmd)
        {
            case MobaCmd.Heart:
                Send(session, Datagram.Server(MobaCmd.Heart));
                break;
            case MobaCmd.TryMatch:
                // A player who already has a room gets its Enter datagram again, which covers a
                // client that missed the first one.
                if (room != null)
                {
                    Send(session, EnterDatagram(room));
                }
                else
                {
                    WaitForTraining(session);
                }
                break;
            case MobaCmd.MatchCancel:
                MatchCancel(session);
                break;
            case MobaCmd.ChooseMonster:
                ChooseMonster(room, seat, payload);
                break;
            case MobaCmd.Ready:
                Ready(session, room, seat, payload);
                break;
            case MobaCmd.QueryReadyAll:
                // Stays silent until the last seat is ready, so the client keeps asking. The
                // answer goes out under the Ready code, while a single player's own Ready is
                // answered with ReadyConfirm.
                if (room != null && room.seats.TrueForAll(s => s.ready))
                {
                    Send(session, Datagram.ServerText(MobaCmd.Ready, room.FinalPicksJson().ToJsonString()));
                }
                break;
            case MobaCmd.Loading:
                Loading(room, seat, payload);
                break;
            case MobaCmd.Loaded:
                Loaded(session, room, seat);
                break;
            case MobaCmd.QueryGameStart:
                if (room is { phase: RoomPhase.Battle })
                {
                    Send(session, Datagram.Server(MobaCmd.GameStart));
                }
                break;
            case MobaCmd.Act:
                // An act is exactly six bytes, and a seat that is done can no longer add any. The
                // sender gets no direct answer; the act goes into the room's frames under the
                // seat's stamp.
                if (room is { phase: RoomPhase.Battle } && seat is { done: false } && payload.Length == 6)
                {
                    room.frames.Add(payload, room.StampOf(seat));
                }
                break;
            case MobaCmd.QueryFrame:
                if (room is { phase: RoomPhase.Battle } && payload.Length >= 2)
                {
                    // The wire carries only 16 bits of the frame number, so it has to be unwrapped
                    // to the full number before frames are looked up.
                    int first = room.frames.Unwrap(BinaryPrimitives.ReadUInt16LittleEndian(payload));
                    foreach (byte[] frame in room.frames.From(first, FramesPerQuery))
                    {
                        Send(session, frame);
                    }
                }
                break;
            case MobaCmd.VerifyFrame:
                VerifyFrame(room, seat, payload);
                break;
            case MobaCmd.GameOver:
                if (room is { phase: RoomPhase.Battle } && seat != null)
                {
                    seat.done = true;
                    CloseWhenAllDone(room);
                }
                break;
            case MobaCmd.Exit:
                Exit(room, seat);
                break;
            case MobaCmd.SurrenderRequest:
                // Request is also given the robots of the requester's camp. When it returns false,
                // nothing is sent and no vote is noted.
                if (room is { phase: RoomPhase.Battle } && seat != null && room.surrender.Request(seat.camp, nid, now,
                        room.seats.Where(s => s.camp == seat.camp && s.isRobot).Select(s => s.nid)))
                {
                    var requester = new byte[4];
                    BinaryPrimitives.WriteInt32LittleEndian(requester, nid);
                    // The whole room hears who made the request, while the single votes further
                    // down go to the voter's camp only.
                    SendToRoom(room, Datagram.Server(MobaCmd.SurrenderRequest, 0, requester));
                    // A camp of one passes its vote with the request.
                    NoteSurrender(room);
                }
                break;
            case MobaCmd.AgreeSurrender:
            case MobaCmd.DenySurrender:
                // A vote is cast as 1 for agree and 2 for deny. The echo carries no player id, so
                // the camp learns that a vote was cast but not by whom.
                if (room is { phase: RoomPhase.Battle } && seat != null
                    && room.surrender.Cast(seat.camp, nid, cmd == MobaCmd.AgreeSurrender ? 1 : 2))
                {
                    SendToRoom(room, Datagram.Server(cmd), s => s.camp == seat.camp);
                    NoteSurrender(room);
                }
                break;
            case MobaCmd.Surrender:
                if (room is { phase: RoomPhase.Battle })
                {
                    // Brings the votes up to date with the time and the number of connected seats
                    // in each camp before the status is read, so the reply shows the current
                    // state.
                    room.surrender.Update(camp => room.seats.Count(s => s.camp == camp && s.session != null), now);
                    NoteSurrender(room);
                    Send(session, Datagram.ServerText(MobaCmd.Surrender, room.surrender.StatusJson(room.mode == 2).ToJsonString()));
                }
                break;
            default:
                dropped++;
                break;
        }
    }

    /// <summary>
    /// The payload holds the mode in byte 0 and the login token from byte 3 to the end, hence at
    /// least four bytes. The steps run in order: check the token, bind the end point, then queue.
    /// </summary>
    private void AddMatchQueue(IPEndPoint from, int nid, ReadOnlySpan<byte> payload)
    {
        if (payload.Length < 4 || !queues.ContainsKey(payload[0]))
        {
            dropped++;
            return;
        }
        if (IsCut(nid))
        {
            return;
        }
        int mode = payload[0];
        string token = Encoding.UTF8.GetString(payload[3..]);
        // The token must belong to the very player the header names; otherwise a valid token of
        // one player could queue another.
        if (!tokens.TryGetPlayer(token, out int owner) || owner != nid)
        {
            dropped++;
            return;
        }
        if (sessionsByNid.TryGetValue(nid, out RelayPlayer? session))
        {
            if (!session.endPoint.Equals(from))
            {
                // The player came back from another address. The session keeps its room and queue,
                // but the old end point must stop speaking for it.
                sessionsByEndPoint.Remove(session.endPoint);
                session.endPoint = from;
            }
        }
        else
        {
            session = new RelayPlayer(nid, from);
            sessionsByNid[nid] = session;
        }
        // An end point speaks for one player only.
        if (sessionsByEndPoint.TryGetValue(from, out RelayPlayer? previous) && previous != session)
        {
            // Must come before the new binding below: Leave removes the entry for this same end
            // point, and run afterwards it would delete the session just bound.
            Leave(previous);
        }
        sessionsByEndPoint[from] = session;
        // A resend for the same queue, or from a player in a room, skips to the confirmation. That
        // keeps queuedAt, so asking every second does not restart the player's wait.
        if (session.room == null && session.queuedMode != mode)
        {
            if (session.queuedMode >= 0)
            {
                queues[session.queuedMode].Remove(session);
                session.queuedMode = -1;
            }
            // Queue 0, the training queue, never looks for a party. Elsewhere half the mode is the
            // camp size: in mode 6 a party of three is queued and one of four is refused.
            PartyStart? party = mode > 0 ? parties?.StartedPartyOf(nid) : null;
            if (party != null && party.members.Length > mode / 2)
            {
                // A party sits in one camp: one larger than the mode's camp is not queued.
                Send(session, Datagram.Server(MobaCmd.Exit));
                return;
            }
            session.queuedMode = mode;
            session.queuedAt = now;
            session.trainWaiting = false;
            session.partyId = party?.partyId ?? 0;
            queues[mode].Add(session);
        }
        Send(session, Datagram.Server(MobaCmd.AddMatchQueueConfirm));
    }

    /// <summary>
    /// Takes the player out of its queue and off its end point. The session stays in sessionsByNid
    /// with its room, so the player can bind again with its token.
    /// </summary>
    private void Leave(RelayPlayer session)
    {
        if (session.queuedMode >= 0)
        {
            queues[session.queuedMode].Remove(session);
            session.queuedMode = -1;
        }
        sessionsByEndPoint.Remove(session.endPoint);
    }

    private void MatchCancel(RelayPlayer session)
    {
        // Once a room has formed it is too late to cancel; the client gets the Enter datagram
        // instead and learns that it has a room.
        if (session.room != null)
        {
            Send(session, EnterDatagram(session.room));
            return;
        }
        if (session.queuedMode >= 0)
        {
            queues[session.queuedMode].Remove(session);
            session.queuedMode = -1;
        }
        // Sent even when the player was in no queue, so a repeated cancel is answered after a lost
        // confirmation.
        Send(session, Datagram.Server(MobaCmd.MatchCancelConfirm));
    }

    private void ChooseMonster(Room? room, Seat? seat, ReadOnlySpan<byte> payload)
    {
        // The 16 bytes are four little-endian integers: hero, beast, hero skin and beast skin.
        if (room is not { phase: RoomPhase.Picking } || seat == null || payload.Length < 16)
        {
            return;
        }
        // A seat that is ready has its pick locked, but the choices still go out below.
        if (!seat.ready)
        {
            PickRules.Choose(room, seat, BinaryPrimitives.ReadInt32LittleEndian(payload), BinaryPrimitives.ReadInt32LittleEndian(payload[4..]),
                BinaryPrimitives.ReadInt32LittleEndian(payload[8..]), BinaryPrimitives.ReadInt32LittleEndian(payload[12..]), roster, skins);
        }
        // Each camp hears only its own seats' choices.
        foreach (int camp in new[] { 1, 2 })
        {
            SendToRoom(room, Datagram.ServerText(MobaCmd.ChooseMonster, room.ChoicesJson(camp).ToJsonString()), s => s.camp == camp);
        }
    }

    private void Ready(RelayPlayer session, Room? room, Seat? seat, ReadOnlySpan<byte> payload)
    {
        if (room == null || seat == null)
        {
            return;
        }
        // A seat that is already ready is only confirmed again. Its resend may arrive when the
        // room is past Picking, where the checks below would refuse it.
        if (!seat.ready)
        {
            if (room.phase != RoomPhase.Picking || !TryReadPick(payload, out int hero, out int beast, out int heroSkin, out int beastSkin)
                || !PickRules.FinalAllowed(room, seat, hero, beast, heroSkin, beastSkin, roster, skins))
            {
                dropped++;
                return;
            }
            seat.heroId = hero;
            // Goes through TakeBeast rather than setting the field, so that a robot teammate
            // holding this beast moves to a free one.
            PickRules.TakeBeast(room, seat, beast, roster);
            seat.heroSkin = heroSkin;
            seat.beastSkin = beastSkin;
            seat.ready = true;
            if (room.seats.TrueForAll(s => s.ready))
            {
                room.phase = RoomPhase.Loading;
            }
        }
        Send(session, Datagram.Server(MobaCmd.ReadyConfirm));
    }

    /// <summary>Reads "[[hero,beast],[heroSkin,beastSkin]]"; only known heroes and beasts are taken.</summary>
    private bool TryReadPick(ReadOnlySpan<byte> payload, out int hero, out int beast, out int heroSkin, out int beastSkin)
    {
        hero = beast = heroSkin = beastSkin = 0;
        // Bounds the text before it is copied and parsed.
        if (payload.Length > 128)
        {
            return false;
        }
        using JsonDocument pick = JsonDocument.Parse(payload.ToArray());
        // For example, [[7,3],[0,0]] reads as hero 7 and beast 3, both in their base look.
        JsonElement ids = pick.RootElement[0];
        JsonElement skins = pick.RootElement[1];
        hero = ids[0].GetInt32();
        beast = ids[1].GetInt32();
        heroSkin = skins[0].GetInt32();
        beastSkin = skins[1].GetInt32();
        // Skins are only checked for being non-negative here; whether the player owns them and
        // they fit is left to PickRules.FinalAllowed.
        return roster.IsHero(hero) && roster.IsBeast(beast) && heroSkin >= 0 && beastSkin >= 0;
    }

    private void Loading(Room? room, Seat? seat, ReadOnlySpan<byte> payload)
    {
        // Battle is accepted as well as Loading, so late progress reports are still passed on.
        if (room is not { phase: RoomPhase.Loading or RoomPhase.Battle } || seat == null || payload.Length < 4)
        {
            return;
        }
        // The client's number is held to 0 to 100 before others see it; 150 becomes 100.
        seat.loadPercent = Math.Clamp(BinaryPrimitives.ReadInt32LittleEndian(payload), 0, 100);
        SendToRoom(room, Datagram.ServerText(MobaCmd.Loading, room.LoadingJson().ToJsonString()));
    }

    private void Loaded(RelayPlayer session, Room? room, Seat? seat)
    {
        if (room is not { phase: RoomPhase.Loading or RoomPhase.Battle } || seat == null)
        {
            return;
        }
        seat.loaded = true;
        seat.loadPercent = 100;
        Send(session, Datagram.Server(MobaCmd.Loaded));
        // A resent Loaded during Battle is confirmed above, but the phase check keeps it from
        // starting the battle a second time.
        if (room.phase == RoomPhase.Loading && room.seats.TrueForAll(s => s.loaded))
        {
            StartBattle(room);
        }
    }

    private void VerifyFrame(Room? room, Seat? seat, ReadOnlySpan<byte> payload)
    {
        if (room is not { phase: RoomPhase.Battle } || seat == null || payload.Length < 5 || payload.Length > 4 + MaxVerifyText)
        {
            return;
        }
        // The highest tick accepted below is 64 per frame made, with frames counted from 0: if the
        // last frame is 9, ticks 1 to 640 pass.
        int tick = BinaryPrimitives.ReadInt32LittleEndian(payload);
        // A client verifies only ticks of frames it was sent.
        if (tick <= 0 || tick > (room.frames.last + 1) * 64)
        {
            return;
        }
        string text = Encoding.ASCII.GetString(payload[4..]);
        // Datagrams can arrive out of order, so an older report must not lower the mark.
        seat.verifiedTick = Math.Max(seat.verifiedTick, tick);
        CutWhenDue(room, seat);
        int players = room.humanCount;
        // True means the reports for this tick disagree. The whole room is told, and the battle's
        // phase is left as it is.
        if (room.verify.Report(tick, text, players))
        {
            log.LogWarning("game {Game}: verification of tick {Tick} differs", room.id, tick);
            SendToRoom(room, Datagram.ServerText(MobaCmd.ErrorMsg, "FrameVerifyFail:" + tick.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        if (room.verify.crowded)
        {
            // Drops reports that the slowest player still taking part has already passed: with
            // marks at 640 and 1280, the limit is 640. Seats that are done or disconnected are
            // left out, as their marks would hold the limit back. With no such seat the limit is
            // 0.
            room.verify.ForgetBefore(room.seats.Where(s => s.session != null && !s.done).Select(s => s.verifiedTick).DefaultIfEmpty(0).Min());
        }
    }

    /// <summary>
    /// In Battle an exit ends only the player's own seat and the others play on; before that, one
    /// player leaving dissolves the room for everyone.
    /// </summary>
    private void Exit(Room? room, Seat? seat)
    {
        if (room == null || seat == null)
        {
            return;
        }
        if (room.phase == RoomPhase.Battle)
        {
            // A repeated Exit does nothing, so the others are told only once.
            if (!seat.done)
            {
                seat.done = true;
                if (room.frames.last <= GameFacts.AloneWithinFrames && room.seats.Count(s => !s.isRobot) == 1)
                {
                    // The client of a lone human leaves the relay at the start and plays on against the bots.
                    room.facts?.MarkAlone();
                }
                SendToRoom(room, Datagram.Server(MobaCmd.Exit), s => s != seat);
                CloseWhenAllDone(room);
            }
            return;
        }
        if (room.phase is RoomPhase.Picking or RoomPhase.Loading)
        {
            Dissolve(room);
        }
    }

    /// <summary>
    /// Built from the room on each call, so a repeated Enter shows the room as it stands.
    /// </summary>
    private static byte[] EnterDatagram(Room room) => Datagram.ServerText(MobaCmd.Enter, room.EnterJson().ToJsonString());
}
