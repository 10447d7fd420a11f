using System.Text.Json.Nodes;
using LocalServer.Relay;

namespace LocalServer.Rooms;

/// <summary>
/// The ranked parties, their invitations, refusals and kicks, in memory. One lock guards them; the presence (on-line
/// states, recent players) is asked outside it, so that the two locks are never held the other way round. A player
/// is in one party at a time; only the owner kicks and starts, and nothing but leaving changes a party while it matches.
/// </summary>
public sealed class Parties : IPartyStarts
{
    public const int Refused = 130;
    public const int InviteSeconds = 60;
    public const int BlockSeconds = 300;

    public const string NotInPartyText = "不在队伍中";
    public const string NotOwnerText = "只有队长可以操作";
    public const string MatchingText = "队伍正在匹配";
    public const string NotReadyText = "还有队员没有准备";
    public const string FullText = "队伍已满";
    public const string NoPlayerText = "玩家不存在";
    public const string AlreadyMemberText = "已在队伍中";
    public const string BlockedText = "对方暂时不接受你的邀请";
    public const string ExpiredText = "邀请已失效";
    public const string TooLargeText = "队伍人数超过阵营人数";

    /// <summary>The refusals' texts and their English, for "service/translate".</summary>
    public static readonly (string zh, string en)[] Texts =
    [
        (NotInPartyText, "You are not in a party"),
        (NotOwnerText, "Only the party leader can do this"),
        (MatchingText, "The party is matching"),
        (NotReadyText, "A party member is not ready"),
        (FullText, "The party is full"),
        (NoPlayerText, "There is no such player"),
        (AlreadyMemberText, "The player is already in the party"),
        (BlockedText, "This player does not take your invitations for now"),
        (ExpiredText, "The invitation has expired"),
        (TooLargeText, "The party has more players than a camp"),
    ];

    private readonly object gate = new();
    private readonly Dictionary<int, Party> parties = new();
    private readonly Dictionary<int, int> partyOf = new();
    private readonly List<Invitation> invitations = new();
    private readonly Dictionary<int, List<int>> denials = new();
    private readonly Dictionary<int, int> kicks = new();
    private readonly Dictionary<(int invitee, int inviter), long> blocked = new();
    private readonly IPlayerCards cards;
    private readonly TrainingRooms presence;
    private readonly Func<long> clock;
    private int nextId = 5000;

