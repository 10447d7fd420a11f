using System.Text.Json.Nodes;

namespace LocalServer.Relay;

/// <summary>
/// What the relay knows of a started battle, for the battle-end paths: its seats with their picks, a camp's passed
/// surrender vote (and the frame it passed at), a restart that ended it, and how the re-run of its record ended.
/// Written by the relay's thread and the referee, read by the HTTP paths.
/// </summary>
public sealed class GameFacts
{
    public readonly record struct SeatFacts(int nid, int camp, int heroId, int beastId, bool isRobot);

    /// <summary>A running battle's record is re-run again for a report only once it has grown by this many frames.</summary>
    public const int LiveRerunFrames = 30;

    /// <summary>A lone human who leaves the relay within this many frames of the start plays the battle on alone.</summary>
    public const int AloneWithinFrames = 50;

    public readonly int gameId;
    public readonly int mode;
    public readonly int train;
    public readonly IReadOnlyList<SeatFacts> seats;
    private volatile int surrenderedCamp;
    private volatile int surrenderFrame;
    private volatile bool rebooted;
    private volatile bool closed;
    private volatile bool alone;
    private volatile RerunOutcome? outcome;
    private volatile Task<RerunOutcome>? closedRerun;
    private volatile LiveRecord? live;
    private readonly object liveGate = new();
    private Task<RerunOutcome>? liveRerun;
    private int liveRerunFrames;

    public GameFacts(int gameId, int mode, int train, IReadOnlyList<SeatFacts> seats)
    {
        this.gameId = gameId;
        this.mode = mode;
        this.train = train;
        this.seats = seats;
    }

    /// <summary>The camp whose surrender vote passed, 0 for none.</summary>
    public int SurrenderedCamp => surrenderedCamp;

    /// <summary>The frames made when the surrender vote passed.</summary>
    public int SurrenderFrame => surrenderFrame;

    /// <summary>The battle was cut short by a server restart: it counts as no one's win.</summary>
    public bool Rebooted => rebooted;

    /// <summary>The battle is over (its facts were kept, or read back from the store).</summary>
    public bool Closed => closed;

    /// <summary>The battle's one human left the relay at the start: the client played it alone.</summary>
    public bool Alone => alone;

    /// <summary>How the re-run of the closed battle's whole record ended; null until known, or when it could not be re-run.</summary>
    public RerunOutcome? Outcome => outcome;

    public void MarkSurrendered(int camp, int frame = 0)
    {
        if (surrenderedCamp == 0 && camp != 0)
        {
            surrenderFrame = frame;
            surrenderedCamp = camp;
        }
    }

    public void MarkRebooted() => rebooted = true;

    public void MarkAlone() => alone = true;

    /// <summary>The battle runs: reports are judged by its record so far.</summary>
    public void Running(LiveRecord record) => live = record;

    /// <summary>The battle is over: its whole record is being re-run by <paramref name="rerun"/>.</summary>
    public void Close(Task<RerunOutcome>? rerun)
    {
        closedRerun = rerun;
        closed = true;
        live = null;
    }

    /// <summary>The re-run of the whole record ended so.</summary>
    public void Decide(RerunOutcome decided) => outcome = decided;

    /// <summary>
    /// The server's result: the re-run of the whole record when the battle is over (waited for when it still runs),
    /// else of the record so far; a surrender vote that passed before any main tower fell gives the battle to the
    /// other camp. Throws <see cref="TimeoutException"/> when the re-run does not end within <paramref name="wait"/>.
    /// </summary>
    public GameRuling Rule(Referee referee, TimeSpan wait)
    {
        RerunOutcome? known = outcome;
        if (known == null)
        {
            Task<RerunOutcome>? rerun = closedRerun ?? (closed ? null : LiveRerun(referee));
            known = rerun == null ? null : Await(rerun, wait);
        }
        int surrendered = surrenderedCamp;
        if (surrendered != 0 && (known is not { ended: true } || known.ticks > surrenderFrame * BattleTicksPerFrame))
        {
            return new GameRuling(ResultRoad.Surrender, surrendered == 1 ? 2 : 1, known?.seatsJson, known?.ticks ?? 0);
        }
        if (known is { ended: true })
        {
            return new GameRuling(ResultRoad.Tower, known.winCamp, known.seatsJson, known.ticks);
        }
        if (alone)
        {
            return new GameRuling(ResultRoad.Alone, 0, null, 0);
        }
        return new GameRuling(closed ? ResultRoad.NoEnd : ResultRoad.Running, 0, known?.seatsJson, known?.ticks ?? 0);
    }

    /// <summary>Ticks of the battle core in one relay frame.</summary>
    public const int BattleTicksPerFrame = 4;

