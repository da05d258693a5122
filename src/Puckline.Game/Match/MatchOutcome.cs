using Puckline.Runtime;

namespace Puckline.Game.Match;

/// <summary>How a match ended: the winner line as the result popup words it ("Match Draw", "Ann Wins"), both totals and the rounds played.</summary>
public sealed record MatchOutcome(string Winner, int Player1Total, int Player2Total, int Rounds)
{
    /// <summary>Whether a person won: player 1, or in a two-player game (type 2) either side; a draw or the computer's win is no person's.</summary>
    public bool WonByPerson(int gameType) => Player1Total > Player2Total || (Player2Total > Player1Total && gameType == 2);

    /// <summary>The outcome of the match in the engine's scene, or null while it is played (or no match is).</summary>
    public static MatchOutcome? Read(Engine engine) => engine.FindObjectOfType<MatchRounds>() is { IsDestroyed: false } match ? match.Outcome : null;
}
