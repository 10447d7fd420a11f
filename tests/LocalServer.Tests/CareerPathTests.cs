/*
 * Exercises the avatar, battle-end, game-log and season paths against a real server scope. The
 * avatar cases write a season best and owned frames into the profile, ask to wear a pair and read
 * the result back through user/all. The battle case registers finished games with the relay,
 * reports each one, and then compares what the log and the season record kept with what the report
 * claimed.
 */
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Http;
using LocalServer.Relay;
using Microsoft.Extensions.DependencyInjection;

namespace LocalServer.Tests;

/// <summary>The career's paths: only owned avatars and frames are worn; battle ends fill the game log and the season record.</summary>
public class CareerPathTests
{
    // Icon, frame, season best, frames owned ("," separated), expected code.
    [Theory]
    [InlineData("10002", "0", 0, "", 0)]
    [InlineData("29", "", 0, "", 0)]
    [InlineData("10001", "0", 0, "", CareerPaths.NotOwned)]
    [InlineData("4242", "0", 0, "", CareerPaths.NotOwned)]
    [InlineData("10000", "4", 80000, "", 0)]
    [InlineData("10000", "5", 80000, "", CareerPaths.NotOwned)]
    [InlineData("10000", "1", 9999, "", CareerPaths.NotOwned)]
    [InlineData("10000", "12", 0, "12", 0)]
    [InlineData("10000", "8", 220000, "12", CareerPaths.NotOwned)]
    [InlineData("-1", "0", 0, "", 100)]
    [InlineData("10000", "x", 0, "", 100)]
    public void Only_owned_avatars_and_frames_are_worn(string icon, string frame, int seasonBest, string owned, int expected)
    {
        // A frame can be earned by season best or owned outright: 80000 allows frame 4 but not 5,
        // 9999 is not enough for frame 1, and 12 is worn with a best of 0 because it is listed.
        // Owning 12 does not unlock 8.
        using var server = new ServerScope();
        var accounts = server.app.Services.GetRequiredService<AccountDatabase>();
        string token = server.Login("wearer");
        int nid = server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();
        accounts.ChangeProfile(nid, profile =>
        {
            profile["maxRank"] = seasonBest;
            var boxes = new JsonObject();
            // Removing empty entries matters for the cases with no frames: splitting an empty
            // string would otherwise yield one empty id and store it as a frame.
            foreach (string id in owned.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                boxes[id] = 1;
            }
            profile["avatarBoxs"] = boxes;
            return (true, "");
        });

        Assert.Equal(expected, server.Post("user/avatar", ("token", token), ("avatar", icon), ("box", frame)).err);
        var profile = server.Post("user/all", ("token", token)).data;
        // A refusal must leave both parts alone. For icon 10000 with frame 5, the icon is
        // acceptable but the frame still reads 0 afterwards.
        Assert.Equal(expected == 0 ? icon : "10000", profile.GetProperty("avatar").GetString());
        // An empty frame is accepted and leaves the starting frame 0 in place.
        Assert.Equal(expected == 0 && frame != "" ? frame : "0", profile.GetProperty("avatarBox").GetString());
    }

    [Fact]
    public void A_battle_end_puts_the_game_first_in_the_log_and_counts_it_in_the_season_record()
    {
        using var server = new ServerScope();
        string token = server.Login("career");
        int nid = server.Post("user/all", ("token", token)).data.GetProperty("sn").GetInt32();
        // One game more than the log keeps, so the last report has to push out the oldest entry.
        for (int game = 0; game < CareerRules.KeptGames + 1; game++)
        {
            var seats = new List<GameFacts.SeatFacts> { new(nid, 1, 10000, 25, false), new(-1, 2, 10002, 29, true) };
            // The game must be known to the relay before its report arrives, because the picks
            // expected below come from these seats.
            server.relay.games.Add(new GameFacts(9000 + game, 2, 0, seats).Ended(1));
            // The report's numbers are the player's own; its picks and robot flags are not taken.
            string report = "{\"gameTime\":" + (game == CareerRules.KeptGames ? "1e9" : "61.5") + ",\"users\":[{\"nid\":" + nid + ",\"kill\":" + game + ",\"dead\":-5,\"assits\":100000,\"isMvp\":true,\"roleId\":10004},"
                + "{\"nid\":-1,\"playerName\":\"<b>bot</b>\",\"kill\":1}]}";
            Assert.Equal(0, server.Post("user/battleEnd", ("token", token), ("gameid", (9000 + game).ToString()), ("result", "2"),
                ("surrender", ""), ("escape", ""), ("jsonStr", report)).err);
        }

        var logs = server.Post("user/gameLog", ("token", token)).data.GetProperty("logs");
        Assert.Equal(CareerRules.KeptGames, logs.GetArrayLength());
        // The newest entry is the last game reported; its kill count equals the loop index, which
        // identifies it below.
        var newest = logs[0];
        Assert.Equal(2, newest.GetProperty("result").GetInt32());
        Assert.Equal(2, newest.GetProperty("mode").GetInt32());
        // The last report claimed 1e9 seconds and is held to the maximum, while the ordinary 61.5
        // of the game before is kept unchanged.
        Assert.Equal(CareerPaths.MaxGameSeconds, newest.GetProperty("gameTime").GetSingle());
        Assert.Equal(61.5f, logs[1].GetProperty("gameTime").GetSingle());
        var mine = newest.GetProperty("users")[0];
        Assert.Equal(CareerRules.KeptGames, mine.GetProperty("kill").GetInt32());
        // Counts are forced into range instead of the report being refused: -5 becomes 0 and
        // 100000 becomes MaxCount.
        Assert.Equal(0, mine.GetProperty("dead").GetInt32());
        Assert.Equal(CareerRules.MaxCount, mine.GetProperty("assits").GetInt32());
        // The report said 10004, but the seat registered with the relay says 10000, and the seat
        // wins.
        Assert.Equal(10000, mine.GetProperty("roleId").GetInt32());
        Assert.True(mine.GetProperty("isMvp").GetBoolean());
        // The name comes back exactly as sent, markup included, so whatever displays it receives
        // the raw text.
        Assert.Equal("<b>bot</b>", newest.GetProperty("users")[1].GetProperty("playerName").GetString());

        var season = server.Post("user/seasonLog", ("token", token)).data.GetProperty("logs")[0];
        Assert.True(season.GetProperty("isCurrent").GetBoolean());
        var stat = season.GetProperty("stat");
        // The season total includes the game that the log dropped, so it is not computed from the
        // kept entries. As every game was won, the longest winning run has the same value.
        Assert.Equal(CareerRules.KeptGames + 1, stat.GetProperty("total").GetInt32());
        Assert.Equal(CareerRules.KeptGames + 1, stat.GetProperty("nWinsMax").GetInt32());
        Assert.Equal(10000, stat.GetProperty("roles")[0].GetProperty("id").GetInt32());
        Assert.Equal(25, stat.GetProperty("monsters")[0].GetProperty("id").GetInt32());
        Assert.Equal(CareerRules.KeptGames + 1, server.Post("user/all", ("token", token)).data.GetProperty("stats").GetProperty("num1v1").GetInt32());
    }
}
