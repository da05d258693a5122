namespace Puckline.Game.Planning;

/// <summary>
/// A shot as the planner thinks of it, the same for either side: the whole x on the start line it
/// is played from (0 where the puck waits), how far it runs across the table for each unit up it,
/// and the speed it leaves at, in units per second. <see cref="ShotEnvelope"/> keeps it within the
/// computer's limits and makes it the computer's shot or a person's flick.
/// </summary>
/// <param name="Slide">The whole x the puck is slid to before the shot, 0 for none.</param>
/// <param name="Slope">Units across the table (toward +x) for each unit up it.</param>
/// <param name="Speed">Units per second along the table's surface.</param>
internal readonly record struct PlanShot(int Slide, float Slope, float Speed);
