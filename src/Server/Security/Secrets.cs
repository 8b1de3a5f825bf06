/*
 * Creates and checks the secrets of the server: salted PBKDF2 hashes for passwords, and random
 * tokens, codes and names. HashPassword and VerifyPassword share Derive, so a check repeats the
 * same computation with the stored salt and iteration count. The text generators share RandomFrom
 * and differ only in alphabet and length.
 */
using System.Security.Cryptography;
using System.Text;

namespace GameServer.Security;

/// <summary>Password hashing, random tokens and codes.</summary>
public static class Secrets
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;
    /// <summary>
    /// Leaves out l, I, O, 0 and 1, which are easily confused when read or typed.
    /// </summary>
    private const string Alnum = "abcdefghijkmnopqrstuvwxyzABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    private const string FriendCodeChars = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    public static (byte[] salt, byte[] hash) HashPassword(string password, int iterations)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (salt, Derive(password, salt, iterations));
    }

    public static bool VerifyPassword(string password, byte[] salt, byte[] hash, int iterations)
    {
        var actual = Derive(password, salt, iterations);
        // The comparison time does not depend on where the bytes differ. The iteration count must
        // be the one the hash was made with, or the right password fails too.
        return CryptographicOperations.FixedTimeEquals(actual, hash);
    }

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);

    /// <summary>A URL-safe random token of 32 bytes of entropy.</summary>
    public static string NewToken()
    {
        var bytes = RandomNumberGenerator.GetBytes(32);
        // 32 bytes give 44 Base64 characters including one '=', so a token has 43.
        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>The stored form of a token: its SHA-256, so a leaked database does not leak live tokens.</summary>
    public static byte[] TokenHash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    public static string RandomText(int length) => RandomFrom(Alnum, length);

    public static string NewFriendCode() => RandomFrom(FriendCodeChars, 6);

    public static string RandomDigits(int length) => RandomFrom("0123456789", length);

    private static string RandomFrom(string chars, int length)
    {
        var sb = new StringBuilder(length);
        // GetInt32 excludes its upper bound and draws evenly, so each character is equally likely.
        for (var i = 0; i < length; i++) sb.Append(chars[RandomNumberGenerator.GetInt32(chars.Length)]);
        return sb.ToString();
    }
}
