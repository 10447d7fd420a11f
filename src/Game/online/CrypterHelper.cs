using System.Security.Cryptography;
using System.Text;

namespace Tarvex;

/// <summary>
/// Triple-DES (CBC, PKCS #7) of a short text under a key spread from another text, as Base64. The guest
/// registration uses it; the game server shares the spreading and the initialisation vector. An encoding the
/// server can read, not a protection: the key text travels beside the result.
/// </summary>
public static class CrypterHelper
{
    /// <summary>The initialisation vector shared with the game server (a setting).</summary>
    public static byte[] iv = Encoding.ASCII.GetBytes("TarvexIV");

    /// <summary>The first character, then each later character repeated as many times as its position.</summary>
    public static string KeyConfused(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        var text = new StringBuilder().Append(key[0]);
        for (int i = 1; i < key.Length; i++)
        {
            text.Append(key[i], i);
        }
        return text.ToString();
    }

    public static string Encrypt(string data, string key)
    {
        using var des = Cipher(key);
        return Convert.ToBase64String(des.EncryptCbc(Encoding.UTF8.GetBytes(data), iv, PaddingMode.PKCS7));
    }

    public static string Decrypt(string data, string key)
    {
        using var des = Cipher(key);
        return Encoding.UTF8.GetString(des.DecryptCbc(Convert.FromBase64String(data), iv, PaddingMode.PKCS7));
    }

    /// <summary>True when the key text spreads to a key the cipher accepts (not of a wrong size, not weak).</summary>
    public static bool IsUsableKey(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return false;
        }
        byte[] bytes = Encoding.UTF8.GetBytes(KeyConfused(key));
        return bytes.Length is 16 or 24 && !TripleDES.IsWeakKey(KeyBytes(key));
    }

    /// <summary>The key bytes; a two-key (16-byte) key is written out as its equal three-key form K1 K2 K1.</summary>
    public static byte[] KeyBytes(string key)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(KeyConfused(key));
        return bytes.Length == 16 ? [.. bytes, .. bytes.AsSpan(0, 8)] : bytes;
    }

    private static TripleDES Cipher(string key)
    {
        var des = TripleDES.Create();
        des.Key = KeyBytes(key);
        return des;
    }
}
