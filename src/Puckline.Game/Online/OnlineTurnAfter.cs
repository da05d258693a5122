using Puckline.Game.Replays;

namespace Puckline.Game.Online;

/// <summary>Where the score service's engine stood after a turn, as far as a game checks its own against it: the turns played, the hashes of the pucks of the round and of the finished rounds' resting places, the totals.</summary>
internal sealed record OnlineTurnAfter(int Turns, string TableHash, string RestingHash, int Player1Total, int Player2Total)
{
    /// <summary>Whether an engine that stands at <paramref name="state"/> agrees, to the bit.</summary>
    public bool Agrees(TurnState state) =>
        state.Turns == Turns && state.TableHash == TableHash && state.RestingHash == RestingHash
        && state.Player1Total == Player1Total && state.Player2Total == Player2Total;
}
