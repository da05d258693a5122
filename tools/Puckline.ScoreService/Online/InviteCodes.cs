using System.Security.Cryptography;

namespace Puckline.ScoreService.Online;

/// <summary>
/// An invitation's code: six characters a player reads out or types, drawn at random from letters
/// and digits that cannot be taken for one another (no 0 or O, 1, I or L): about 887 million
/// codes, a few of them open at a time, and a join tried at most <c>--RateLimit</c> times a minute
/// from one address.
/// </summary>
internal static class InviteCodes
{
    public const int Length = 6;

    public const string Alphabet = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";

    public static string New() => RandomNumberGenerator.GetString(Alphabet, Length);

    /// <summary>The code as it is stored (upper case, no spaces around it), or null for text that cannot be a code.</summary>
    public static string? Read(string text)
    {
        var code = text.Trim().ToUpperInvariant();
        return code.Length == Length && code.All(Alphabet.Contains) ? code : null;
    }
}
