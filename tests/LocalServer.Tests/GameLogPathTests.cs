/*
 * Tests service/saveLog, which stores a player's desync page as a text file in the server's
 * folder, and service/saveRoom, which has a game record kept beyond the records in memory. No
 * match is played: WithGame puts a battle straight into the relay's game list. It must run before
 * Page, because it sets the static token that Page sends. Page builds a form the server accepts,
 * and the tests spoil or replace single fields of it.
 */
using System.Text;
using LocalServer.Http;
using LocalServer.Relay;

namespace LocalServer.Tests;

/// <summary>Desync-log pages and kept game records: taken only for battles the relay ran, from their players, within bounds.</summary>
public class GameLogPathTests
{
    private const int Game = 4242;
    /// <summary>
    /// These ids are not free to choose: they are what a fresh server gives its first and second
    /// account, so WithGame has to log in "player" before "teammate".
    /// </summary>
    private const int Player = 100001;
    private const int Teammate = 100002;

    /// <summary>The token of <see cref="Player"/>, the first account, once <see cref="WithGame"/> made it.</summary>
    private static string token = "";

    /// <summary>A battle of the relay with two human players (the first two accounts) and a robot.</summary>
    private static ServerScope WithGame()
    {
        var server = new ServerScope();
        // Overwritten for each new server. This is fine as xunit runs the tests of one class one
        // after another.
        token = server.Login("player");
        server.Login("teammate");
        server.relay.games.Add(new GameFacts(Game, 6, 0,
            [new GameFacts.SeatFacts(Player, 1, 10000, 25, false), new GameFacts.SeatFacts(Teammate, 1, 10002, 29, false),
             new GameFacts.SeatFacts(-1, 2, 10002, 29, true)]));
        return server;
    }

    /// <summary>
    /// One file for each game, player and page, for example 4242-100001-3.txt, so a later upload of
    /// the same page lands on the same file.
    /// </summary>
    private static string PageFile(ServerScope server, int page) => Path.Combine(server.folder, "desync", $"{Game}-{Player}-{page}.txt");

    /// <summary>
    /// The first line of rawdata must be a number between two runs of five equals signs; the
    /// refused rows below include text without that header and a header with something after it.
    /// </summary>
    private static (string name, string value)[] Page(string id = "4242", string nid = "100001", string page = "3", string rawdata = "=====2500=====\n[100]\nverify:7") =>
        [("id", id), ("page", page), ("nid", nid), ("rawdata", rawdata), ("token", token)];

    [Fact]
    public void A_page_of_a_players_battle_is_stored_and_replaced_by_a_later_upload_of_it_even_when_it_is_large()
    {
        using ServerScope server = WithGame();
        Assert.Equal(0, server.Post("service/saveLog", Page()).err);
        Assert.Equal("=====2500=====\n[100]\nverify:7", File.ReadAllText(PageFile(server, 3)));

        // A full page of a five-a-side battle is several hundred kilobytes, far above the server's usual body limit.
        var text = new StringBuilder("=====9000=====");
        // The loop ends on the length, not on i, which only numbers the lines. The text is plain
        // ASCII, so it is a little over 600,000 bytes.
        for (int i = 0; text.Length < 600_000; i++)
        {
            text.Append("\n").Append(i).Append("(12.5, 4.054, -3.25) hp:1200 s:Idle t:0 ");
        }
        Assert.Equal(0, server.Post("service/saveLog", Page(rawdata: text.ToString())).err);
        Assert.Equal(text.ToString(), File.ReadAllText(PageFile(server, 3)));
        Assert.Single(Directory.GetFiles(Path.Combine(server.folder, "desync")));
    }

    [Theory]
    [InlineData("4242", "100001", "3", "no header\n[1]", 100)]
    [InlineData("4242", "100001", "3", "=====12=====x", 100)]
    [InlineData("4242", "100001", "-1", "=====1=====", 100)]
    [InlineData("4242", "100001", "10000", "=====1=====", 100)]
    [InlineData("../4242", "100001", "3", "=====1=====", 100)]
    [InlineData("4242", "100001/..", "3", "=====1=====", 100)]
    [InlineData("4242", " 100001", "3", "=====1=====", 100)]
    [InlineData("4242", "-1", "3", "=====1=====", 100)]
    [InlineData("4242", "100002", "3", "=====1=====", 107)]   // a teammate's page, sent with the player's token
    [InlineData("4242", "100003", "3", "=====1=====", 107)]
    [InlineData("4243", "100001", "3", "=====1=====", 107)]
    public void A_bad_or_foreign_page_is_refused_and_nothing_is_stored(string id, string nid, string page, string rawdata, int err)
    {
        using ServerScope server = WithGame();
        Assert.Equal(err, server.Post("service/saveLog", Page(id, nid, page, rawdata)).err);
        Assert.Equal(100, server.Post("service/saveLog", ("id", "4242"), ("page", "1"), ("nid", "100001"), ("token", token)).err);
        // Appending to a complete form sends "page" twice, 3 and then 4, and the form is refused
        // instead of one of the two being picked.
        Assert.Equal(100, server.Post("service/saveLog", Page().Append(("page", "4")).ToArray()).err);
        // The folder may never have been made, and EnumerateFiles throws on a missing folder, so
        // its existence is asked first.
        Assert.False(Directory.Exists(Path.Combine(server.folder, "desync")) && Directory.EnumerateFiles(Path.Combine(server.folder, "desync")).Any());
    }

