using Puckline.Game.Puck;

namespace Puckline.Game.Planning;

/// <summary>A plan of the computer's: what the planner chose, and the shot its hand made of it, which the controller plays.</summary>
internal sealed record ComputerPlan(TurnPlan Chosen, PlanShot Made, ComputerShot Shot);
