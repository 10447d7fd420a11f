using System.Text.Json.Nodes;

namespace LocalServer.Relay;

/// <summary>
/// What the relay knows of a started battle, for the battle-end paths: its seats with their picks, a camp's passed
/// surrender vote and a restart that ended it. Written by the relay's thread, read by the HTTP paths.
/// </summary>
public sealed class GameFacts
{
    public readonly record struct SeatFacts(int nid, int camp, int heroId, int beastId, bool isRobot);

    public readonly int gameId;
    public readonly int mode;
    public readonly int train;
    public readonly IReadOnlyList<SeatFacts> seats;
    private volatile int surrenderedCamp;
    private volatile bool rebooted;

    public GameFacts(int gameId, int mode, int train, IReadOnlyList<SeatFacts> seats)
    {
        this.gameId = gameId;
        this.mode = mode;
        this.train = train;
        this.seats = seats;
    }

    /// <summary>The camp whose surrender vote passed, 0 for none.</summary>
    public int SurrenderedCamp => surrenderedCamp;

    /// <summary>The battle was cut short by a server restart: it counts as no one's win.</summary>
    public bool Rebooted => rebooted;

    public void MarkSurrendered(int camp)
    {
        if (surrenderedCamp == 0)
        {
            surrenderedCamp = camp;
        }
    }

    public void MarkRebooted() => rebooted = true;

    /// <summary>The facts as kept when the battle ends: {"mode", "train", "surrendered", "rebooted", "seats": [[nid, camp, hero, beast, robot]]}.</summary>
    public string ToJson()
    {
        var list = new JsonArray();
        foreach (SeatFacts seat in seats)
        {
            list.Add(new JsonArray(seat.nid, seat.camp, seat.heroId, seat.beastId, seat.isRobot ? 1 : 0));
        }
        return new JsonObject
        {
            ["mode"] = mode,
            ["train"] = train,
            ["surrendered"] = SurrenderedCamp,
            ["rebooted"] = Rebooted ? 1 : 0,
            ["seats"] = list,
        }.ToJsonString();
    }

    /// <summary>The facts of <see cref="ToJson"/> again; null for a text that is not such facts.</summary>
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
        facts.MarkSurrendered(surrendered);
        if (rebooted == 1)
        {
            facts.MarkRebooted();
        }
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
