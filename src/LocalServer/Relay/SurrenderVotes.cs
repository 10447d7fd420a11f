using System.Globalization;
using System.Text.Json.Nodes;

namespace LocalServer.Relay;

/// <summary>
/// The surrender votes of one battle, one per camp: opened by a player's request (which counts as agreement), passed
/// (result 1) once more than half of the camp's humans agree, failed (result 2) once that can no longer happen or
/// after the vote time. The camp's robots agree as the vote opens, so that every teammate is listed, but only the
/// humans' votes decide. A failed vote is shown for a few seconds and then forgotten; a passed one stays.
/// </summary>
public sealed class SurrenderVotes
{
    public const int VoteMs = 10000;
    public const int FailedShownMs = 3000;

    private sealed class Vote
    {
        public readonly Dictionary<int, int> users = new();
        public readonly HashSet<int> robots = new();
        public int result;
        public long openedAt;
        public long decidedAt;
    }

    private readonly Dictionary<int, Vote> camps = new();

    /// <summary>
    /// Opens the camp's vote for the requester, with the agreement of the camp's robots; false when a vote of the camp is
    /// already open or passed.
    /// </summary>
    public bool Request(int camp, int nid, long now, IEnumerable<int>? robotsOfCamp = null)
    {
        if (camps.TryGetValue(camp, out Vote? open) && open.result != 2)
        {
            return false;
        }
        var vote = new Vote { openedAt = now };
        vote.users[nid] = 1;
        foreach (int robot in robotsOfCamp ?? [])
        {
            vote.robots.Add(robot);
            vote.users.TryAdd(robot, 1);
        }
        camps[camp] = vote;
        return true;
    }

    /// <summary>Records a human's vote (1 agree, 2 refuse) while the camp's vote is open; false otherwise.</summary>
    public bool Cast(int camp, int nid, int choice)
    {
        if (!camps.TryGetValue(camp, out Vote? vote) || vote.result != 0 || vote.robots.Contains(nid))
        {
            return false;
        }
        vote.users[nid] = choice;
        return true;
    }

    /// <summary>Decides open votes and forgets failed ones shown long enough.</summary>
    public void Update(Func<int, int> humansOfCamp, long now)
    {
        foreach (int camp in camps.Keys.ToList())
        {
            Vote vote = camps[camp];
            int humans = Math.Max(1, humansOfCamp(camp));
            if (vote.result == 0)
            {
                int agree = vote.users.Count(v => v.Value == 1 && !vote.robots.Contains(v.Key));
                int refuse = vote.users.Count(v => v.Value == 2 && !vote.robots.Contains(v.Key));
                if (agree * 2 > humans)
                {
                    vote.result = 1;
                    vote.decidedAt = now;
                }
                else if (refuse * 2 >= humans || now - vote.openedAt >= VoteMs)
                {
                    vote.result = 2;
                    vote.decidedAt = now;
                }
            }
            else if (vote.result == 2 && now - vote.decidedAt >= FailedShownMs)
            {
                camps.Remove(camp);
            }
        }
    }

    public bool Passed(int camp) => camps.TryGetValue(camp, out Vote? vote) && vote.result == 1;

    /// <summary>
    /// The status a poll is answered with. In one against one only a passed vote is shown, since a client ends its
    /// battle on the first status it receives.
    /// </summary>
    public JsonObject StatusJson(bool oneAgainstOne)
    {
        var status = new JsonObject();
        foreach ((int camp, Vote vote) in camps)
        {
            if (oneAgainstOne && vote.result != 1)
            {
                continue;
            }
            var users = new JsonObject();
            foreach ((int nid, int choice) in vote.users)
            {
                users[nid.ToString(CultureInfo.InvariantCulture)] = choice;
            }
            status[camp == 1 ? "blue" : "red"] = new JsonObject { ["users"] = users, ["result"] = vote.result };
        }
        return status;
    }
}
