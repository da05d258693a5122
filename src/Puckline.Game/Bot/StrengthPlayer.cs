using System.Globalization;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Game.Planning;
using Puckline.Game.Puck;
using Puckline.Game.Simulation;
using Puckline.Runtime;

namespace Puckline.Game.Bot;

/// <summary>
/// How a planning player (<c>--bot STRENGTH</c>) decides its shots: as the computer does at the
/// same strength, within the computer's own limits, but as a person's flicks. Easy draws them as
/// the Easy computer draws its own, from the player's own seeded stream; the others plan on the
/// table simulation from the table as it lies once it has come to rest, flicks tried through the
/// flick controller, and make the chosen one with their hand's noise, drawn from streams seeded
/// by the match's seed and the plan's number. The shot is a place on the start line, an aim
/// point and a gauge value the gauge really shows, which the player's gesture then plays.
/// </summary>
internal sealed class StrengthPlayer(ComputerStrength strength, int seed, PlanWorkers? workers = null)
{
    private readonly GameRandom own = new(seed);
    private int plans;

    public ComputerStrength Strength => strength;

    /// <summary>
    /// Begins deciding the shot of <paramref name="puck"/>, waiting on the table of
    /// <paramref name="engine"/>'s match as it lies now; the decision is made off the main loop,
    /// and comes with a line for the log.
    /// </summary>
    public Task<(BotShot Shot, string Said)> Begin(Engine engine, PuckController2 puck)
    {
        var gauge = GaugeSteps.Of(puck);
        if (StrengthProfile.Of(strength) is not { } profile)
        {
            var drawn = ShotEnvelope.ForFlick(DrawnAsEasy(), gauge);
            return Task.FromResult((new BotShot(drawn.From.X, drawn.AimPoint, drawn.Gauge), "Bot (Easy) draws its shot"));
        }

        var table = TableState.Capture(engine);
        var streams = new PlanStreams(engine.Random.Seed, strength, Side: 1, plans++);
        var threads = workers ?? PlanWorkers.Shared;
        return Task.Run(() =>
        {
            var chosen = new TurnPlanner(table.Level, profile, streams.Choices(), threads, gauge).Plan(table);
            var made = ShotEnvelope.ForFlick(TurnPlanner.Spread(chosen.Shot, profile, streams.Hand()), gauge);
            var said = string.Create(CultureInfo.InvariantCulture, $"Bot ({ComputerStrengths.Name(strength)}) plans from {chosen.Simulations} simulations; expects a lead of {chosen.Expected:F1}, {chosen.Points} to {chosen.OtherPoints} as aimed");
            return (new BotShot(made.From.X, made.AimPoint, made.Gauge), said);
        });
    }

    /// <summary>Whether every puck the round has launched so far lies still.</summary>
    public static bool TableAtRest(Engine engine) =>
        engine.FindObjectOfType<PuckRoundCycle>() is not { } round
        || round.pucksOfPlayer1.Concat(round.pucksOfPlayer2).All(p => p.IsDestroyed || p.GetComponents<PuckTurnController>().Find(c => c.isPuckLaunched) is null || PuckBodies.HasSettled(p));

    /// <summary>A shot drawn as the Easy computer draws its own: a slide to a random whole x 8 times in 10, a random target, and the speed of a flick of random length.</summary>
    private PlanShot DrawnAsEasy()
    {
        var slide = own.Range(0, 10) < 8 ? own.Range(ComputerPuckController.SlideLeast, ComputerPuckController.SlideMost + 1) : 0;
        var targetX = own.Range(-ComputerPuckController.TargetReach, ComputerPuckController.TargetReach);
        var up = own.Range(ComputerPuckController.TargetNearZ, ComputerPuckController.TargetFarZ + 1) - TableLayout.StartLineZ;
        var seconds = own.Range(0.06f, 0.15f);
        var speed = MathF.Sqrt((targetX * targetX) + (up * up)) / seconds;
        return ShotEnvelope.Clamp(new PlanShot(slide, targetX / up, speed));
    }
}
