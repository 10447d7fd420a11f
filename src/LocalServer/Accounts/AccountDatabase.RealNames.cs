using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Tarvex;

namespace LocalServer.Accounts;

public sealed partial class AccountDatabase
{
    /// <summary>The person type a player registered; none before any registration.</summary>
    public PersonType RealNameType(int nid)
    {
        using var connection = Open();
        using var command = Command(connection, "SELECT person_type FROM real_names WHERE nid = $nid", ("$nid", nid));
        return command.ExecuteScalar() is long type ? (PersonType)type : PersonType.None;
    }

    /// <summary>
    /// Registers a checked ID number of the given person type: the first registration, or the same number again, is
    /// accepted (true); another number after a verified one is refused (false). A minor's registration keeps the lobby
    /// day on which the player comes of age (<paramref name="adultOn"/>), nothing else of the birth date. The profile's
    /// "idcard", "idcard_t" and "pi" are written in the same transaction. Null when the player has no profile.
    /// </summary>
    public bool? RecordRealName(int nid, string id, PersonType type, DateOnly? adultOn, DateTime utcNow)
    {
        bool found = false;
        string? refusal = UpdateProfile(nid, (profile, transaction) =>
        {
            found = true;
            var (current, salt, hash, iterations) = LoadRealName(transaction, nid);
            if (current is PersonType.Adult or PersonType.Child && (salt == null || hash == null || !PasswordHasher.Verify(id, salt, hash, iterations)))
            {
                return "another number";
            }
            // A first number, or the same again: typed by today's age (a minor may have come of age).
            (salt, hash) = PasswordHasher.Hash(id);
            WriteRealName(transaction, nid, type, salt, hash, type == PersonType.Child ? adultOn : null, utcNow);
            profile["idcard"] = RealNameStandIn(type);
            profile["idcard_t"] = new DateTimeOffset(utcNow, TimeSpan.Zero).ToUnixTimeSeconds();
            profile["pi"] = Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
            return null;
        });
        return found ? refusal == null : null;
    }

    /// <summary>The guest choice; a verified player stays verified. False when the player has no profile.</summary>
    public bool RecordGuest(int nid, DateTime utcNow)
    {
        bool found = false;
        UpdateProfile<string>(nid, (profile, transaction) =>
        {
            found = true;
            if (LoadRealName(transaction, nid).type is PersonType.None or PersonType.Guest)
            {
                WriteRealName(transaction, nid, PersonType.Guest, null, null, null, utcNow);
                profile["idcard"] = RealNameStandIn(PersonType.Guest);
            }
            return null;
        });
        return found;
    }

    /// <summary>
    /// A verified minor whose day of coming of age has come becomes an adult: the kept type and the profile's stand-in
    /// change in one transaction, and the day is forgotten. Run before the profile is read.
    /// </summary>
    public void FollowComingOfAge(int nid, DateOnly today)
    {
        string day = today.ToString(AdultDayFormat, System.Globalization.CultureInfo.InvariantCulture);
        const string Due = "nid = $nid AND person_type = $child AND adult_on IS NOT NULL AND adult_on <= $today";
        using (var connection = Open())
        using (var due = Command(connection, "SELECT 1 FROM real_names WHERE " + Due, ("$nid", nid), ("$child", (int)PersonType.Child), ("$today", day)))
        {
            if (due.ExecuteScalar() == null)
            {
                return;
            }
        }
        UpdateProfile(nid, (profile, transaction) =>
        {
            using var grow = Command(transaction.Connection!,
                "UPDATE real_names SET person_type = $adult, adult_on = NULL WHERE " + Due,
                ("$nid", nid), ("$child", (int)PersonType.Child), ("$today", day), ("$adult", (int)PersonType.Adult));
            grow.Transaction = transaction;
            if (grow.ExecuteNonQuery() == 0)
            {
                return "already grown";
            }
            profile["idcard"] = RealNameStandIn(PersonType.Adult);
            return null;
        });
    }

    private const string AdultDayFormat = "yyyy-MM-dd";

    /// <summary>
    /// What the profile's "idcard" holds in place of the number: "guest", or an 18-character text of stars around a
    /// placeholder date that the client's person-type rule reads as an adult (year 1) or a minor (year 9999).
    /// </summary>
    public static string RealNameStandIn(PersonType type) => type switch
    {
        PersonType.Guest => "guest",
        PersonType.Adult => "******00010101****",
        PersonType.Child => "******99991231****",
        _ => "",
    };

    private static (PersonType type, byte[]? salt, byte[]? hash, int iterations) LoadRealName(SqliteTransaction transaction, int nid)
    {
        using var command = Command(transaction.Connection!, "SELECT person_type, salt, hash, iterations FROM real_names WHERE nid = $nid", ("$nid", nid));
        command.Transaction = transaction;
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return (PersonType.None, null, null, 0);
        }
        return ((PersonType)reader.GetInt64(0), reader.IsDBNull(1) ? null : (byte[])reader[1], reader.IsDBNull(2) ? null : (byte[])reader[2],
            reader.IsDBNull(3) ? 0 : reader.GetInt32(3));
    }

    private static void WriteRealName(SqliteTransaction transaction, int nid, PersonType type, byte[]? salt, byte[]? hash, DateOnly? adultOn, DateTime utcNow)
    {
        using var write = Command(transaction.Connection!, """
            INSERT INTO real_names (nid, person_type, salt, hash, iterations, verified, adult_on)
                VALUES ($nid, $type, $salt, $hash, $iterations, $verified, $adultOn)
            ON CONFLICT(nid) DO UPDATE SET person_type = excluded.person_type, salt = excluded.salt, hash = excluded.hash,
                iterations = excluded.iterations, verified = excluded.verified, adult_on = excluded.adult_on
            """,
            ("$nid", nid), ("$type", (int)type), ("$salt", (object?)salt ?? DBNull.Value), ("$hash", (object?)hash ?? DBNull.Value),
            ("$iterations", hash == null ? DBNull.Value : (object)PasswordHasher.Iterations), ("$verified", utcNow.ToString("O")),
            ("$adultOn", adultOn is DateOnly day ? day.ToString(AdultDayFormat, System.Globalization.CultureInfo.InvariantCulture) : DBNull.Value));
        write.Transaction = transaction;
        write.ExecuteNonQuery();
    }
}
