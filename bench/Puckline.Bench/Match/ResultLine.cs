/*
 * Reads the game and wall seconds out of the line a finished match prints, by one anchored
 * pattern, and throws on anything else.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Puckline.Bench.Match;

/// <summary>The game's closing <c>result:</c> line, e.g. <c>result: "Ann Wins", 230 to 140, 5 rounds, 214.33 game s, 1.92 wall s</c>.</summary>
internal sealed partial record ResultLine(double GameSeconds, double WallSeconds)
{
    public static ResultLine Parse(string? line)
    {
        var match = line is null ? null : Timing().Match(line);
        // A null line, as when the game printed no result, fails here just as a malformed one
        // does.
        if (match is not { Success: true })
        {
            throw new FormatException($"Not a result line: '{line}'.");
        }

        return new ResultLine(
            double.Parse(match.Groups["game"].Value, CultureInfo.InvariantCulture),
            double.Parse(match.Groups["wall"].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"^result: .*, (?<game>[0-9.]+) game s, (?<wall>[0-9.]+) wall s$")]
    private static partial Regex Timing();
}
