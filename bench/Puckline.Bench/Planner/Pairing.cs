using Puckline.Game.Common;

namespace Puckline.Bench.Planner;

/// <summary>
/// The matches of a stronger and a weaker strength on the ladder: each seed is played twice on
/// the same level, once with the stronger at player 1's pucks (the planning player) and the
/// weaker at player 2's (the computer, which throws last in every round), and once the other way
/// round, so neither gets the last puck more often. A tie is no win.
/// </summary>
internal sealed record Pairing(ComputerStrength Strong, ComputerStrength Weak, IReadOnlyList<LadderMatch> Matches)
{
    public string Name => $"{ComputerStrengths.Name(Strong).ToLowerInvariant()}_vs_{ComputerStrengths.Name(Weak).ToLowerInvariant()}";

    public int Wins => Matches.Count(m => Margin(m) > 0);

    public int Losses => Matches.Count(m => Margin(m) < 0);

    public int Ties => Matches.Count(m => Margin(m) == 0);

    public int WinsAsPlayer1 => Matches.Count(m => m.Player1 == Strong && Margin(m) > 0);

    public int WinsAsPlayer2 => Matches.Count(m => m.Player2 == Strong && Margin(m) > 0);

    public double StrongMean => Matches.Average(m => (double)StrongPoints(m));

    public double WeakMean => Matches.Average(m => (double)(m.Outcome.Player1Total + m.Outcome.Player2Total - StrongPoints(m)));

    /// <summary>The stronger side's lead at the end of a match.</summary>
    public int Margin(LadderMatch match) => (2 * StrongPoints(match)) - match.Outcome.Player1Total - match.Outcome.Player2Total;

    private int StrongPoints(LadderMatch match) => match.Player1 == Strong ? match.Outcome.Player1Total : match.Outcome.Player2Total;
}
