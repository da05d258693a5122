namespace Puckline.Game.Simulation;

/// <summary>
/// What a simulated shot came to: every puck of the round where it lies, the table's earlier
/// pucks first in the order given and the shot's own puck last, with each side's points as the
/// round would be scored now; the table as it is left (the computer's puck among the earlier
/// pucks now), from which a next shot can be tried; and how much game time the move took.
/// </summary>
/// <param name="Settled">Every puck came to rest (or the round's last puck stopped, which ends the round) within the simulation's time limit.</param>
internal sealed record ShotOutcome(IReadOnlyList<RestingPuck> Pucks, int Player1Points, int Player2Points, TableState Table, double Seconds, bool Settled)
{
    /// <summary>Where the shot's own puck lies.</summary>
    public RestingPuck ShotPuck => Pucks[^1];

    /// <summary>The points of a side, 1 or 2.</summary>
    public int PointsOf(int player) => player == 1 ? Player1Points : Player2Points;
}
