using System.Numerics;
using Puckline.Game.Puck;

namespace Puckline.Game.Simulation;

/// <summary>
/// A shot of the computer's as a match played it: the table as its puck appeared and as the
/// computer began to move it, the shot its controller made, and where the match's own pucks lay
/// once the shot was over, in the table's order with the shot's puck last. A shot is over when the
/// next puck is launched (the match's pucks have had their turn to come to rest) or, for the
/// round's last puck, when the round is scored.
/// </summary>
/// <param name="Appeared">The table at the end of the frame in which the computer's puck appeared.</param>
/// <param name="Before">The table at the end of the last frame before the computer's move began.</param>
/// <param name="Resting">Where each puck lay when the shot was over.</param>
/// <param name="AllAtRest">Every one of those pucks had come to rest then, or fallen below the table for good (always so when the round ended, which stops them all).</param>
internal sealed record RecordedShot(TableState Appeared, TableState Before, ComputerShot Shot, IReadOnlyList<Vector3> Resting, bool AllAtRest)
{
    /// <summary>Each side's points, player 1's first, as the match's scoring gives them for where the round's pucks lay when the shot was over.</summary>
    public (int Player1, int Player2) Points { get; init; }
}
