/*
 * Turns an exception into a short phrase: Describe picks the wording by exception type, and
 * Meaning words the SQLite result codes. An unrecognised exception yields only its type name,
 * without its message.
 */
using Microsoft.Data.Sqlite;

namespace LocalServer.Accounts;

/// <summary>Says in words what a failure of the database or of a kept file was, for the log: a full disk first of all.</summary>
public static class StoreFailure
{
    private const int DiskFullErrno = 28;
    /// <summary>
    /// The literal is larger than int.MaxValue, so unchecked is needed to get the negative int that
    /// HResult holds.
    /// </summary>
    private const int WindowsDiskFull = unchecked((int)0x80070070);

    /// <summary>
    /// The disk-full arm must stay above the general IOException arm, which would otherwise match
    /// first. Line breaks in SQLite messages become spaces.
    /// </summary>
    public static string Describe(Exception error) => error switch
    {
        SqliteException sqlite => Meaning(sqlite.SqliteErrorCode) + " (" + sqlite.Message.ReplaceLineEndings(" ") + ")",
        IOException io when io.HResult is DiskFullErrno or WindowsDiskFull => "the disk is full (" + io.Message + ")",
        IOException io => "a file could not be read or written (" + io.Message + ")",
        UnauthorizedAccessException denied => "a file may not be opened (" + denied.Message + ")",
        _ => error.GetType().Name,
    };

    private static string Meaning(int code) => code switch
    {
        13 => "the disk is full",
        26 => "the file is not a database",
        11 => "the database file is damaged",
        10 => "the database file could not be read or written",
        14 => "the database file cannot be opened",
        8 => "the database file is read-only",
        5 or 6 => "the database is locked by another program",
        23 => "the database file may not be opened",
        _ => "the database failed",
    };
}
