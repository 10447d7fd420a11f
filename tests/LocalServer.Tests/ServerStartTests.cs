/*
 * Runs the server's entry point inside the test process and checks which database files and
 * arguments it accepts. The database tests build a file with Fill or raw SQL, then either call
 * Start and read the exit code and error text, or open the file through AccountDatabase. xUnit
 * makes a new instance for each case, so every case has its own temporary folder, removed in
 * Dispose. The SQL connections turn pooling off, so that closing one releases the file before the
 * server or the folder's removal needs it.
 */
using LocalServer.Accounts;
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>A start that cannot go on ends with exit code 1 and one line that says what failed and which file.</summary>
public sealed class ServerStartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tarvex-start-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Theory]
    [InlineData("garbage", "the file is not a database")]
    [InlineData("truncated", "damaged")]
    [InlineData("page overwritten", "damaged")]
    [InlineData("other table", "the table profiles lacks the columns profile")]
    [InlineData("folder", "cannot be opened")]
    public async Task A_database_that_cannot_be_used_stops_the_start_with_one_line_naming_the_file(string damage, string reason)
    {
        string file = Path.Combine(folder, "server.db");
        switch (damage)
        {
            case "garbage":
                // The formula gives the same bytes on each run, beginning 0, 138, 25, so the file
                // lacks the header text that opens a SQLite database.
                File.WriteAllBytes(file, Enumerable.Range(0, 8192).Select(i => (byte)(i * 7919 % 251)).ToArray());
                break;
            case "truncated":
                Fill(file);
                using (var stream = new FileStream(file, FileMode.Open))
                {
                    // The header at the start survives the cut, so the file still looks like
                    // SQLite and the damage lies in the missing pages.
                    stream.SetLength(stream.Length / 2);
                }
                break;
            case "page overwritten":
                Fill(file);
                using (var stream = new FileStream(file, FileMode.Open))
                {
                    // Integer division rounds to whole pages of 4096 bytes, so the write starts on
                    // a page boundary: a file of 100 pages gives 100 / 2 * 4096 = 204800. The
                    // first page, with the header, stays intact.
                    stream.Position = stream.Length / 4096 / 2 * 4096;
                    stream.Write(Enumerable.Range(0, 4096).Select(i => (byte)(i * 31 % 253)).ToArray());
                }
                break;
            case "other table":
                using (var connection = new SqliteConnection("Data Source=" + file + ";Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    // The table has nid but no profile column, so the reason names only profile.
                    command.CommandText = "CREATE TABLE profiles (nid INTEGER PRIMARY KEY, name TEXT)";
                    command.ExecuteNonQuery();
                }
                break;
            case "folder":
                // A directory under the file's name makes the opening itself fail, before there is
                // any content to judge.
                Directory.CreateDirectory(file);
                break;
        }

        // Port 0 asks for any free port, so a busy port cannot be what stops the start.
        var (code, errors) = await Start("--port", "0", "--db", file);

        Assert.Equal(1, code);
        // Single fails on no line as well as on two. RemoveEmptyEntries drops the empty piece
        // after the final line break.
        string line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(file, line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the first case a table has a name the server uses but the wrong columns; in the second
    /// the only table is one it does not know.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE accounts (x INT)", "the table accounts lacks the columns nid")]
    [InlineData("CREATE TABLE posts (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO posts (body) VALUES ('hello')", "another program's database")]
    public async Task A_database_of_another_program_is_refused_and_left_byte_for_byte_as_it_was(string sql, string reason)
    {
        string file = Path.Combine(folder, "other.db");
        using (var connection = new SqliteConnection("Data Source=" + file + ";Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
        // Read after the connection is closed, so these are the bytes of the finished file.
        byte[] before = File.ReadAllBytes(file);

        // A server that took the file would run until stopped.
        var (code, errors) = await Start("--port", "0", "--db", file).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(1, code);
        Assert.Contains(reason, Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(file));
        // A journal or write-ahead file left beside the database would show up here as a second
        // entry.
        Assert.Equal([file], Directory.GetFiles(folder));
    }

    [Fact]
    public async Task A_bad_argument_stops_the_start_with_one_line()
    {
        var (code, errors) = await Start("--port", "none");
        Assert.Equal(1, code);
        Assert.Contains("--port none", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_sound_database_opens_again_with_what_it_holds()
    {
        string file = Path.Combine(folder, "server.db");
        Fill(file);
        // A database of an earlier version, without the columns added since, gets them.
        using (var connection = new SqliteConnection("Data Source=" + file + ";Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "ALTER TABLE real_names DROP COLUMN adult_on";
            command.ExecuteNonQuery();
        }
        var reopened = new AccountDatabase(file);
        // The password check passes only if the account row from Fill survived, and it supplies
        // the nid for the next call.
        Assert.Equal(LoginCheck.Ok, reopened.Check("filler", "secret", out var filler));
        Assert.True(reopened.RecordRealName(filler.nid, "110101199003070011", Tarvex.PersonType.Adult, null, DateTime.UtcNow));
    }

    /// <summary>A database of the server's own with enough rows to span many pages.</summary>
    private static void Fill(string file)
    {
        var accounts = new AccountDatabase(file);
        var session = accounts.TryCreate("filler", "secret", false)!.Value;
        var profile = accounts.LoadProfile(session.nid)!;
        // As plain text this fills about 49 pages of 4096 bytes, which keeps the middle of the
        // file well away from the header page.
        profile["padding"] = new string('x', 200_000);
        accounts.SaveProfile(session.nid, profile);
        for (int i = 0; i < 400; i++)
        {
            // The changing first argument keeps the 400 calls from being repeats of one another.
            accounts.RecordLike(i, session.nid, session.nid);
        }
    }

    /// <summary>
    /// Returns only the error text and drops the normal output. It sets no time limit, so a caller
    /// that fears a server which keeps running must add its own.
    /// </summary>
    private static async Task<(int code, string errors)> Start(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = await ServerMain.RunAsync(args, output, errors);
        return (code, errors.ToString());
    }
}
