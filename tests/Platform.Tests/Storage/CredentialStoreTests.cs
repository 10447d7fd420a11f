/*
 * Checks that secrets are stored sealed with a key kept in a separate file, and that trouble with
 * either file does not expose or destroy them. Each test points the store's static paths into its
 * own temporary folder, which is why the class runs in the Statics collection. Assigning a path
 * makes the store load again at its next use, even when the path is unchanged, and the tests use
 * that to imitate a restart.
 */
using System.Security.Cryptography;
using Platform.Storage;

namespace Platform.Tests.Storage;

[Collection("Statics")]
public sealed class CredentialStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public CredentialStoreTests()
    {
        CredentialStore.FilePath = folder.File("cred/credentials.json");
        CredentialStore.KeyFilePath = folder.File("cred/credentials.key");
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Secrets_round_trip_across_a_reload_and_are_never_stored_in_clear()
    {
        CredentialStore.SetSecret("recentpwd", "hunter2-秘密");
        // These self-assignments are not idle: they drop what the store holds in memory, so the
        // next read has to come from the files.
        CredentialStore.FilePath = CredentialStore.FilePath;
        CredentialStore.KeyFilePath = CredentialStore.KeyFilePath;

        Assert.Equal("hunter2-秘密", CredentialStore.GetSecret("recentpwd"));
        Assert.DoesNotContain("hunter2", File.ReadAllText(CredentialStore.FilePath));
        CredentialStore.DeleteSecret("recentpwd");
        Assert.Null(CredentialStore.GetSecret("recentpwd"));
    }

    [Fact]
    public void A_changed_or_moved_value_does_not_open()
    {
        string sealedText = CredentialStore.Protect("token");
        byte[] bytes = Convert.FromBase64String(sealedText);
        // Flips a single bit of the last byte; the text is still valid Base64, so the refusal must
        // come from the integrity check and not from decoding.
        bytes[^1] ^= 1;
        string tampered = Convert.ToBase64String(bytes);

        Assert.Equal("token", CredentialStore.Unprotect(sealedText));
        Assert.False(CredentialStore.TryUnprotect(tampered, out _));
        Assert.Throws<CryptographicException>(() => CredentialStore.Unprotect("not base64!"));
        // Sealing the same text twice gives different results, so sealed values cannot be compared
        // to find equal secrets.
        Assert.NotEqual(sealedText, CredentialStore.Protect("token"));

        CredentialStore.SetSecret("AllAccentInfo", "list");
        string sealedForName = Platform.Json.JsonData.Parse(File.ReadAllText(CredentialStore.FilePath))["AllAccentInfo"].GetString()!;
        // The overhead is 29 bytes, so the four letters of "list" give 33.
        Assert.Equal(1 + 12 + 16 + "list".Length, Convert.FromBase64String(sealedForName).Length);
        // The value is intact but was sealed for a named entry, so opening it without that name
        // fails; a value cannot be moved from one entry to another.
        Assert.False(CredentialStore.TryUnprotect(sealedForName, out _));
    }

    [Fact]
    public void A_new_key_file_opens_no_old_secret()
    {
        CredentialStore.SetSecret("recentpwd", "pw");
        // No file exists at this path, so the store works with a new key, and a secret sealed with
        // the old one reads as absent instead of throwing.
        CredentialStore.KeyFilePath = folder.File("other.key");

        Assert.Null(CredentialStore.GetSecret("recentpwd"));
    }

    [Fact]
    public void Key_and_secret_files_are_readable_only_by_their_owner()
    {
        // Unix file modes are not supported on Windows, so the test ends early and passes there.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        CredentialStore.SetSecret("recentpwd", "pw");
        var ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

        Assert.Equal(ownerOnly, File.GetUnixFileMode(CredentialStore.KeyFilePath));
        Assert.Equal(ownerOnly, File.GetUnixFileMode(CredentialStore.FilePath));
        Assert.Equal(32, File.ReadAllBytes(CredentialStore.KeyFilePath).Length);
    }

    [Fact]
    public void A_key_file_open_to_others_is_tightened_on_load()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        string sealedText = CredentialStore.Protect("pw");
        File.SetUnixFileMode(CredentialStore.KeyFilePath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        // The mode is corrected when the key is loaded, so the store has to be made to load it
        // again.
        CredentialStore.KeyFilePath = CredentialStore.KeyFilePath;

        Assert.Equal("pw", CredentialStore.Unprotect(sealedText));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(CredentialStore.KeyFilePath));
    }

    [Fact]
    public void An_unreadable_key_file_is_kept_and_no_secret_is_opened_or_stored()
    {
        CredentialStore.SetSecret("recentpwd", "pw");
        byte[] keyBytes = File.ReadAllBytes(CredentialStore.KeyFilePath);
        string secrets = File.ReadAllText(CredentialStore.FilePath);
        // Simulates a failed read through the store's replaceable reader, which leaves the real
        // file and its rights alone.
        CredentialStore.readAllBytes = path => throw new UnauthorizedAccessException("Permission denied");
        try
        {
            CredentialStore.KeyFilePath = CredentialStore.KeyFilePath;

            Assert.Null(CredentialStore.GetSecret("recentpwd"));
            // With no key available this call must write nothing. Making a new key here would
            // leave the stored secret impossible to open once the old file became readable again.
            CredentialStore.SetSecret("recentpwd", "other");

            Assert.Equal(keyBytes, File.ReadAllBytes(CredentialStore.KeyFilePath));
            Assert.Equal(secrets, File.ReadAllText(CredentialStore.FilePath));
        }
        finally
        {
            CredentialStore.readAllBytes = File.ReadAllBytes;
            // The reader is static and has to be put back for later tests; assigning the path then
            // lets the store retry the load that failed.
            CredentialStore.KeyFilePath = CredentialStore.KeyFilePath;
        }

        Assert.Equal("pw", CredentialStore.GetSecret("recentpwd"));
    }

    [Fact]
    public void A_damaged_key_file_is_kept_under_a_time_stamp_and_a_new_key_is_made()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CredentialStore.KeyFilePath)!);
        // Readable but 3 bytes long instead of 32. Unlike a file that cannot be read, it is set
        // aside and replaced by a new key.
        File.WriteAllBytes(CredentialStore.KeyFilePath, [1, 2, 3]);

        CredentialStore.SetSecret("recentpwd", "pw");

        Assert.Equal([1, 2, 3], File.ReadAllBytes(Assert.Single(FileBackup.Copies(CredentialStore.KeyFilePath))));
        Assert.Equal(32, File.ReadAllBytes(CredentialStore.KeyFilePath).Length);
        Assert.Equal("pw", CredentialStore.GetSecret("recentpwd"));
    }
}
