using System.Security.Cryptography;
using System.Text;
using Platform.Json;
using Platform.Logging;

namespace Platform.Storage;

/// <summary>
/// Keeps secrets (remembered passwords, tokens) never in clear: AES-GCM with a random 256-bit per-user key
/// held in a key file readable only by its owner, the sealed values stored base64 in their own file.
/// A value sealed for one key name does not open under another, and any change to a sealed value is detected.
/// </summary>
public static class CredentialStore
{
    private const byte FormatVersion = 1;
    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>How the key file is read; tests put an I/O failure in its place.</summary>
    internal static Func<string, byte[]> readAllBytes = File.ReadAllBytes;

    private static readonly object Gate = new();
    private static readonly KeyValueFile Store = new(() => Path.Combine(StorageLocation.ConfigFolder, "credentials.json"));
    private static string? keyFilePath;
    private static byte[]? key;
    private static bool keyUnreadable;

    public static string FilePath
    {
        get => Store.Path;
        set => Store.Path = value;
    }

    /// <summary>Setting the path drops the loaded key; the next use reads or creates the new key file.</summary>
    public static string KeyFilePath
    {
        get
        {
            lock (Gate)
            {
                return keyFilePath ??= Path.Combine(StorageLocation.ConfigFolder, "credentials.key");
            }
        }

        set
        {
            lock (Gate)
            {
                keyFilePath = value;
                key = null;
                keyUnreadable = false;
            }
        }
    }

    /// <summary>Seals and stores the secret; without a usable key (an unreadable key file) it is not stored.</summary>
    public static void SetSecret(string name, string secret)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(secret);
        if (Key() == null)
        {
            return;
        }

        Store.Set(name, new JsonData(Seal(secret, name)));
    }

    /// <summary>The secret, or none when absent or when the stored value was changed or sealed with another key.</summary>
    public static string? GetSecret(string name)
    {
        var stored = Store.Get(name);
        if (stored is not { IsString: true })
        {
            return null;
        }

        if (TryOpen(stored.GetString()!, name, out var secret))
        {
            return secret;
        }

        Log.Warning($"The stored secret \"{name}\" cannot be opened; it is treated as absent.");
        return null;
    }

    public static void DeleteSecret(string name) => Store.Delete(name);

    public static string Protect(string plainText) => Seal(plainText, string.Empty);

    /// <summary>Opens a <see cref="Protect"/>ed text; throws <see cref="CryptographicException"/> when it was changed.</summary>
    public static string Unprotect(string protectedText) =>
        TryOpen(protectedText, string.Empty, out var plain) ? plain : throw new CryptographicException("The protected text is invalid or was changed.");

    public static bool TryUnprotect(string protectedText, out string plainText) => TryOpen(protectedText, string.Empty, out plainText);

    private static string Seal(string plainText, string name)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        byte[] plain = Encoding.UTF8.GetBytes(plainText);
        byte[] secretKey = Key() ?? throw new CryptographicException("The key file cannot be read.");
        byte[] sealedBytes = new byte[1 + NonceSize + TagSize + plain.Length];
        sealedBytes[0] = FormatVersion;
        var nonce = sealedBytes.AsSpan(1, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using (var cipher = new AesGcm(secretKey, TagSize))
        {
            cipher.Encrypt(nonce, plain, sealedBytes.AsSpan(1 + NonceSize + TagSize), sealedBytes.AsSpan(1 + NonceSize, TagSize), Encoding.UTF8.GetBytes(name));
        }

        CryptographicOperations.ZeroMemory(plain);
        return Convert.ToBase64String(sealedBytes);
    }

    private static bool TryOpen(string sealedText, string name, out string plainText)
    {
        plainText = string.Empty;
        byte[] sealedBytes;
        try
        {
            sealedBytes = Convert.FromBase64String(sealedText ?? string.Empty);
        }
        catch (FormatException)
        {
            return false;
        }

        if (sealedBytes.Length < 1 + NonceSize + TagSize || sealedBytes[0] != FormatVersion)
        {
            return false;
        }

        byte[]? secretKey = Key();
        if (secretKey == null)
        {
            return false;
        }

        var plain = new byte[sealedBytes.Length - 1 - NonceSize - TagSize];
        try
        {
            using var cipher = new AesGcm(secretKey, TagSize);
            cipher.Decrypt(sealedBytes.AsSpan(1, NonceSize), sealedBytes.AsSpan(1 + NonceSize + TagSize), sealedBytes.AsSpan(1 + NonceSize, TagSize), plain, Encoding.UTF8.GetBytes(name));
        }
        catch (AuthenticationTagMismatchException)
        {
            return false;
        }

        plainText = Encoding.UTF8.GetString(plain);
        CryptographicOperations.ZeroMemory(plain);
        return true;
    }

    // None when the key file exists but cannot be read: then nothing is sealed, opened or written this run.
    private static byte[]? Key()
    {
        lock (Gate)
        {
            if (key == null && !keyUnreadable)
            {
                key = LoadOrCreateKey(KeyFilePath);
                keyUnreadable = key == null;
            }

            return key;
        }
    }

    private static byte[]? LoadOrCreateKey(string file)
    {
        if (File.Exists(file))
        {
            byte[] existing;
            try
            {
                existing = readAllBytes(file);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Cannot read the key file {file} ({error.Message}); remembered secrets are not used or stored this run.");
                return null;
            }

            if (existing.Length == KeySize)
            {
                TightenPermissions(file);
                return existing;
            }

            // Secrets sealed with a lost key cannot be opened anyway; keep the bad file for inspection.
            string? copy = FileBackup.Keep(file);
            if (copy == null)
            {
                Log.Error($"The key file {file} is damaged and cannot be copied; remembered secrets are not used or stored this run.");
                return null;
            }

            Log.Error($"The key file {file} is damaged; it is kept as {copy} and a new key is made.");
            File.Delete(file);
        }

        StorageLocation.EnsurePrivateFolder(Path.GetDirectoryName(Path.GetFullPath(file))!);
        byte[] fresh = RandomNumberGenerator.GetBytes(KeySize);
        var temporary = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = OwnerOnly;
        }

        using (var stream = new FileStream(temporary, options))
        {
            stream.Write(fresh);
            stream.Flush(flushToDisk: true);
        }

        try
        {
            // Never replaces: a key another process made first wins, so both seal with the same key.
            File.Move(temporary, file, overwrite: false);
            return fresh;
        }
        catch (IOException) when (File.Exists(file))
        {
            File.Delete(temporary);
            return LoadOrCreateKey(file);
        }
    }

    private static void TightenPermissions(string file)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var mode = File.GetUnixFileMode(file);
        if ((mode & ~OwnerOnly) != 0)
        {
            Log.Warning($"The key file {file} was readable by others; its permissions are set to owner only.");
            File.SetUnixFileMode(file, OwnerOnly);
        }
    }
}
