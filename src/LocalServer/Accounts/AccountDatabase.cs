using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace LocalServer.Accounts;

/// <summary>
/// Accounts and profiles in one SQLite file, created on first start. Accounts hold only a salted password hash;
/// a profile is the player's state as one JSON object. Every statement takes its values as parameters.
/// </summary>
public sealed partial class AccountDatabase
{
    /// <summary>Player ids (nid) start above this number.</summary>
    public const int FirstNid = 100000;

    private readonly string connectionString;

    /// <summary>
    /// Opens the database, creating it and its tables on first start, and checks that the file is sound and holds the
    /// tables this server writes; <see cref="DatabaseStartException"/> (naming the file and what failed) otherwise.
    /// </summary>
    public AccountDatabase(string file)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            {
                if (OperatingSystem.IsWindows())
                {
                    Directory.CreateDirectory(folder);
                }
                else
                {
                    Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                }
            }
            connectionString = new SqliteConnectionStringBuilder { DataSource = file, DefaultTimeout = 10, Pooling = false }.ToString();
            using var connection = Open();
            CheckSound(connection, file);
            // Nothing is written to a file that is not ours: it is checked first and left as it was.
            CheckOwned(connection, file);
            Execute(connection, Schema);
            AddColumns(connection);
            Execute(connection, """
                INSERT INTO sqlite_sequence (name, seq) SELECT 'accounts', $first
                    WHERE NOT EXISTS (SELECT 1 FROM sqlite_sequence WHERE name = 'accounts');
                """, ("$first", FirstNid));
            CheckTables(connection, file);
            SeedHolidays(connection);
            if (!OperatingSystem.IsWindows() && File.Exists(file))
            {
                File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
        }
        catch (Exception error) when (error is SqliteException or IOException or UnauthorizedAccessException)
        {
            throw new DatabaseStartException(Path.GetFullPath(file), StoreFailure.Describe(error), error);
        }
    }

    /// <summary>Creates the account and its starting profile; null when the id is taken.</summary>
    public Session? TryCreate(string uid, string password, bool guest)
    {
        var (salt, hash) = PasswordHasher.Hash(password);
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        using (var exists = Command(connection, "SELECT 1 FROM accounts WHERE uid = $uid", ("$uid", uid)))
        {
            exists.Transaction = transaction;
            if (exists.ExecuteScalar() != null)
            {
                return null;
            }
        }
        long nid;
        using (var insert = Command(connection,
            "INSERT INTO accounts (uid, salt, hash, iterations, guest, created) VALUES ($uid, $salt, $hash, $iterations, $guest, $created); SELECT last_insert_rowid();",
            ("$uid", uid), ("$salt", salt), ("$hash", hash), ("$iterations", PasswordHasher.Iterations), ("$guest", guest ? 1 : 0),
            ("$created", DateTime.UtcNow.ToString("O"))))
        {
            insert.Transaction = transaction;
            nid = (long)insert.ExecuteScalar()!;
        }
        var session = new Session(uid, (int)nid);
        using (var profile = Command(connection, "INSERT INTO profiles (nid, profile) VALUES ($nid, $profile)",
            ("$nid", nid), ("$profile", StartingProfile.Create(session).ToJsonString())))
        {
            profile.Transaction = transaction;
            profile.ExecuteNonQuery();
        }
        transaction.Commit();
        return session;
    }

    /// <summary>The account when the id exists and the password matches; the outcome tells which check failed.</summary>
    public LoginCheck Check(string uid, string password, out Session session)
    {
        session = default;
        using var connection = Open();
        using var command = Command(connection, "SELECT nid, salt, hash, iterations FROM accounts WHERE uid = $uid", ("$uid", uid));
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return LoginCheck.NoAccount;
        }
        int nid = reader.GetInt32(0);
        byte[] salt = (byte[])reader[1];
        byte[] hash = (byte[])reader[2];
        int iterations = reader.GetInt32(3);
        if (!PasswordHasher.Verify(password, salt, hash, iterations))
        {
            return LoginCheck.WrongPassword;
        }
        session = new Session(uid, nid);
        return LoginCheck.Ok;
    }

    /// <summary>The profile as stored now, for replies that only read it; a change goes through <see cref="ChangeProfile"/>.</summary>
    public JsonObject? LoadProfile(int nid)
    {
        using var connection = Open();
        using var command = Command(connection, "SELECT profile FROM profiles WHERE nid = $nid", ("$nid", nid));
        return command.ExecuteScalar() is string text ? ProfileOf(nid, text) : null;
    }

    /// <summary>
    /// Replaces a whole profile, for tests and tools. A request never pairs this with <see cref="LoadProfile"/>: what
    /// another request wrote in between would be lost; it changes the profile with <see cref="ChangeProfile"/>.
    /// </summary>
    public void SaveProfile(int nid, JsonObject profile)
    {
        using var connection = Open();
        using var command = Command(connection, "UPDATE profiles SET profile = $profile WHERE nid = $nid", ("$nid", nid), ("$profile", profile.ToJsonString()));
        command.ExecuteNonQuery();
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql, params (string name, object value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql, params (string name, object value)[] parameters)
    {
        using var command = Command(connection, sql, parameters);
        command.ExecuteNonQuery();
    }
}
