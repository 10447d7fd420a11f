/*
 * Hands StoreFailure.Describe exceptions built by hand, so no disk or database has to fail, and
 * checks that its text opens with the plain meaning and keeps the original message.
 */
using LocalServer.Accounts;
using Microsoft.Data.Sqlite;

namespace LocalServer.Tests;

/// <summary>A failure of the database or a kept file is logged in words, a full disk as such.</summary>
public class StoreFailureTests
{
    /// <summary>
    /// The second argument is the code: SQLite's result code, or for IOException the HResult, where
    /// 28 is the Linux error number for a full disk.
    /// </summary>
    public static TheoryData<Exception, string> Failures => new()
    {
        { new SqliteException("SQLite Error 13: 'database or disk is full'.", 13), "the disk is full" },
        { new IOException("No space left on device : '/data/records/1.json'", 28), "the disk is full" },
        { new SqliteException("SQLite Error 11: 'database disk image is malformed'.", 11), "the database file is damaged" },
        { new SqliteException("SQLite Error 8: 'attempt to write a readonly database'.", 8), "the database file is read-only" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_is_described_by_what_it_means_with_the_original_message(Exception error, string meaning)
    {
        string text = StoreFailure.Describe(error);
        Assert.StartsWith(meaning, text, StringComparison.Ordinal);
        Assert.Contains(error.Message, text, StringComparison.Ordinal);
    }
}
