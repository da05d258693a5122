using System.CommandLine.Parsing;
using System.Globalization;
using Puckline.Game.Online;

namespace Puckline.CommandLine;

/// <summary>
/// The command line's online match: <c>--online invite[:LEVEL[:TABLE]]</c>, <c>friend:ID[:LEVEL[:TABLE]]</c>,
/// <c>join:CODE</c> or <c>match:ID</c>, with levels numbered as players see them (1 to 8) and tables
/// 0 to 7 (0 the level's own look); and what it goes with.
/// </summary>
internal static class OnlineOptions
{
    private const string Expected = "invite[:LEVEL[:TABLE]], friend:ID[:LEVEL[:TABLE]], join:CODE or match:ID";

    public static OnlineMatchRequest? Read(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (Parse(text) is { } request)
        {
            return request;
        }

        result.AddError($"--online must be {Expected}, not '{text}'.");
        return null;
    }

    /// <summary>What is wrong with the online options as given with the others; none when nothing is.</summary>
    public static IEnumerable<string> Problems(bool online, bool signIn, bool headless, bool bot, IReadOnlyList<string> others)
    {
        if (signIn && !online)
        {
            yield return "--sign-in signs in for an online match; use it with --online.";
        }

        if (!online)
        {
            yield break;
        }

        if (headless && !bot)
        {
            yield return "--online without a window needs someone to play its pucks; use it with --bot.";
        }

        foreach (var other in others)
        {
            yield return $"--online plays its own match; it cannot be used with {other}.";
        }
    }

    private static OnlineMatchRequest? Parse(string text)
    {
        var parts = text.Split(':');
        return parts[0] switch
        {
            "invite" when parts.Length <= 3 => Place(new OnlineMatchRequest { Invite = true }, parts[1..]),
            "friend" when parts.Length is >= 2 and <= 4 && parts[1].Length > 0 => Place(new OnlineMatchRequest { Friend = parts[1] }, parts[2..]),
            "join" when parts.Length == 2 && parts[1].Length == 6 && parts[1].All(char.IsAsciiLetterOrDigit) => new OnlineMatchRequest { JoinCode = parts[1].ToUpperInvariant() },
            "match" when parts.Length == 2 && parts[1].Length > 0 && parts[1].All(char.IsAsciiLetterOrDigit) => new OnlineMatchRequest { MatchId = parts[1] },
            _ => null,
        };
    }

    /// <summary>The level (as players number them) and table of a new match; left out, the first level's own table.</summary>
    private static OnlineMatchRequest? Place(OnlineMatchRequest request, string[] place)
    {
        var level = place.Length > 0 ? Number(place[0], 1, 8) : 1;
        var table = place.Length > 1 ? Number(place[1], 0, 7) : 0;
        return level is null || table is null ? null : request with { Level = level.Value - 1, Table = table.Value };
    }

    private static int? Number(string text, int least, int most) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= least && n <= most ? n : null;
}
