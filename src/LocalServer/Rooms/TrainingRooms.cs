/*
 * Keeps training rooms in memory and turns each player request into a checked change of one room,
 * answered with an Outcome. Public calls take the gate, find the caller's room through roomOf and
 * then rooms, test the rules and only then change the seats. No timer runs: swaps and invitations
 * expire when a later call purges or compares them, and clients learn of changes by polling
 * Refresh, TakeInvitations and TakeDenials. A start sets the room's startTime, StartedRoomOf then
 * hands out the seating, and MarkFormed clears it so that the room can be used again.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Relay;

namespace LocalServer.Rooms;

/// <summary>
/// Every training room of the server, its invitations and who was seen on line when. One lock guards it all: the
/// HTTP paths and the relay's thread both use it. A player sits in one room at a time; only the owner adds computers,
/// kicks, changes the mode and starts.
/// </summary>
public sealed class TrainingRooms : ITrainingStarts
{
    /// <summary>
    /// The code of every refusal built by No; success is 0.
    /// </summary>
    public const int Refused = 130;
    /// <summary>
    /// Limits named in seconds are multiplied by 1000 where they are used, because the clock counts
    /// milliseconds.
    /// </summary>
    public const int SwapSeconds = 10;
    /// <summary>
    /// Accept and TakeInvitations add ten seconds to this, so an invitation is purged once it is
    /// more than 70 s old.
    /// </summary>
    public const int InviteSeconds = 60;
    public const int OnlineSeconds = 5;
    public const int BlockSeconds = 300;
    public const int RecentKept = 20;

    /// <summary>How long an in-game report holds without another (the battle repeats it every 50 s).</summary>
    public const int BusySeconds = 120;

    /// <summary>The party of a player (0 for none), for the "t" of the state maps; set by the parties.</summary>
    public Func<int, int>? partyOf;

    /// <summary>
    /// Held while partyOf is invoked too, so a callback that takes a lock of its own fixes a lock
    /// order: this gate first, then that one.
    /// </summary>
    private readonly object gate = new();
    private readonly Dictionary<int, TrainingRoom> rooms = new();
    /// <summary>
    /// Player id to room id. It must change together with the seats: a seated player without an
    /// entry here could not act on the room.
    /// </summary>
    private readonly Dictionary<int, int> roomOf = new();
    /// <summary>
    /// Clock milliseconds of the last poll; StateLocked compares it with busySince to see which
    /// came later.
    /// </summary>
    private readonly Dictionary<int, long> lastSeen = new();
    private readonly Dictionary<int, long> busySince = new();
    private readonly List<Invitation> invitations = new();
    /// <summary>
    /// Keyed by the inviter, listing those who refused, until TakeDenials hands the list over.
    /// </summary>
    private readonly Dictionary<int, List<int>> denials = new();
    /// <summary>
    /// Holds the clock time in milliseconds at which the block ends; an entry whose time has passed
    /// no longer stops Invite.
    /// </summary>
    private readonly Dictionary<(int invitee, int inviter), long> blocked = new();
    private readonly Dictionary<int, List<int>> recent = new();
    private readonly IPlayerCards cards;
    private readonly Func<long> clock;
    /// <summary>
    /// Raised before use, so the first room is 1001 and no room gets 0, which RoomOf returns for
    /// none.
    /// </summary>
    private int nextId = 1000;

    /// <summary>
    /// A clock passed in must count milliseconds, as the default does, since the limits are scaled
    /// to that unit.
    /// </summary>
    public TrainingRooms(IPlayerCards cards, Func<long>? clock = null)
    {
        this.cards = cards;
        this.clock = clock ?? (() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
    }

    /// <summary>
    /// Reads the clock anew at each use, so two uses within one method can differ slightly.
    /// </summary>
    private long now => clock();

    /// <summary>One invitation: the inviter's room at the time it was sent.</summary>
    private sealed record Invitation(int inviter, int invitee, int roomId, int mode, long sentAt)
    {
        /// <summary>
        /// Set when the invitation is handed out; the entry stays in the list so that Accept and
        /// Deny can still find it.
        /// </summary>
        public bool delivered { get; set; }
    }

    public readonly record struct Outcome(int code, string text, JsonObject? data = null)
    {
        /// <summary>
        /// Success carries an object even without data: a fresh empty one, not null.
        /// </summary>
        public static Outcome Ok(JsonObject? data = null) => new(0, "", data ?? new JsonObject());
    }

    private static Outcome No(string text) => new(Refused, text);

    /// <summary>The player polls: marks the player on line.</summary>
    public void Seen(int nid)
    {
        lock (gate)
        {
            lastSeen[nid] = now;
        }
    }

    /// <summary>The player reports a match or a game: on line state 2 until it polls from the lobby again.</summary>
    public void Busy(int nid)
    {
        lock (gate)
        {
            busySince[nid] = now;
        }
    }

    /// <summary>2 in a match or game (reported after the last lobby poll, within 120 s), 1 polled in the last 5 s, else 0.</summary>
    public int OnlineState(int nid)
    {
        lock (gate)
        {
            return StateLocked(nid);
        }
    }

    /// <summary>
    /// The caller holds the gate. The later of poll and report wins, and a tie counts as busy. For
    /// a poll at 100,000 ms and a report at 103,000 the state is 2 up to 223,000; a new poll at
    /// 104,000 makes it 1 up to 109,000, then 0.
    /// </summary>
    private int StateLocked(int nid)
    {
        // MinValue stands for never polled, so a busy report alone is enough for state 2.
        long seen = lastSeen.TryGetValue(nid, out long s) ? s : long.MinValue;
        if (busySince.TryGetValue(nid, out long busy) && busy >= seen && now - busy <= BusySeconds * 1000L)
        {
            return 2;
        }
        // The MinValue test must come first: subtracting MinValue from a positive time overflows
        // to a negative number, which would pass as recent.
        return seen != long.MinValue && now - seen <= OnlineSeconds * 1000L ? 1 : 0;
    }

    /// <summary>The state map of the asked players, as the room and party polls carry it.</summary>
    public JsonObject States(IEnumerable<int> ids)
    {
        lock (gate)
        {
            return StatesLocked(ids);
        }
    }

    /// <summary>Two players met (in a room or a party): each is the other's newest recent player.</summary>
    public void Met(int nid, int other)
    {
        lock (gate)
        {
            // Remember works one way only, so both directions are recorded.
            Remember(nid, other);
            Remember(other, nid);
        }
    }

    public int RoomOf(int nid)
    {
        lock (gate)
        {
            return roomOf.TryGetValue(nid, out int id) ? id : 0;
        }
    }

    public Outcome Create(int nid, int mode)
    {
        // Tested before leaving, so a wrong mode does not cost the player the present room.
        if (!TrainingRoom.IsValidMode(mode))
        {
            return No("房间模式错误");
        }
        lock (gate)
        {
            // Must precede the new entry in roomOf, because leaving deletes the player's entry; it
            // may also dissolve the old room.
            LeaveLocked(nid);
            var room = new TrainingRoom(++nextId, mode, nid);
            // Cell 0 is used in all three modes, so the owner always has a valid seat, on Blue.
            room.seats[0] = nid;
            rooms[room.id] = room;
            roomOf[nid] = room.id;
            return Outcome.Ok(new JsonObject { ["roomId"] = room.id });
        }
    }

    /// <summary>The poll: the room as its member sees it, with the states of the asked players; master 0 when it is gone.</summary>
    public JsonObject Refresh(int nid, int roomId, IEnumerable<int> friends, IEnumerable<int> others)
    {
        lock (gate)
        {
            // Counts as a lobby poll even when the room turns out to be gone, and so ends an
            // earlier busy state.
            lastSeen[nid] = now;
            // A kicked player passes this test and gets the full room, whose seats no longer hold
            // that player. Others outside the room get the same empty answer as for a missing
            // room.
            if (!rooms.TryGetValue(roomId, out TrainingRoom? room) || !(room.Has(nid) || room.kicked.Contains(nid)))
            {
                return new JsonObject { ["seats"] = new JsonArray(), ["mode"] = 0, ["master"] = 0, ["startTime"] = 0 };
            }
            room.swaps.RemoveAll(s => s.expiresAt <= now);
            var seats = new JsonArray();
            foreach (int seat in room.seats)
            {
                // An empty cell becomes null, a computer the number 1 and a player an object; the
                // array keeps all ten cells so that its index stays the cell number.
                seats.Add(seat == 0 ? null : seat == TrainingRoom.Computer ? (JsonNode)1 : SeatJson(room, seat));
            }
            var swaping = new JsonArray();
            foreach (TrainingRoom.SeatSwap swap in room.swaps)
            {
                // The remaining time "t" is rounded up to whole seconds: 9,001 ms left gives 10
                // and 1 ms left gives 1, so a live request does not show 0.
                swaping.Add(new JsonObject
                {
                    ["user1"] = new JsonObject { ["uid"] = swap.asker, ["name"] = NameOf(swap.asker) },
                    ["user2"] = new JsonObject { ["uid"] = swap.target, ["name"] = NameOf(swap.target) },
                    ["t"] = (int)Math.Max(0, (swap.expiresAt - now + 999) / 1000),
                });
            }
            return new JsonObject
            {
                ["seats"] = seats,
                ["mode"] = room.mode,
                ["master"] = room.master,
                ["startTime"] = room.startTime,
                ["friends"] = StatesLocked(friends),
                ["recent"] = StatesLocked(others),
                ["swaping"] = swaping,
                ["n"] = room.refusedStarts,
            };
        }
    }

    private JsonObject SeatJson(TrainingRoom room, int nid)
    {
        // A player without a card still gets an entry, filled from PlayerCard.Unknown.
        PlayerCard card = cards.Card(nid) ?? PlayerCard.Unknown(nid);
        return new JsonObject
        {
            ["user"] = nid,
            ["ready"] = room.ready.Contains(nid) ? 1 : 0,
            ["name"] = card.name,
            ["rank"] = card.rank,
            ["avatar"] = card.avatar,
            ["training"] = room.id,
        };
    }

    private string NameOf(int nid) => (cards.Card(nid) ?? PlayerCard.Unknown(nid)).name;

    /// <summary>The on-line state ("s": 2 in a game, 1 on line, 0 off), party ("t") and training room ("r") of each player asked.</summary>
    private JsonObject StatesLocked(IEnumerable<int> ids)
    {
        var states = new JsonObject();
        // Duplicates go before the limit, so up to 100 different players are answered and the rest
        // are left out.
        foreach (int id in ids.Distinct().Take(100))
        {
            states[id.ToString(CultureInfo.InvariantCulture)] = new JsonObject
            {
                ["s"] = StateLocked(id),
                ["t"] = partyOf?.Invoke(id) ?? 0,
                ["n"] = 0,
                ["r"] = roomOf.TryGetValue(id, out int r) ? r : 0,
            };
        }
        return states;
    }

    /// <summary>
    /// The caller holds the gate. On false the room may be null in spite of its type, so the result
    /// must be tested before the room is touched.
    /// </summary>
    private bool TryRoom(int nid, out TrainingRoom room)
    {
        room = null!;
        return roomOf.TryGetValue(nid, out int id) && rooms.TryGetValue(id, out room!);
    }

    public Outcome Ready(int nid, bool isReady)
    {
        lock (gate)
        {
            if (!TryRoom(nid, out TrainingRoom room))
            {
                return No("不在房间中");
            }
            // The owner never gets a ready mark; a ready call from the owner takes the other
            // branch and still succeeds. Start leaves the owner out of its check to match.
            if (isReady && room.master != nid)
            {
                room.ready.Add(nid);
            }
            else
            {
                room.ready.Remove(nid);
            }
            return Outcome.Ok();
        }
    }

    public Outcome AddComputer(int nid, int camp)
    {
        lock (gate)
        {
            if (!TryRoom(nid, out TrainingRoom room) || room.master != nid)
            {
                return No("只有房主可以添加电脑");
            }
            // Once started, the seating must stay as StartedRoomOf reports it, so no computer may
            // be added.
            if (camp is not (1 or 2) || room.startTime > 0)
            {
                return No("不能添加电脑");
            }
            // The lowest empty cell of that camp among those the mode uses, or -1 when the camp is
            // full.
            int cell = room.FirstEmpty(camp);
            if (cell < 0)
            {
                return No("没有空位");
            }
            room.seats[cell] = TrainingRoom.Computer;
            return Outcome.Ok();
        }
    }

    public Outcome Kick(int nid, int cell)
    {
        lock (gate)
        {
            if (!TryRoom(nid, out TrainingRoom room) || room.master != nid)
            {
                return No("只有房主可以踢人");
            }
            // The range test comes first because the later tests index the seats. Owners cannot
            // kick themselves, so a kick never changes who owns the room.
            if (cell is < 0 or >= TrainingRoom.Cells || room.seats[cell] == 0 || room.seats[cell] == nid || room.startTime > 0)
            {
                return No("不能踢出");
            }
            int target = room.seats[cell];
            if (target > 0)
            {
                // Frees the seat and drops the ready mark and pending swaps. The kicked mark then
                // lets the player's poll still see the room, while removing the roomOf entry makes
                // other requests treat the player as roomless.
                room.Remove(target);
                room.kicked.Add(target);
                roomOf.Remove(target);
            }
            else
            {
                // A computer has no ready mark, swap or roomOf entry, so emptying the cell is
                // enough.
                room.seats[cell] = 0;
            }
            return Outcome.Ok();
        }
    }

    /// <summary>A seat of the other side: an empty or computer seat is taken at once, a player is asked.</summary>
    public Outcome SwapRequest(int nid, int cell)
    {
        lock (gate)
        {
            if (!TryRoom(nid, out TrainingRoom room) || room.startTime > 0)
            {
                return No("不在房间中");
            }
            int mine = room.CellOf(nid);
            // IsUsed also rejects cells outside 0 to 9, so the seat lookup below stays in range.
            // The camp is not compared: a cell of the player's own side passes too.
            if (!TrainingRoom.IsUsed(room.mode, cell) || cell == mine)
            {
                return No("座位错误");
            }
            // Purged before the conflict test, or an expired request would still block both
            // players.
            room.swaps.RemoveAll(s => s.expiresAt <= now);
            int occupant = room.seats[cell];
            // The asker's old cell takes what was there: 0 leaves it empty, -1 moves the computer
            // across.
            if (occupant <= 0)
            {
                room.seats[cell] = nid;
                room.seats[mine] = occupant;
                return Outcome.Ok();
            }
            // Keeps each player in at most one pending swap, as asker or target, so SwapAnswer can
            // find the request by player alone.
            if (room.swaps.Exists(s => s.asker == nid || s.target == nid || s.asker == occupant || s.target == occupant))
            {
                return No("对方正在换位");
            }
            room.swaps.Add(new TrainingRoom.SeatSwap(nid, occupant, now + SwapSeconds * 1000L));
            return Outcome.Ok();
        }
    }

    public Outcome SwapAnswer(int nid, bool agree)
    {
        lock (gate)
        {
            if (!TryRoom(nid, out TrainingRoom room))
            {
                return No("不在房间中");
            }
            room.swaps.RemoveAll(s => s.expiresAt <= now);
            // Either side may withdraw; only the asked player agrees.
            TrainingRoom.SeatSwap? swap = agree ? room.swaps.Find(s => s.target == nid) : room.swaps.Find(s => s.target == nid || s.asker == nid);
            if (swap == null)
            {
                return No("换位请求已失效");
            }
            // Removed before any move, so one request is answered once, whether agreed or
            // withdrawn.
            room.swaps.Remove(swap);
            // After a start the answer still uses up the request and succeeds, but nobody changes
            // seats.
            if (agree && room.startTime == 0)
            {
                // Cells are looked up now rather than stored in the request, because either player
                // may have moved to an empty or computer seat since it was made.
                int a = room.CellOf(swap.asker);
                int b = room.CellOf(swap.target);
                if (a >= 0 && b >= 0)
                {
                    (room.seats[a], room.seats[b]) = (room.seats[b], room.seats[a]);
                }
            }
            return Outcome.Ok();
        }
    }

    public Outcome Start(int nid)
    {
        lock (gate)
        {
            if (!TryRoom(nid, out TrainingRoom room) || room.master != nid)
            {
                return No("只有房主可以开始");
            }
            // Computers count as occupants here, so one player against one computer can start.
            if (!room.HasOpponent)
            {
                return No("双方都需要有人");
            }
            // Only real players are checked, since computers cannot mark themselves ready.
            if (room.players.Any(p => p != room.master && !room.ready.Contains(p)))
            {
                // Refresh sends this count as "n", so a refused start shows up in the members'
                // polls.
                room.refusedStarts++;
                return No("还有玩家没有准备");
            }
            // A repeated start succeeds but keeps the first time.
            if (room.startTime == 0)
            {
                // Stored in seconds, unlike the millisecond times here. The minimum of 1 matters
                // because 0 means not started: a clock at 500 ms would otherwise give 0.
                room.startTime = Math.Max(1, now / 1000);
            }
            return Outcome.Ok();
        }
    }

    public Outcome ChangeMode(int nid, int mode)
    {
        lock (gate)
        {
            if (!TryRoom(nid, out TrainingRoom room) || room.master != nid)
            {
                return No("只有房主可以切换模式");
            }
            // The room's own ChangeMode must come last, as it reseats everyone when it succeeds.
            // It refuses when the players outnumber the new mode's seats, such as three players
            // going to mode 2.
            if (!TrainingRoom.IsValidMode(mode) || room.startTime > 0 || !room.ChangeMode(mode))
            {
                return No("切换失败");
            }
            return Outcome.Ok();
        }
    }

    public Outcome Exit(int nid)
    {
        lock (gate)
        {
            LeaveLocked(nid);
            return Outcome.Ok();
        }
    }

    /// <summary>
    /// The caller holds the gate. Does nothing harmful for a player without a room, so Create and
    /// Accept call it without asking first.
    /// </summary>
    private void LeaveLocked(int nid)
    {
        if (!TryRoom(nid, out TrainingRoom room))
        {
            // Drops an entry that may point to a room no longer held.
            roomOf.Remove(nid);
            return;
        }
        room.Remove(nid);
        roomOf.Remove(nid);
        // Counts real players only, so a room left with computers alone is dissolved. Its
        // invitations go with it, as there is nothing left to join.
        if (!room.players.Any())
        {
            rooms.Remove(room.id);
            invitations.RemoveAll(i => i.roomId == room.id);
        }
    }

    /// <summary>Invites a real player who is not in the room yet; an invitation lasts 60 s unless answered.</summary>
    public Outcome Invite(int nid, int target)
    {
        lock (gate)
        {
            if (!TryRoom(nid, out TrainingRoom room) || room.startTime > 0)
            {
                return No("不在房间中");
            }
            // The card lookup decides whether the target exists; computers and 0 are ruled out by
            // the sign.
            if (target == nid || target <= 0 || cards.Card(target) == null)
            {
                return No("玩家不存在");
            }
            if (room.Has(target))
            {
                return No("玩家已在房间中");
            }
            if (blocked.TryGetValue((target, nid), out long until) && until > now)
            {
                return No("对方暂时不接受邀请");
            }
            // Leaves one invitation per pair. Inviting again restarts its time and, as the new
            // entry is undelivered, hands it out once more.
            invitations.RemoveAll(i => i.inviter == nid && i.invitee == target);
            invitations.Add(new Invitation(nid, target, room.id, room.mode, now));
            return Outcome.Ok();
        }
    }

    /// <summary>Refuses an invitation; with block the inviter's invitations are refused for five minutes.</summary>
    public Outcome Deny(int nid, int inviter, bool block)
    {
        lock (gate)
        {
            // The count tells whether anything was there to refuse; without it, a stale refusal
            // could also set a block.
            int removed = invitations.RemoveAll(i => i.inviter == inviter && i.invitee == nid);
            if (removed == 0)
            {
                return No("邀请已失效");
            }
            if (!denials.TryGetValue(inviter, out List<int>? list))
            {
                denials[inviter] = list = new List<int>();
            }
            list.Add(nid);
            if (block)
            {
                blocked[(nid, inviter)] = now + BlockSeconds * 1000L;
            }
            return Outcome.Ok();
        }
    }

    /// <summary>Joins the inviter's room on a live invitation while it has a free seat; the reply names the room.</summary>
    public Outcome Accept(int nid, int inviter)
    {
        lock (gate)
        {
            invitations.RemoveAll(i => now - i.sentAt > (InviteSeconds + 10) * 1000L);
            Invitation? invitation = invitations.Find(i => i.inviter == inviter && i.invitee == nid);
            // Having an invitation is not enough: the room must still exist and must not have
            // started since.
            if (invitation == null || !rooms.TryGetValue(invitation.roomId, out TrainingRoom? room) || room.startTime > 0)
            {
                return No("邀请已失效");
            }
            // Used up from here on, even if the room proves full, so a later try needs a new
            // invitation.
            invitations.Remove(invitation);
            if (room.Has(nid))
            {
                return Outcome.Ok(new JsonObject { ["room"] = room.id });
            }
            // Blue is filled before Red, lowest cell first: in mode 6 with cells 0 to 2 taken, the
            // player gets cell 5.
            int cell = TrainingRoom.CampCells(room.mode, 1).Concat(TrainingRoom.CampCells(room.mode, 2)).Where(c => room.seats[c] == 0)
                .DefaultIfEmpty(-1).First();
            if (cell < 0)
            {
                return No("房间已满");
            }
            // Done only once a free cell is known, so a failed join keeps the present room, and
            // before roomOf is set, because leaving deletes that entry.
            LeaveLocked(nid);
            room.seats[cell] = nid;
            // A player kicked earlier is a member again, so the mark must not outlive the return.
            room.kicked.Remove(nid);
            roomOf[nid] = room.id;
            foreach (int other in room.players.Where(p => p != nid))
            {
                Remember(nid, other);
                Remember(other, nid);
            }
            return Outcome.Ok(new JsonObject { ["room"] = room.id });
        }
    }

    private void Remember(int nid, int other)
    {
        if (!recent.TryGetValue(nid, out List<int>? list))
        {
            recent[nid] = list = new List<int>();
        }
        // Removing first moves a known player to the front instead of listing the player twice.
        list.Remove(other);
        list.Insert(0, other);
        // A call adds at most one entry, so dropping the last, the oldest, is enough to hold the
        // limit.
        if (list.Count > RecentKept)
        {
            list.RemoveAt(list.Count - 1);
        }
    }

    /// <summary>The players met in rooms lately, newest first, with their on-line state.</summary>
    public JsonArray RecentUsers(int nid)
    {
        lock (gate)
        {
            var users = new JsonArray();
            if (!recent.TryGetValue(nid, out List<int>? list))
            {
                return users;
            }
            foreach (int other in list)
            {
                PlayerCard card = cards.Card(other) ?? PlayerCard.Unknown(other);
                users.Add(new JsonObject { ["user"] = other, ["name"] = card.name, ["avatar"] = card.avatar, ["rank"] = card.rank, ["state"] = StateLocked(other) });
            }
            return users;
        }
    }

    /// <summary>Invitations to the player not handed out yet, as the online poll's "inviteTrain" entries.</summary>
    public JsonArray TakeInvitations(int nid)
    {
        lock (gate)
        {
            var list = new JsonArray();
            invitations.RemoveAll(i => now - i.sentAt > (InviteSeconds + 10) * 1000L);
            foreach (Invitation invitation in invitations.Where(i => i.invitee == nid && !i.delivered))
            {
                // Only a property changes, not the list, so the running enumeration stays valid;
                // the next poll skips this entry.
                invitation.delivered = true;
                list.Add(new JsonObject { ["user"] = MemberJson(invitation.inviter), ["mode"] = invitation.mode });
            }
            return list;
        }
    }

    /// <summary>Refusals of the player's invitations not handed out yet, as the online poll's "denyTrain" entries.</summary>
    public JsonArray TakeDenials(int nid)
    {
        lock (gate)
        {
            var list = new JsonArray();
            // Fetches and deletes the list in one step, so each refusal is reported once.
            if (denials.Remove(nid, out List<int>? refused))
            {
                foreach (int who in refused)
                {
                    list.Add(MemberJson(who));
                }
            }
            return list;
        }
    }

    private JsonObject MemberJson(int nid)
    {
        PlayerCard card = cards.Card(nid) ?? PlayerCard.Unknown(nid);
        return new JsonObject { ["user"] = nid, ["name"] = card.name, ["rank"] = card.rank, ["avatar"] = card.avatar };
    }

    /// <summary>
    /// Null means no room or no start. The result carries a new array, so later seat changes do not
    /// reach a caller reading it outside the gate.
    /// </summary>
    public TrainingStart? StartedRoomOf(int nid)
    {
        lock (gate)
        {
            if (!TryRoom(nid, out TrainingRoom room) || room.startTime == 0)
            {
                return null;
            }
            var seats = new int[TrainingRoom.Cells];
            for (int cell = 0; cell < TrainingRoom.Cells; cell++)
            {
                // Cells outside the mode are reported as 0, while the array keeps its ten
                // positions so that the index still gives the camp.
                seats[cell] = TrainingRoom.IsUsed(room.mode, cell) ? room.seats[cell] : 0;
            }
            return new TrainingStart(room.id, room.mode, seats);
        }
    }

    public void MarkFormed(int roomId)
    {
        lock (gate)
        {
            // An unknown id is ignored, since the room can be dissolved between the start and this
            // call.
            if (rooms.TryGetValue(roomId, out TrainingRoom? room))
            {
                // Allows seat and mode changes again. Players keep their seats but must mark
                // themselves ready anew before the next start.
                room.startTime = 0;
                room.ready.Clear();
                room.swaps.Clear();
            }
        }
    }
}
