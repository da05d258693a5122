using System.Globalization;
using Puckline.Game.Match;

namespace Puckline.Hosting;

/// <summary>
/// How a run went, printed as its last line: <c>result: "Ann Wins", 230 to 140, 5 rounds, 214.33 game s, 1.92 wall s</c>
/// when it ended on a match's result, else <c>ran: 600 frames, 10.00 game s, 0.41 wall s</c>.
/// </summary>
internal readonly record struct RunSummary(int Frames, double GameSeconds, double WallSeconds, MatchOutcome? Outcome = null)
{
    public override string ToString() => Outcome is { } outcome
        ? string.Create(CultureInfo.InvariantCulture, $"result: \"{outcome.Winner}\", {outcome.Player1Total} to {outcome.Player2Total}, {outcome.Rounds} rounds, {GameSeconds:F2} game s, {WallSeconds:F2} wall s")
        : string.Create(CultureInfo.InvariantCulture, $"ran: {Frames} frames, {GameSeconds:F2} game s, {WallSeconds:F2} wall s");
}
