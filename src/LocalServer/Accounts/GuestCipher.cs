using System.Security.Cryptography;
using System.Text;

namespace LocalServer.Accounts;

/// <summary>Reads the guest registration's "rawdata": Triple-DES (CBC, PKCS #7) under a key spread from the guest id (a two-key key written out as K1 K2 K1), Base64 text.</summary>
public static class GuestCipher
{
    /// <summary>The first character, then each later character repeated as many times as its position.</summary>
    public static string KeyConfused(string key)
    {
        var text = new StringBuilder().Append(key[0]);
        for (int i = 1; i < key.Length; i++)
        {
            text.Append(key[i], i);
        }
        return text.ToString();
    }

    /// <summary>The plain text, or null when the data or the key cannot be used.</summary>
    public static string? TryDecrypt(string data, string key, byte[] iv)
    {
        if (string.IsNullOrEmpty(key))
        {
            return null;
        }
        try
        {
            byte[] keyBytes = Encoding.UTF8.GetBytes(KeyConfused(key));
            if (keyBytes.Length == 16)
            {
                keyBytes = [.. keyBytes, .. keyBytes.AsSpan(0, 8)];
            }
            using var des = TripleDES.Create();
            des.Key = keyBytes;
            byte[] plain = des.DecryptCbc(Convert.FromBase64String(data), iv, PaddingMode.PKCS7);
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception error) when (error is CryptographicException or FormatException or ArgumentException)
        {
            return null;
        }
    }
}
