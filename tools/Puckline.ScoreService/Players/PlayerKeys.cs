using System.Security.Cryptography;
using System.Text;

namespace Puckline.ScoreService.Players;

/// <summary>
/// Each player's own key: 256 random bits made by the service when the player signs in, given to
/// the player's game once and kept by the service only as its SHA-256 (a random key of that
/// length needs no slow hash). A post or upload carries it as <c>Authorization: Bearer KEY</c>.
/// </summary>
internal static class PlayerKeys
{
    private const string Scheme = "Bearer ";

    public static string New() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static string Hash(string key) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)));

    /// <summary>Whether the key is the one whose hash is stored; compared in fixed time.</summary>
    public static bool Matches(string storedHash, string key) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(storedHash), Encoding.ASCII.GetBytes(Hash(key)));

    /// <summary>The key a request presents, or null when it presents none.</summary>
    public static string? Presented(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        return header.StartsWith(Scheme, StringComparison.OrdinalIgnoreCase) && header.Length > Scheme.Length ? header[Scheme.Length..].Trim() : null;
    }
}
