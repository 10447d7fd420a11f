/*
 * Settles a finished battle for one player and records likes between players of the same game. A
 * battle report passes through form checks, the seat lookup in GameBook, the search for an earlier
 * reply and the game's ruling before RecordBattleEnd touches the profile. The client's claim of
 * win or loss is turned into a winning camp, so that it can be compared with the ruling. A like
 * needs both players to have been in the game, and notifies the liked one through LikeNotices.
 */
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Relay;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>The end of a battle: each player's report, checked against the relay's facts of the game, and likes.</summary>
public static class BattleEndPaths
{
    public const int NotInGame = 107;
    public const int Contradicts = 108;
    public const string NotInGameText = "你不在这局游戏中";
    public const string ContradictsText = "结算结果与本局记录不符";

    /// <summary>A report of a battle whose record shows no end yet.</summary>
    public const int NotEnded = 118;
    public const string NotEndedText = "本局尚未结束，无法结算";

    public const string RerunBusyText = "结算繁忙，请稍后再试";

    /// <summary>How long a report waits for the re-run of its battle's record.</summary>
    public static readonly TimeSpan RerunWait = TimeSpan.FromSeconds(15);

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens, GameBook games, LikeNotices likes, BattlePassRules pass)
    {
        var cards = new AccountCards(accounts);
        app.MapPost("/user/battleEnd", Api.User(tokens, (form, session) =>
        {
            // The result must be 1 for a loss or 2 for a win; a flag with any unexpected text
            // refuses the whole report.
            if (!Api.TryInt(form, "gameid", out int gameId) || !Api.TryInt(form, "result", out int result) || result is not (1 or 2)
                || !TryFlag(form, "surrender", out bool surrender) || !TryFlag(form, "escape", out bool escape))
            {
                return Api.BadRequest();
            }
            GameFacts? game = games.Find(gameId);
            GameFacts.SeatFacts? found = game?.HumanSeat(session.nid);
            if (game == null || found is not { } seat)
            {
                return Api.Error(NotInGame, NotInGameText);
            }
            // A repeated report gets the first reply back, whatever it says now.
            if (accounts.FindBattleEnd(gameId, session.nid) is { } first)
            {
                return Api.Ok(first);
            }
            bool win = result == 2;
            // The claim is relative to the player, the ruling is by camp: a player of camp 1 who
            // reports a loss (1) claims that camp 2 won.
            int winCamp = win ? seat.camp : OtherCamp(seat.camp);
            GameRuling ruling;
            try
            {
                ruling = game.Rule(games.referee, RerunWait);
            }
            catch (TimeoutException)
            {
                // Nothing has been recorded at this point, so the same report can be sent again
                // later.
                return Api.Error(Api.ServerError, RerunBusyText);
            }
            // The when clause guards both Tower and Surrender: the report passes only if it names
            // the ruled winner. With NoEnd no winner is compared and only a reported loss is
            // accepted. A case whose guard fails falls through to the recording below.
            switch (ruling.road)
            {
                case ResultRoad.Running:
                    return Api.Error(NotEnded, NotEndedText);
                case ResultRoad.Tower or ResultRoad.Surrender when ruling.winCamp != winCamp:
                    return Api.Error(Contradicts, ContradictsText);
                case ResultRoad.NoEnd when win:
                    return Api.Error(Contradicts, ContradictsText);
            }
            var report = new BattleEndRules.Report(win, surrender, escape, game.train != 0, seat.heroId, seat.beastId);
            JsonObject record = CareerPaths.GameRecord(game, result, winCamp, Api.Field(form, "jsonStr"), ruling, cards.Card, DateTime.UtcNow);
            // The callback makes all profile changes of this battle together, and the object it
            // returns is the reply for a newly recorded report.
            var outcome = accounts.RecordBattleEnd(gameId, session.nid, winCamp, profile =>
            {
                // Runs for training games too, unlike the daily and team counters below.
                pass.OnBattleEnd(profile, win);
                if (!report.training)
                {
                    DailyRules.OnMatchedGame(profile, pass.utcNow());
                    // A team game needs another human in the player's own camp; robots and human
                    // opponents do not count.
                    if (game.seats.Any(s => !s.isRobot && s.nid != session.nid && s.camp == seat.camp))
                    {
                        Activities.TeamFightRules.OnTeamGame(profile, pass.utcNow(), win);
                    }
                }
                JsonObject applied = BattleEndRules.Apply(profile, report);
                CareerRules.CountGame(profile, game.mode, report.training);
                CareerRules.AddGame(profile, record);
                return applied;
            }, out JsonObject? reply);
            // Repeated is answered like Recorded, which covers a second report that got past the
            // FindBattleEnd check before the first was stored.
            return outcome switch
            {
                AccountDatabase.BattleEndOutcome.Recorded or AccountDatabase.BattleEndOutcome.Repeated => Api.Ok(reply),
                AccountDatabase.BattleEndOutcome.Contradicted => Api.Error(Contradicts, ContradictsText),
                _ => Api.NoSuchAccount(),
            };
        }));
        app.MapPost("/user/like", Api.User(tokens, (form, session) =>
        {
            if (!Api.TryInt(form, "gameid", out int gameId) || !Api.TryInt(form, "opponent", out int opponent))
            {
                return Api.BadRequest();
            }
            GameFacts? game = games.Find(gameId);
            // An unknown game makes the first test true, so game.seats is not reached with a null
            // game. Liking oneself is refused, while a robot's seat passes.
            if (game?.HumanSeat(session.nid) == null || opponent == session.nid || !game.seats.Any(s => s.nid == opponent))
            {
                return Api.Error(NotInGame, NotInGameText);
            }
            // A robot has no profile: the like is taken and counts nowhere.
            if (game.HumanSeat(opponent) != null && accounts.RecordLike(gameId, session.nid, opponent))
            {
                // A notice is added only when RecordLike returns true. A sender without a readable
                // name appears as "player" and the id, such as "player42".
                likes.Add(opponent, accounts.LoadProfile(session.nid)?["name"] is JsonValue name && name.TryGetValue(out string? text)
                    ? text : "player" + session.nid);
            }
            return Api.Ok(new JsonObject());
        }));
    }

    private static int OtherCamp(int camp) => camp == 1 ? 2 : 1;

    /// <summary>A flag field: "1" set, "" or absent not set; anything else is bad input.</summary>
    private static bool TryFlag(Microsoft.AspNetCore.Http.IFormCollection form, string name, out bool value)
    {
        // Field returns null for a repeated field, just as for an absent one, so ContainsKey
        // separates the two: absent reads as "" and is fine, repeated stays null and is refused.
        string? text = form.ContainsKey(name) ? Api.Field(form, name) : "";
        value = text == "1";
        return text is "" or "1";
    }
}
