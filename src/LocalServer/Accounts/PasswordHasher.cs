/*
 * Hash draws a salt and derives the bytes to store, and Verify repeats the derivation with the
 * stored salt and compares the results.
 */
using System.Security.Cryptography;

namespace LocalServer.Accounts;

/// <summary>Salted password hashes from PBKDF2 with SHA-256; a fresh random salt per account.</summary>
public static class PasswordHasher
{
    public const int Iterations = 100_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public static (byte[] salt, byte[] hash) Hash(string password)
    {
        byte[] salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (salt, Derive(password, salt, Iterations));
    }

    /// <summary>
    /// The iteration count comes from the caller, so hashes made with another count still verify
    /// after Iterations changes. The comparison's duration does not depend on where the bytes
    /// differ.
    /// </summary>
    public static bool Verify(string password, byte[] salt, byte[] hash, int iterations) =>
        CryptographicOperations.FixedTimeEquals(Derive(password, salt, iterations), hash);

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
