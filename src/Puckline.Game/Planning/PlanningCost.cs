using Puckline.Game.Common;

namespace Puckline.Game.Planning;

/// <summary>
/// What the computer's planning adds to playing or replaying a match against it, for whoever
/// budgets replays (the score service): each strength tries a fixed number of shots for each of
/// the computer's moves, whatever the table, so its cost is known before the replay starts.
/// </summary>
public static class PlanningCost
{
    /// <summary>The most simulated shots one of the computer's moves takes at <paramref name="strength"/>; 0 for Easy, which plans nothing.</summary>
    public static int SimulationsPerMove(ComputerStrength strength) => StrengthProfile.Of(strength)?.MostSimulations ?? 0;

    /// <summary>That as a share of Expert's, from 0 (Easy) to 1 (Expert).</summary>
    public static double ShareOfExpert(ComputerStrength strength) => SimulationsPerMove(strength) / (double)SimulationsPerMove(ComputerStrength.Expert);
}