    [Fact]
    public void A_saved_page_is_replaced_by_no_one_but_its_player()
    {
        using ServerScope server = WithGame();
        Assert.Equal(0, server.Post("service/saveLog", Page()).err);
        // WithGame did not keep the teammate's token, so the account logs in once more with its
        // password.
        string teammate = server.Post("service/login", ("uid", "teammate"), ("pwd", "secret")).data.GetProperty("token").GetString()!;
        string stranger = server.Login("stranger");
        // The token is taken out so that each post below can add its own without sending the field
        // twice. A missing or unknown token gives 110; a valid one of another account gives 107,
        // whether or not that account sat in the battle.
        var forged = Page(rawdata: "=====1=====\nforged").Where(f => f.name != "token").ToArray();

        Assert.Equal(110, server.Post("service/saveLog", forged).err);
        Assert.Equal(110, server.Post("service/saveLog", [.. forged, ("token", "not-a-token")]).err);
        Assert.Equal(107, server.Post("service/saveLog", [.. forged, ("token", teammate)]).err);
        Assert.Equal(107, server.Post("service/saveLog", [.. forged, ("token", stranger)]).err);
        Assert.Equal("=====2500=====\n[100]\nverify:7", File.ReadAllText(PageFile(server, 3)));
    }

    [Fact]
    public void Bodies_beyond_the_page_limit_and_pages_beyond_a_players_count_are_refused()
    {
        using ServerScope server = WithGame();
        // The header line adds 12 characters to MaxPageBytes, so the text is just over the limit.
        string huge = "=====1=====\n" + new string('x', GameLogPaths.MaxPageBytes);
        Assert.Equal(100, server.Post("service/saveLog", Page(rawdata: huge)).err);
        for (int page = 0; page < DesyncPages.PagesPerPlayer; page++)
        {
            Assert.Equal(0, server.Post("service/saveLog", Page(page: page.ToString())).err);
        }
        // The limit counts different pages, not uploads: with pages 0 up to the count stored, page
        // 500 is one too many, but sending page 0 again only replaces it and is taken.
        Assert.Equal(GameLogPaths.TooManyPages, server.Post("service/saveLog", Page(page: "500")).err);
        Assert.Equal(0, server.Post("service/saveLog", Page(page: "0")).err);
        Assert.False(File.Exists(PageFile(server, 500)));
    }

    [Fact]
    public void A_kept_record_outlives_the_records_held_in_memory_and_a_running_game_is_kept_once_it_ends()
    {
        using ServerScope server = WithGame();
        // This local hides the static token. Alice has no seat in game 4242, so the calls below
        // show that keeping a record takes a login but no part in the battle.
        string token = server.Login("alice");
        Assert.Equal(110, server.Post("service/saveRoom", ("id", "4242")).err);
        Assert.Equal(GameLogPaths.NoSuchGame, server.Post("service/saveRoom", ("token", token), ("id", "999")).err);
        Assert.Equal(100, server.Post("service/saveRoom", ("token", token), ("id", "x")).err);

        // Game 4242 still runs: it is written when its record is stored. Game 17 has ended already.
        Assert.Equal(0, server.Post("service/saveRoom", ("token", token), ("id", "4242")).err);
        server.relay.records.Store(17, "{\"id\":17}");
        Assert.Equal(0, server.Post("service/saveRoom", ("token", token), ("id", "17")).err);
        // Game 18 is the control: it is stored but nobody asks to keep it.
        server.relay.records.Store(18, "{\"id\":18}");
        server.relay.records.Store(Game, "{\"id\":4242}");
        // Stores as many further records as memory holds, which pushes out 17, 18 and 4242. What
        // Load still returns must then come from the kept copies, and game 18 is gone.
        for (int id = 1; id <= GameRecords.Kept; id++)
        {
            server.relay.records.Store(100 + id, "{}");
        }
        string Load(int id) => server.http.GetStringAsync("service/loadRecord?id=" + id).GetAwaiter().GetResult();
        Assert.Equal("{\"id\":4242}", Load(Game));
        Assert.Equal("{\"id\":17}", Load(17));
        Assert.False(server.relay.records.TryGet(18, out _));
    }
}
