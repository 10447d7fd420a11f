using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Relay;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>The career panel: the avatar and frame a player wears, the game log and the season record.</summary>
public static class CareerPaths
{
    public const int NotOwned = 103;
    public const string NotOwnedText = "尚未拥有该头像或头像框";
    public const string SeasonName = "第1赛季";
    public const float MaxGameSeconds = 7200f;

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens)
    {
        app.MapPost("/user/avatar", Api.User(tokens, (form, session) =>
        {
            string box = Api.Field(form, "box") is { Length: > 0 } text ? text : "0";
            if (!Api.TryInt(form, "avatar", out int icon, NumberStyles.None)
                || !int.TryParse(box, NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            {
                return Api.BadRequest();
            }
            string? worn = accounts.ChangeProfile(session.nid, profile =>
            {
                if (!CareerRules.OwnsIcon(profile, icon) || !CareerRules.OwnsFrame(profile, frame))
                {
                    return (false, "refused");
                }
                profile["avatar"] = icon.ToString(CultureInfo.InvariantCulture);
                profile["avatarBox"] = frame.ToString(CultureInfo.InvariantCulture);
                return (true, "worn");
            });
            return worn switch
            {
                null => Api.NoSuchAccount(),
                "refused" => Api.Error(NotOwned, NotOwnedText),
                _ => Api.Ok(new JsonObject()),
            };
        }));
        app.MapPost("/user/gameLog", Api.User(tokens, (_, session) =>
            accounts.LoadProfile(session.nid) is { } profile
                ? Api.Ok(new JsonObject { ["logs"] = profile["gameLog"]?.DeepClone() ?? new JsonArray() })
                : Api.NoSuchAccount()));
        app.MapPost("/user/seasonLog", Api.User(tokens, (_, session) =>
            accounts.LoadProfile(session.nid) is { } profile
                ? Api.Ok(new JsonObject { ["logs"] = new JsonArray(CurrentSeason(profile)) })
                : Api.NoSuchAccount()));
    }

    /// <summary>This server runs one season: its record is the player's whole statistics.</summary>
    public static JsonObject CurrentSeason(JsonObject profile)
    {
        var roles = new JsonArray();
        var monsters = new JsonArray();
        if (profile["monsters"] is JsonObject entries)
        {
            foreach (JsonObject entry in entries.Select(pair => pair.Value).OfType<JsonObject>())
            {
                int id = BattleEndRules.Number(entry["id"]);
                int total = BattleEndRules.Number(entry["count"]);
                if (total > 0)
                {
                    (id >= 10000 ? roles : monsters).Add(new JsonObject { ["id"] = id, ["total"] = total, ["win"] = BattleEndRules.Number(entry["win"]) });
                }
            }
        }
        JsonObject stats = profile["stats"] as JsonObject ?? new JsonObject();
        return new JsonObject
        {
            ["id"] = 1,
            ["name"] = SeasonName,
            ["stat"] = new JsonObject
            {
                ["roles"] = roles,
                ["monsters"] = monsters,
                ["total"] = BattleEndRules.Number(stats["total"]),
                ["win"] = BattleEndRules.Number(stats["win"]),
                ["nWin"] = BattleEndRules.Number(stats["streak"]),
                ["nWinsMax"] = BattleEndRules.Number(stats["maxStreak"]),
            },
            ["time"] = "",
            ["myRank"] = BattleEndRules.Number(profile["maxRank"]),
            ["isCurrent"] = true,
        };
    }

    /// <summary>
    /// A game record for the player's log: the seats, picks, mode and result as the relay knows them, names and avatars
    /// from the players' profiles (a robot's name from the report), and kills, deaths, assists, skins and the MVP mark as
    /// the player reported them (shown only to that player).
    /// </summary>
    public static JsonObject GameRecord(GameFacts game, int result, int winCamp, string? reported, GameRuling ruling, Func<int, PlayerCard?> cards, DateTime utcNow)
    {
        Dictionary<int, JsonObject> played = RerunSeats(ruling.seatsJson);
        var claimed = new Dictionary<int, JsonObject>();
        try
        {
            if (reported != null && JsonNode.Parse(reported) is JsonObject info && info["users"] is JsonArray users)
            {
                foreach (JsonObject user in users.OfType<JsonObject>())
                {
                    claimed.TryAdd(BattleEndRules.Number(user["nid"]), user);
                }
            }
        }
        catch (System.Text.Json.JsonException)
        {
            // An unreadable report gives the seats without their numbers.
        }
        var seats = new JsonArray();
        foreach (GameFacts.SeatFacts seat in game.seats)
        {
            claimed.TryGetValue(seat.nid, out JsonObject? mine);
            PlayerCard? card = seat.isRobot ? null : cards(seat.nid);
            string name = card?.name ?? RobotName(mine?["playerName"]);
            if (played.TryGetValue(seat.nid, out JsonObject? ended))
            {
                seats.Add(PlayedSeat(seat, name, card, ended));
                continue;
            }
            seats.Add(new JsonObject
            {
                ["nid"] = seat.nid,
                ["playerName"] = name,
                ["campType"] = seat.camp,
                ["avatar"] = card?.avatar ?? "",
                ["rank"] = card?.rank ?? 0,
                ["roleId"] = seat.heroId,
                ["roleSkin"] = Skin(mine?["roleSkin"]),
                ["monsterId"] = seat.beastId,
                ["monsterSkin"] = Skin(mine?["monsterSkin"]),
                ["kill"] = CareerRules.Count(mine?["kill"]),
                ["dead"] = CareerRules.Count(mine?["dead"]),
                ["assits"] = CareerRules.Count(mine?["assits"]),
                ["isRobot"] = seat.isRobot,
                ["isMvp"] = mine?["isMvp"] is JsonValue mvp && mvp.TryGetValue(out bool isMvp) && isMvp,
            });
        }
        return new JsonObject
        {
            ["startTime"] = utcNow.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture),
            // The re-run's length when there was one, as the game-over screen counts it; else the reported one.
            ["gameTime"] = ruling.ticks > 0 ? Utils.FixFloat2(BattleEndReport.BattleSeconds(ruling.ticks)) : ReportedSeconds(reported),
            ["mode"] = game.mode,
            ["train"] = game.train,
            ["result"] = result,
            ["winCamp"] = winCamp,
            ["users"] = seats,
        };
    }

    /// <summary>The seats of a re-run by player id; none without a re-run.</summary>
    private static Dictionary<int, JsonObject> RerunSeats(string? json)
    {
        var seats = new Dictionary<int, JsonObject>();
        if (json != null && JsonNode.Parse(json) is JsonArray list)
        {
            foreach (JsonObject seat in list.OfType<JsonObject>())
            {
                seats.TryAdd(BattleEndRules.Number(seat["nid"]), seat);
            }
        }
        return seats;
    }

    /// <summary>The end numbers of a seat are the server's re-run's, in the record's own form; who the seat was comes from the relay and the profiles.</summary>
    private static JsonObject PlayedSeat(GameFacts.SeatFacts seat, string name, PlayerCard? card, JsonObject ended)
    {
        var copy = (JsonObject)ended.DeepClone();
        copy["nid"] = seat.nid;
        copy["playerName"] = seat.isRobot && ended["playerName"] is JsonValue robot ? robot.DeepClone() : name;
        copy["campType"] = seat.camp;
        copy["avatar"] = card?.avatar ?? "";
        copy["rank"] = card?.rank ?? 0;
        copy["roleId"] = seat.heroId;
        copy["monsterId"] = seat.beastId;
        copy["isRobot"] = seat.isRobot;
        return copy;
    }

    /// <summary>The reported game time in seconds, 0 .. 7200; 0 when the report has none.</summary>
    private static float ReportedSeconds(string? reported)
    {
        try
        {
            return reported != null && JsonNode.Parse(reported) is JsonObject info && info["gameTime"] is JsonValue value && value.TryGetValue(out float seconds)
                && float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, MaxGameSeconds) : 0f;
        }
        catch (System.Text.Json.JsonException)
        {
            return 0f;
        }
    }

    /// <summary>A reported skin id; 0 (the default look) for anything but a positive whole number.</summary>
    private static int Skin(JsonNode? node) => Math.Max(0, BattleEndRules.Number(node));

    private static string RobotName(JsonNode? node)
    {
        string name = node is JsonValue value && value.TryGetValue(out string? text) ? text : "";
        return name.Length > CareerRules.MaxNameLength ? name[..CareerRules.MaxNameLength] : name;
    }
}
