using Puckline.Game.Match;

namespace Puckline.Game.Replays;

/// <summary>
/// What a replay came to: the match's outcome once its result showed (null if it never did),
/// each round's points and the resting places' hash, the frames played and the game time they
/// took, and whether the replay was stopped before its record ran out.
/// </summary>
public sealed record ReplayOutcome(MatchOutcome? Outcome, string RoundPoints, string RestingHash, int FramesPlayed, double GameSeconds, bool Stopped)
{
    /// <summary>True when the replay came to the result its record says the match came to.</summary>
    public bool Matches(MatchResult recorded) =>
        Outcome is { } outcome
        && outcome.Winner == recorded.Winner
        && outcome.Player1Total == recorded.Player1Total
        && outcome.Player2Total == recorded.Player2Total
        && outcome.Rounds == recorded.Rounds
        && RoundPoints == recorded.RoundPoints
        && RestingHash == recorded.RestingHash;
}
