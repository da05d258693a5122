namespace Puckline.Game.Replays;

/// <summary>
/// What a recorded match came to, as its run saw it: the winner line of the result popup, both
/// totals, the rounds, each round's points ("120-90 90-110 …") and the hash of where the pucks
/// came to rest (see <see cref="Match.MatchFingerprint"/>). A replay that comes to anything else
/// has drifted.
/// </summary>
public sealed record MatchResult(string Winner, int Player1Total, int Player2Total, int Rounds, string RoundPoints, string RestingHash);
