using Puckline.Game.Match;

namespace Puckline.Game.Replays;

/// <summary>
/// Where an online match stands after a turn, as its engine says: turns played so far, the
/// waiting puck (its number in its round, the round, its side; side 0 once the match is over),
/// both totals and each finished round's points, the hash of every finished round's resting
/// places, the hash of every puck of the round as it stands now (position, rotation and
/// velocities, bit for bit), how far the engine has run, and the outcome once the result is
/// settled. Two engines that played the same turns give equal states.
/// </summary>
public sealed record TurnState(
    int Turns,
    int Round,
    int PuckInRound,
    int NextSide,
    int Player1Total,
    int Player2Total,
    string RoundPoints,
    string RestingHash,
    string TableHash,
    int Frames,
    double GameSeconds,
    MatchOutcome? Outcome);
