using System.Numerics;

namespace Puckline.Game.Planning;

/// <summary>
/// The shot a planner chose and what it expects of it: the lead over the other side it expects
/// the shot to leave, its hand's spread and the other side's answer reckoned in; and, played as
/// aimed on the table as it lay, both sides' points and where its puck came to rest.
/// </summary>
/// <param name="Expected">The lead, in points, the planner expects the shot to leave its side.</param>
/// <param name="Points">The side's points once the shot, played as aimed, has come to rest.</param>
/// <param name="OtherPoints">The other side's points then.</param>
/// <param name="Rest">Where the shot's puck came to rest, played as aimed.</param>
/// <param name="Simulations">Shots and waits simulated to choose it.</param>
internal sealed record TurnPlan(PlanShot Shot, float Expected, int Points, int OtherPoints, Vector3 Rest, int Simulations);
