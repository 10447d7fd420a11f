/*
 * Holds the table definitions of the accounts database and the start-up checks that decide whether
 * a file may be used. The constructor runs them on one open connection in a fixed order: damage
 * check, ownership check, CREATE statements, added columns, then a final column check. Ownership
 * has to be settled before the CREATE statements, because those would put our tables into a
 * foreign file and make it pass as ours. Both column checks compare maps of table name to column
 * names, one read from the file and one from the same schema run in memory; types and constraints
 * are not compared.
 */
using Microsoft.Data.Sqlite;

namespace LocalServer.Accounts;

public sealed partial class AccountDatabase
{
    /// <summary>The tables of the server, created when missing; a new table is added here and nowhere else.</summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS accounts (
            nid INTEGER PRIMARY KEY AUTOINCREMENT,
            uid TEXT NOT NULL UNIQUE,
            salt BLOB NOT NULL,
            hash BLOB NOT NULL,
            iterations INTEGER NOT NULL,
            guest INTEGER NOT NULL DEFAULT 0,
            created TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS profiles (
            nid INTEGER PRIMARY KEY REFERENCES accounts(nid),
            profile TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS battle_ends (
            game_id INTEGER NOT NULL,
            nid INTEGER NOT NULL REFERENCES accounts(nid),
            win_camp INTEGER NOT NULL,
            reply TEXT NOT NULL,
            PRIMARY KEY (game_id, nid)
        );
        CREATE TABLE IF NOT EXISTS likes (
            game_id INTEGER NOT NULL,
            nid INTEGER NOT NULL,
            opponent INTEGER NOT NULL,
            PRIMARY KEY (game_id, nid, opponent)
        );
        CREATE TABLE IF NOT EXISTS friend_requests (
            nid INTEGER NOT NULL REFERENCES accounts(nid),
            target INTEGER NOT NULL REFERENCES accounts(nid),
            PRIMARY KEY (nid, target)
        );
        CREATE TABLE IF NOT EXISTS mails (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            nid INTEGER NOT NULL REFERENCES accounts(nid),
            kind TEXT NOT NULL,
            mail TEXT NOT NULL,
            sent TEXT NOT NULL,
            expires TEXT NOT NULL,
            is_read INTEGER NOT NULL DEFAULT 0,
            claimed INTEGER NOT NULL DEFAULT 0,
            UNIQUE (nid, kind)
        );
        CREATE TABLE IF NOT EXISTS game_ends (
            game_id INTEGER PRIMARY KEY,
            facts TEXT NOT NULL,
            ended TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS real_names (
            nid INTEGER PRIMARY KEY REFERENCES accounts(nid),
            person_type INTEGER NOT NULL,
            salt BLOB,
            hash BLOB,
            iterations INTEGER,
            verified TEXT NOT NULL,
            adult_on TEXT
        );
        CREATE TABLE IF NOT EXISTS holidays (
            day TEXT PRIMARY KEY,
            kind TEXT NOT NULL CHECK (kind IN ('holiday', 'workday'))
        );
        """;

    /// <summary>SQLite's own check of the file's pages and indexes (a file cut short or overwritten fails it).</summary>
    private static void CheckSound(SqliteConnection connection, string file)
    {
        // The argument 1 stops the check at the first problem, so the single value read is either
        // "ok" or the text of one problem.
        using var check = Command(connection, "PRAGMA quick_check(1)");
        object? result = check.ExecuteScalar();
        if (result as string != "ok")
        {
            // SQLite's text can span lines, so it is flattened to keep the message on one line;
            // "no answer" covers a result that is null or not text.
            throw new DatabaseStartException(Path.GetFullPath(file), "the database file is damaged (" + (result as string ?? "no answer").ReplaceLineEndings(" ") + ")");
        }
    }

    /// <summary>Columns added to a table after its first version, added to an older database of ours at its start.</summary>
    private static readonly (string table, string column, string type)[] AddedColumns = [("real_names", "adult_on", "TEXT")];

    /// <summary>
    /// Before anything is written: a file that holds tables must hold at least one of ours, and each of ours it holds
    /// must have our columns (less those added since, which <see cref="AddColumns"/> adds). An empty file is a new database.
    /// </summary>
    private static void CheckOwned(SqliteConnection connection, string file)
    {
        var actual = Columns(connection);
        if (actual.Count == 0)
        {
            return;
        }
        var expected = ExpectedColumns();
        // One shared table name is enough here. Further tables that are not ours are ignored by
        // the loop below.
        if (!actual.Keys.Any(expected.ContainsKey))
        {
            throw new DatabaseStartException(Path.GetFullPath(file),
                "the file is another program's database (it holds the tables " + string.Join(", ", actual.Keys.Order(StringComparer.Ordinal)) + " and none of the server's)");
        }
        foreach (var (table, columns) in expected)
        {
            // A table of ours that is absent is no error yet, since the schema creates it right
            // after this check.
            if (actual.TryGetValue(table, out var present))
            {
                // Table and column must both match to be excused: a real_names without adult_on
                // passes, while one also lacking verified is refused for verified alone.
                var missing = columns.Except(present).Where(column => !AddedColumns.Any(added => added.table == table && added.column == column)).ToList();
                ThrowIfMissing(file, table, missing);
            }
        }
    }

    /// <summary>
    /// Runs after the schema: a new database already has these columns, but IF NOT EXISTS leaves an
    /// older table as it was. The Contains test lets this run at each start, as SQLite refuses to
    /// add a column twice.
    /// </summary>
    private static void AddColumns(SqliteConnection connection)
    {
        var actual = Columns(connection);
        foreach (var (table, column, type) in AddedColumns)
        {
            if (actual.TryGetValue(table, out var present) && !present.Contains(column))
            {
                // SQL parameters cannot stand for names, so the text is joined from the fixed
                // list. Existing rows get NULL in the new column.
                Execute(connection, "ALTER TABLE " + table + " ADD COLUMN " + column + " " + type);
            }
        }
    }

    /// <summary>
    /// Runs the schema in a throwaway in-memory database, so the expected columns follow its text
    /// without a second list to maintain. That database is gone once the connection is disposed, so
    /// the columns are copied out first.
    /// </summary>
    private static Dictionary<string, HashSet<string>> ExpectedColumns()
    {
        using var expected = new SqliteConnection("Data Source=:memory:");
        expected.Open();
        Execute(expected, Schema);
        return Columns(expected);
    }

    private static void ThrowIfMissing(string file, string table, List<string> missing)
    {
        if (missing.Count > 0)
        {
            throw new DatabaseStartException(Path.GetFullPath(file), "the table " + table + " lacks the columns " + string.Join(", ", missing));
        }
    }

    /// <summary>Every table of <see cref="Schema"/> has at least the columns the schema gives it (a table of an older or other program may not).</summary>
    private static void CheckTables(SqliteConnection connection, string file)
    {
        // Read afresh, because the schema and the added columns may have changed the file since
        // the ownership check.
        var actual = Columns(connection);
        foreach (var (table, columns) in ExpectedColumns())
        {
            // An absent table counts as having no columns, so all of its columns are reported.
            // Added columns are not excused here, and extra ones in the file do no harm.
            var present = actual.GetValueOrDefault(table) ?? [];
            ThrowIfMissing(file, table, columns.Except(present).ToList());
        }
    }

    /// <summary>
    /// The query gives one row per column, so the seven rows of accounts become one set of seven
    /// names. Views, indexes and SQLite's own tables, such as the sqlite_sequence that
    /// AUTOINCREMENT brings, are left out; otherwise they would count as foreign tables.
    /// </summary>
    private static Dictionary<string, HashSet<string>> Columns(SqliteConnection connection)
    {
        var tables = new Dictionary<string, HashSet<string>>();
        using var command = Command(connection,
            "SELECT m.name, p.name FROM sqlite_master m JOIN pragma_table_info(m.name) p WHERE m.type = 'table' AND m.name NOT LIKE 'sqlite_%'");
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            string table = reader.GetString(0);
            if (!tables.TryGetValue(table, out var columns))
            {
                columns = [];
                tables[table] = columns;
            }
            columns.Add(reader.GetString(1));
        }
        return tables;
    }
}