    public Parties(IPlayerCards cards, TrainingRooms presence, Func<long>? clock = null)
    {
        this.cards = cards;
        this.presence = presence;
        this.clock = clock ?? (() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        presence.partyOf = PartyOf;
    }

    private long now => clock();

    private sealed record Invitation(int inviter, int invitee, int partyId, long sentAt)
    {
        public bool delivered { get; set; }
    }

    private static TrainingRooms.Outcome No(string text) => new(Refused, text);

    public int PartyOf(int nid)
    {
        lock (gate)
        {
            return partyOf.TryGetValue(nid, out int id) ? id : 0;
        }
    }

    private bool TryParty(int nid, out Party party)
    {
        party = null!;
        return partyOf.TryGetValue(nid, out int id) && parties.TryGetValue(id, out party!);
    }

    /// <summary>A new party with the player as its owner; the player leaves any earlier party first.</summary>
    public TrainingRooms.Outcome Create(int nid)
    {
        lock (gate)
        {
            LeaveLocked(nid);
            var party = new Party(++nextId, nid);
            parties[party.id] = party;
            partyOf[nid] = party.id;
            return TrainingRooms.Outcome.Ok(new JsonObject { ["teamId"] = party.id });
        }
    }

    /// <summary>The party view opens again: the party's matching, if any, is over and the player is no longer ready.</summary>
    public TrainingRooms.Outcome Reset(int nid)
    {
        lock (gate)
        {
            if (TryParty(nid, out Party party))
            {
                party.status = 0;
                party.ready.Remove(nid);
            }
            return TrainingRooms.Outcome.Ok();
        }
    }

    /// <summary>The poll: the members (owner first) and the matching status for a member; no members for anyone else.</summary>
    public JsonObject Refresh(int nid, int partyId, IEnumerable<int> friends, IEnumerable<int> recent)
    {
        presence.Seen(nid);
        var users = new JsonArray();
        int status = 0;
        lock (gate)
        {
            if (parties.TryGetValue(partyId, out Party? party) && party.Has(nid))
            {
                status = party.status;
                foreach (int member in party.members)
                {
                    PlayerCard card = cards.Card(member) ?? PlayerCard.Unknown(member);
                    users.Add(new JsonObject
                    {
                        ["user"] = member,
                        ["ready"] = party.ready.Contains(member) ? 1 : 0,
                        ["name"] = card.name,
                        ["rank"] = card.rank,
                        ["avatar"] = card.avatar,
                        ["team"] = party.id,
                    });
                }
            }
        }
        return new JsonObject
        {
            ["users"] = users,
            ["status"] = status,
            ["friends"] = presence.States(friends),
            ["recent"] = presence.States(recent),
        };
    }

    public TrainingRooms.Outcome Ready(int nid, bool isReady)
    {
        lock (gate)
        {
            if (!TryParty(nid, out Party party))
            {
                return No(NotInPartyText);
            }
            if (party.status != 0)
            {
                return No(MatchingText);
            }
            if (isReady && party.owner != nid)
            {
                party.ready.Add(nid);
            }
            else
            {
                party.ready.Remove(nid);
            }
            return TrainingRooms.Outcome.Ok();
        }
    }

    /// <summary>The owner starts matching once every other member is ready; the members learn it from the poll's status.</summary>
    public TrainingRooms.Outcome Match(int nid)
    {
        lock (gate)
        {
            if (!TryParty(nid, out Party party))
            {
                return No(NotInPartyText);
            }
            if (party.owner != nid)
            {
                return No(NotOwnerText);
            }
            if (!party.AllReady)
            {
                return No(NotReadyText);
            }
            if (party.members.Count > Party.MaxMembers)
            {
                return No(TooLargeText);
            }
            party.status = 1;
            return TrainingRooms.Outcome.Ok();
        }
    }

    public TrainingRooms.Outcome Exit(int nid)
    {
        lock (gate)
        {
            LeaveLocked(nid);
            return TrainingRooms.Outcome.Ok();
        }
    }

    /// <summary>Takes the player out of its party: the next member owns it; the last one leaving closes it.</summary>
    private void LeaveLocked(int nid)
    {
        if (!TryParty(nid, out Party party))
        {
            return;
        }
        party.members.Remove(nid);
        party.ready.Remove(nid);
        partyOf.Remove(nid);
        if (party.members.Count == 0)
        {
            parties.Remove(party.id);
            invitations.RemoveAll(i => i.partyId == party.id);
        }
        else
        {
            // The new owner is never marked ready.
            party.ready.Remove(party.owner);
        }
    }

    /// <summary>The owner sends a member out; the member's next online poll carries the kick.</summary>
    public TrainingRooms.Outcome Kick(int nid, int target)
    {
        lock (gate)
        {
            if (!TryParty(nid, out Party party))
            {
                return No(NotInPartyText);
            }
            if (party.owner != nid || target == nid || !party.Has(target))
            {
                return No(NotOwnerText);
            }
            if (party.status != 0)
            {
                return No(MatchingText);
            }
            LeaveLocked(target);
            kicks[target] = kicks.GetValueOrDefault(target) + 1;
            return TrainingRooms.Outcome.Ok();
        }
    }

    /// <summary>A member invites an account that is not in the party, unless the invitee refused the inviter with the five-minute mark.</summary>
    public TrainingRooms.Outcome Invite(int nid, int target)
    {
        if (target <= 0 || target == nid || cards.Card(target) == null)
        {
            return No(NoPlayerText);
        }
        lock (gate)
        {
            if (!TryParty(nid, out Party party))
            {
                return No(NotInPartyText);
            }
            if (party.status != 0)
            {
                return No(MatchingText);
            }
            if (party.Has(target))
            {
                return No(AlreadyMemberText);
            }
            if (party.members.Count >= Party.MaxMembers)
            {
                return No(FullText);
            }
            if (blocked.TryGetValue((target, nid), out long until) && until > now)
            {
                return No(BlockedText);
            }
            // One live invitation per inviter and invitee: a new one replaces the earlier.
            invitations.RemoveAll(i => i.inviter == nid && i.invitee == target);
            invitations.Add(new Invitation(nid, target, party.id, now));
            return TrainingRooms.Outcome.Ok();
        }
    }

    /// <summary>The invitee refuses: the inviter hears of it at its next online poll; n 1 refuses that inviter for 5 minutes.</summary>
    public TrainingRooms.Outcome Deny(int nid, int inviter, bool block)
    {
        lock (gate)
        {
            DropExpired();
            if (invitations.RemoveAll(i => i.inviter == inviter && i.invitee == nid) == 0)
            {
                return No(ExpiredText);
            }
            if (!denials.TryGetValue(inviter, out List<int>? list))
            {
                denials[inviter] = list = new List<int>();
            }
            if (!list.Contains(nid))
            {
                list.Add(nid);
            }
            if (block)
            {
                blocked[(nid, inviter)] = now + BlockSeconds * 1000L;
            }
            return TrainingRooms.Outcome.Ok();
        }
    }

    /// <summary>Joins the party of a live invitation while it has room and does not match; the player leaves its own party first.</summary>
    public TrainingRooms.Outcome Add(int nid, int partyId)
    {
        List<int> others;
        lock (gate)
        {
            DropExpired();
            Invitation? invitation = invitations.Find(i => i.partyId == partyId && i.invitee == nid);
            if (invitation == null || !parties.TryGetValue(partyId, out Party? party))
            {
                return No(ExpiredText);
            }
            if (party.Has(nid))
            {
                invitations.Remove(invitation);
                return TrainingRooms.Outcome.Ok();
            }
            if (party.status != 0)
            {
                return No(MatchingText);
            }
            if (party.members.Count >= Party.MaxMembers)
            {
                return No(FullText);
            }
            invitations.RemoveAll(i => i.invitee == nid && i.partyId == partyId);
            LeaveLocked(nid);
            party.members.Add(nid);
            partyOf[nid] = party.id;
            others = party.members.Where(m => m != nid).ToList();
        }
        foreach (int other in others)
        {
            presence.Met(nid, other);
        }
        return TrainingRooms.Outcome.Ok();
    }

    private void DropExpired() => invitations.RemoveAll(i => now - i.sentAt > (InviteSeconds + 10) * 1000L);

    /// <summary>Party invitations to the player not handed out yet, as the online poll's "invite" entries.</summary>
    public JsonArray TakeInvitations(int nid)
    {
        var list = new JsonArray();
        lock (gate)
        {
            DropExpired();
            foreach (Invitation invitation in invitations.Where(i => i.invitee == nid && !i.delivered))
            {
                invitation.delivered = true;
                JsonObject member = MemberJson(invitation.inviter);
                member["team"] = invitation.partyId;
                list.Add(member);
            }
        }
        return list;
    }

    /// <summary>Refusals of the player's party invitations not handed out yet, as the online poll's "deny" entries.</summary>
    public JsonArray TakeDenials(int nid)
    {
        var list = new JsonArray();
        lock (gate)
        {
            if (denials.Remove(nid, out List<int>? refused))
            {
                foreach (int who in refused)
                {
                    list.Add(MemberJson(who));
                }
            }
        }
        return list;
    }

    /// <summary>One entry per kick of the player from a party since the last poll, as the online poll's "kick" list.</summary>
    public JsonArray TakeKicks(int nid)
    {
        var list = new JsonArray();
        lock (gate)
        {
            if (kicks.Remove(nid, out int count))
            {
                for (int i = 0; i < count; i++)
                {
                    list.Add(1);
                }
            }
        }
        return list;
    }

    private JsonObject MemberJson(int nid)
    {
        PlayerCard card = cards.Card(nid) ?? PlayerCard.Unknown(nid);
        return new JsonObject { ["user"] = nid, ["name"] = card.name, ["rank"] = card.rank, ["avatar"] = card.avatar };
    }

    public PartyStart? StartedPartyOf(int nid)
    {
        lock (gate)
        {
            return TryParty(nid, out Party party) && party.status == 1 ? new PartyStart(party.id, party.members.ToArray()) : null;
        }
    }

    public void MarkFormed(int partyId)
    {
        lock (gate)
        {
            if (parties.TryGetValue(partyId, out Party? party))
            {
                party.status = 0;
                party.ready.Clear();
            }
        }
    }
}