    private Task<RerunOutcome>? LiveRerun(Referee referee)
    {
        LiveRecord? record = live;
        if (record == null)
        {
            return null;
        }
        lock (liveGate)
        {
            int frames = record.Frames;
            // Many reports at once, or one a second, share a re-run until the record has grown.
            if (liveRerun == null || (liveRerun.IsCompleted && frames - liveRerunFrames >= LiveRerunFrames))
            {
                liveRerunFrames = frames;
                liveRerun = Judge(referee, record.Snapshot());
            }
            return liveRerun;
        }
    }

    /// <summary>Queues the re-run of the record: up to the tick of a passed surrender vote, when one passed.</summary>
    public Task<RerunOutcome> Judge(Referee referee, string record)
    {
        int surrendered = surrenderedCamp;
        return surrendered == 0 ? referee.Judge(record) : referee.Judge(record, surrenderFrame * BattleTicksPerFrame, surrendered == 1 ? 2 : 1);
    }

    private static RerunOutcome? Await(Task<RerunOutcome> rerun, TimeSpan wait)
    {
        try
        {
            if (!rerun.Wait(wait))
            {
                throw new TimeoutException("the re-run of the battle did not end in time");
            }
            return rerun.Result;
        }
        catch (AggregateException)
        {
            // A record that cannot be re-run decides nothing.
            return null;
        }
    }

    /// <summary>
    /// The facts as kept when the battle ends: {"mode", "train", "surrendered", "surrenderFrame", "rebooted", "alone",
    /// "seats": [[nid, camp, hero, beast, robot]], "outcome": {"ended", "winCamp", "ticks", "seats"} once re-run}.
    /// </summary>
    public string ToJson()
    {
        var list = new JsonArray();
        foreach (SeatFacts seat in seats)
        {
            list.Add(new JsonArray(seat.nid, seat.camp, seat.heroId, seat.beastId, seat.isRobot ? 1 : 0));
        }
        var json = new JsonObject
        {
            ["mode"] = mode,
            ["train"] = train,
            ["surrendered"] = SurrenderedCamp,
            ["surrenderFrame"] = SurrenderFrame,
            ["rebooted"] = Rebooted ? 1 : 0,
            ["alone"] = Alone ? 1 : 0,
            ["seats"] = list,
        };
        if (outcome is { } known)
        {
            json["outcome"] = new JsonObject
            {
                ["ended"] = known.ended ? 1 : 0,
                ["winCamp"] = known.winCamp,
                ["ticks"] = known.ticks,
                ["seats"] = JsonNode.Parse(known.seatsJson),
            };
        }
        return json.ToJsonString();
    }

    /// <summary>The facts of <see cref="ToJson"/> again, of a battle that is over; null for a text that is not such facts.</summary>
    public static GameFacts? FromJson(int gameId, string json)
    {
        JsonNode? parsed;
        try
        {
            parsed = JsonNode.Parse(json);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
        if (parsed is not JsonObject root || root["seats"] is not JsonArray list
            || Int(root["mode"]) is not int mode || Int(root["train"]) is not int train
            || Int(root["surrendered"]) is not int surrendered || Int(root["rebooted"]) is not int rebooted)
        {
            return null;
        }
        var seats = new List<SeatFacts>();
        foreach (JsonNode? node in list)
        {
            if (node is not JsonArray { Count: 5 } seat || Int(seat[0]) is not int nid || Int(seat[1]) is not int camp
                || Int(seat[2]) is not int hero || Int(seat[3]) is not int beast || Int(seat[4]) is not int robot)
            {
                return null;
            }
            seats.Add(new SeatFacts(nid, camp, hero, beast, robot == 1));
        }
        var facts = new GameFacts(gameId, mode, train, seats);
        facts.MarkSurrendered(surrendered, Int(root["surrenderFrame"]) ?? 0);
        if (rebooted == 1)
        {
            facts.MarkRebooted();
        }
        if (Int(root["alone"]) == 1)
        {
            facts.MarkAlone();
        }
        if (root["outcome"] is JsonObject kept && Int(kept["ended"]) is int ended && Int(kept["winCamp"]) is int winCamp
            && Int(kept["ticks"]) is int ticks && kept["seats"] is JsonArray seatsJson)
        {
            facts.Decide(new RerunOutcome(ended == 1, winCamp, ticks, seatsJson.ToJsonString()));
        }
        facts.Close(null);
        return facts;
    }

    private static int? Int(JsonNode? node) => node is JsonValue value && value.TryGetValue(out int number) ? number : null;

    /// <summary>The human seat of the player, when the player was in this battle.</summary>
    public SeatFacts? HumanSeat(int nid)
    {
        foreach (SeatFacts seat in seats)
        {
            if (seat.nid == nid && !seat.isRobot)
            {
                return seat;
            }
        }
        return null;
    }
}
