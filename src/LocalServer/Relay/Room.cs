using System.Text.Json.Nodes;

namespace LocalServer.Relay;

/// <summary>
/// One room from its forming to the end of its battle: its seats in the order of the "users" list (a seat's stamp on
/// relayed records is 1 + its index), its phase, frames, verification book and surrender votes.
/// </summary>
public sealed class Room
{
    public readonly int id;
    public readonly int seed;
    public readonly int mode;
    public readonly int train;
    public readonly int trainMode;
    public readonly List<Seat> seats = new();
    public RoomPhase phase = RoomPhase.Picking;
    public readonly long formedAt;
    public readonly BattleFrames frames = new();
    public readonly VerifyBook verify = new();
    public readonly SurrenderVotes surrender = new();

    /// <summary>What the battle-end paths may read of this battle, once it has started.</summary>
    public GameFacts? facts;

    /// <summary>Relay milliseconds at which the next frame is due, while the battle runs.</summary>
    public long nextFrameAt;

    public Room(int id, int seed, int mode, int train, int trainMode, long formedAt)
    {
        this.id = id;
        this.seed = seed;
        this.mode = mode;
        this.train = train;
        this.trainMode = trainMode;
        this.formedAt = formedAt;
    }

    public IEnumerable<Seat> humans => seats.Where(s => s.session != null);

    /// <summary>The number of human seats.</summary>
    public int humanCount
    {
        get
        {
            int count = 0;
            foreach (Seat seat in seats)
            {
                count += seat.session != null ? 1 : 0;
            }
            return count;
        }
    }

    public Seat? SeatOf(int nid) => seats.Find(s => s.nid == nid);

    /// <summary>The stamp of a seat: 1 + its place in the "users" list.</summary>
    public byte StampOf(Seat seat) => (byte)(seats.IndexOf(seat) + 1);

    /// <summary>The room as the Enter datagram carries it.</summary>
    public JsonObject EnterJson()
    {
        var users = new JsonArray();
        foreach (Seat seat in seats)
        {
            users.Add(new JsonObject
            {
                ["nid"] = seat.nid,
                ["camp"] = seat.camp,
                ["name"] = seat.name,
                ["avatar"] = seat.avatar,
                ["rank"] = seat.rank,
                ["ai"] = seat.ai,
                ["totem"] = new JsonArray(seat.totem.Select(t => (JsonNode)t).ToArray()),
            });
        }
        return new JsonObject
        {
            ["id"] = id,
            ["seed"] = seed,
            ["mode"] = mode,
            ["train"] = train,
            ["trainMode"] = trainMode,
            ["users"] = users,
        };
    }

    /// <summary>The current choices of one camp's seats, as ChooseMonster carries them: nid to {"a": ids, "b": 1 once final, "c": skins}.</summary>
    public JsonObject ChoicesJson(int camp)
    {
        var choices = new JsonObject();
        foreach (Seat seat in seats.Where(s => s.camp == camp))
        {
            choices[seat.nid.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new JsonObject
            {
                ["a"] = new JsonArray(seat.heroId, seat.beastId),
                ["b"] = seat.ready ? 1 : 0,
                ["c"] = new JsonArray(seat.heroSkin, seat.beastSkin),
            };
        }
        return choices;
    }

    /// <summary>The final picks, as the server's Ready carries them.</summary>
    public JsonObject FinalPicksJson()
    {
        var users = new JsonArray();
        foreach (Seat seat in seats)
        {
            users.Add(new JsonObject
            {
                ["nid"] = seat.nid,
                ["ids"] = new JsonArray(seat.heroId, seat.beastId),
                ["skins"] = new JsonArray(seat.heroSkin, seat.beastSkin),
            });
        }
        return new JsonObject { ["users"] = users };
    }

    /// <summary>Every seat's load percent (robots are loaded), as Loading carries it.</summary>
    public JsonObject LoadingJson()
    {
        var progress = new JsonObject();
        foreach (Seat seat in seats)
        {
            progress[seat.nid.ToString(System.Globalization.CultureInfo.InvariantCulture)] = seat.isRobot ? 100 : seat.loadPercent;
        }
        return progress;
    }

    /// <summary>The game record that the replay tool loads: roster with picks, seed and every frame's records.</summary>
    public JsonObject RecordJson(bool rebooted)
    {
        JsonObject record = EnterJson();
        var users = (JsonArray)record["users"]!;
        for (int i = 0; i < seats.Count; i++)
        {
            var user = (JsonObject)users[i]!;
            user["ids"] = new JsonArray(seats[i].heroId, seats[i].beastId);
            user["skins"] = new JsonArray(seats[i].heroSkin, seats[i].beastSkin);
        }
        record.Remove("id");
        record["id"] = id;
        record["frame"] = frames.last;
        record["record"] = frames.RecordJson();
        if (rebooted)
        {
            record["reboot"] = 1;
        }
        return record;
    }
}
