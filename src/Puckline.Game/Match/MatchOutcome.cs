using Puckline.Runtime;

namespace Puckline.Game.Match;

/// <summary>How a match ended: the winner line as the result popup words it ("Match Draw", "Ann Wins"), both totals and the rounds played.</summary>
public sealed record MatchOutcome(string Winner, int Player1Total, int Player2Total, int Rounds)
{
    /// <summary>The outcome of the match in the engine's scene, or null while it is played (or no match is).</summary>
    public static MatchOutcome? Read(Engine engine) => engine.FindObjectOfType<MatchRounds>() is { IsDestroyed: false } match ? match.Outcome : null;
}
