/*
 * Checks CrypterHelper's encryption under a six-character key and the RecentAccount record of
 * remembered logins. The cipher tests only call static helpers. The account tests write through
 * RecentAccount, or straight into the credential store, and read the result back with Load. Each
 * test has its own AppWorld, and the "Statics" collection keeps the test classes in it from
 * running in parallel, since they share static state.
 */
using System.Security.Cryptography;
using Game.Tests.app;
using Tarvex;

namespace Game.Tests.online;

[Collection("Statics")]
public sealed class CipherAndAccountsTests : IDisposable
{
    private readonly AppWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("abc123")]
    [InlineData("Zz09Qx")]
    public void A_six_character_text_enciphers_to_one_block_and_back(string key)
    {
        Assert.Equal(16, CrypterHelper.KeyConfused(key).Length);
        string sealedText = CrypterHelper.Encrypt("pass01", key);
        // One 8-byte cipher block becomes 12 Base64 characters, the last of them a single "=".
        Assert.Equal(12, sealedText.Length);
        Assert.EndsWith("=", sealedText);
        Assert.Equal(sealedText, CrypterHelper.Encrypt("pass01", key));
        Assert.Equal("pass01", CrypterHelper.Decrypt(sealedText, key));
    }

    [Theory]
    [InlineData("AAAAAA")]
    [InlineData("010101")]
    public void Ids_whose_key_is_weak_are_not_usable_and_the_cipher_refuses_them(string key)
    {
        Assert.False(CrypterHelper.IsUsableKey(key));
        Assert.ThrowsAny<CryptographicException>(() => CrypterHelper.Encrypt("x", key));
        Assert.True(CrypterHelper.IsUsableKey("abc123"));
    }

    [Fact]
    public void Remembered_accounts_replace_passwords_by_id_and_survive_a_reload_from_the_protected_store()
    {
        var record = new RecentAccount();
        record.AddAccountInfo(new AccountInfo("a", "1"));
        record.AddAccountInfo(new AccountInfo("b", "2"));
        record.AddAccountInfo(new AccountInfo("a", "3"));
        record.SetPasswrod("nobody", "4");
        record.currentid = "a";
        record.Save();

        var loaded = RecentAccount.Load()!;
        // The second "a" replaces the password in place, so the row order stays. "nobody" adds no
        // row, yet its "4" becomes currentpwd, which is held apart from the rows.
        Assert.Equal(["a:3", "b:2"], loaded.accountInfosList.Select(e => e.ID + ":" + e.pwd));
        Assert.Equal(("a", "4"), (loaded.currentid, loaded.currentpwd));
        Assert.DoesNotContain("\"3\"", File.ReadAllText(Platform.Storage.CredentialStore.FilePath));
    }

    [Fact]
    public void A_stored_record_that_is_not_valid_reads_as_empty()
    {
        // Goes around Save to put broken JSON under the record's own key.
        Platform.Storage.CredentialStore.SetSecret(RecentAccount.StoreKey, "{not json");
        var loaded = RecentAccount.Load();
        Assert.NotNull(loaded);
        Assert.False(loaded!.HasAccountInfo());
    }
}
