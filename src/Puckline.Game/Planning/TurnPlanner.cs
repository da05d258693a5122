using System.Numerics;
using Puckline.Game.Content;
using Puckline.Game.Content.Levels;
using Puckline.Game.Puck;
using Puckline.Game.Simulation;
using Puckline.Runtime;

namespace Puckline.Game.Planning;

/// <summary>
/// Chooses one shot for the side whose puck waits, by trying shots on the table simulation. It
/// makes up candidates (spots in the zones worth most, the other side's pucks to knock away, and
/// shots at random), tries each under noise drawn as its own hand would spread it, and values a
/// try by the points it leaves its side ahead as the round lies once everything rests. Tries of
/// nearby shots count for each other, weighted by how likely the hand is to make one when
/// aiming at the other (a kernel regression over the shots tried), so a shot is judged by what
/// its whole spread scores, not by one lucky try. Rounds of tries then go to the shots whose value
/// is best or least known; the best few are played on to the other side's best answer and then to
/// the side's own best follow-up, where it has a puck to come, and a shot is valued by the lead
/// it comes to then: one the answer would undo loses what it takes, one that sets up a follow-up
/// gains what that adds. Everything it draws comes from the
/// stream it is given, and the simulations of a round are handed to the workers as one batch
/// whose results come back in order, so the choice is the same on any number of threads.
/// </summary>
internal sealed class TurnPlanner
{
    /// <summary>Kept between a spot chosen in a zone and the zone's edges: a puck's radius and a little.</summary>
    private const float ZoneMargin = 2.8f;

    /// <summary>How far past an opposing puck a knock is meant to carry, at least and at most.</summary>
    private const float LeastFollow = 4f;
    private const float MostFollow = 22f;

    /// <summary>How far short of an opposing puck a guard is meant to rest, at least and at most.</summary>
    private const float LeastGuard = 6f;
    private const float MostGuard = 11f;

    /// <summary>Tries with no closer neighbour than this many hand spreads say nothing of a shot.</summary>
    private const float KernelReach = 2f;

    /// <summary>How far a shot's value may lie from what its tries show, in points, before they are many; weighs the unknown in the rounds and the choice.</summary>
    private const double ValueSpread = 25;

    private readonly int level;
    private readonly StrengthProfile profile;
    private readonly GameRandom random;
    private readonly PlanWorkers workers;
    private readonly GaugeSteps? gauge;
    private readonly IReadOnlyList<ScoringZone> zones;
    private readonly List<PlanShot> candidates = [];
    private readonly List<(PlanShot Shot, float Value)> tries = [];

    /// <param name="level">The level of the tables it plans on.</param>
    /// <param name="random">The planner's own stream: its candidates and the noise it tries them under.</param>
    /// <param name="gauge">For a planning player: the gauge its flicks fire at; null for the computer's shots.</param>
    public TurnPlanner(int level, StrengthProfile profile, GameRandom random, PlanWorkers workers, GaugeSteps? gauge = null)
    {
        this.level = level;
        this.profile = profile;
        this.random = random;
        this.workers = workers;
        this.gauge = gauge;
        zones = LevelCatalogue.Get(level).ScoringZones;
    }

    /// <summary>Simulations run so far.</summary>
    public int Simulations { get; private set; }

    /// <summary>
    /// The computer's plan from the table as its puck appeared: the table as it will lie when the
    /// computer moves, through the computer's wait, then the shot for that table.
    /// </summary>
    public TurnPlan PlanFromAppearance(TableState appeared)
    {
        var atMove = workers.Run(level, 1, (simulation, _) => simulation.WaitForMove(appeared))[0];
        Simulations++;
        return Plan(atMove);
    }

    /// <summary>The shot for the side whose puck waits on <paramref name="table"/>, as the table lies when the move begins.</summary>
    public TurnPlan Plan(TableState table)
    {
        var side = table.NextPlayer;
        for (var i = 0; i < profile.Candidates; i++)
        {
            candidates.Add(MakeUp(table, side, flicks: gauge is not null));
        }

        Try(table, side, Enumerable.Range(0, candidates.Count).SelectMany(i => Enumerable.Repeat(i, profile.Tries)).ToList());
        for (var round = 0; round < profile.Rounds; round++)
        {
            var estimates = Estimates();
            var promising = Enumerable.Range(0, candidates.Count)
                .OrderByDescending(i => estimates[i].Value + (ValueSpread / Math.Sqrt(1 + estimates[i].Weight)))
                .ThenBy(i => i)
                .Take(profile.RoundBest)
                .ToList();
            Try(table, side, promising.SelectMany(i => Enumerable.Repeat(i, profile.RoundTries)).ToList());
        }

        var final = Estimates();
        var ranked = Enumerable.Range(0, candidates.Count)
            .OrderByDescending(i => Cautious(final[i]))
            .ThenBy(i => i)
            .ToList();
        var chosen = ranked[0];
        var expected = final[chosen].Value;
        var answered = table.NextIsLastOfRound || profile.Answered == 0 ? [] : ranked.Take(profile.Answered).ToList();
        if (answered.Count > 0)
        {
            var change = Answer(table, side, answered);
            var best = double.NegativeInfinity;
            for (var k = 0; k < answered.Count; k++)
            {
                var value = Cautious(final[answered[k]]) + change[k];
                if (value > best)
                {
                    (best, chosen, expected) = (value, answered[k], final[answered[k]].Value + change[k]);
                }
            }
        }

        var shot = candidates[chosen];
        var nominal = workers.Run(level, 1, (simulation, _) => Play(simulation, table, shot))[0];
        Simulations++;
        return new TurnPlan(shot, (float)expected, nominal.PointsOf(side), nominal.PointsOf(3 - side), nominal.ShotPuck.Position, Simulations);
    }

    /// <summary>A shot as the hand would make it when aiming at <paramref name="shot"/>, drawn from <paramref name="hand"/>.</summary>
    public static PlanShot Spread(PlanShot shot, StrengthProfile profile, GameRandom hand) => ShotEnvelope.Clamp(shot with
    {
        Slope = shot.Slope + (profile.SlopeNoise * PlanStreams.Spread(hand)),
        Speed = shot.Speed + (profile.SpeedNoise * PlanStreams.Spread(hand)),
    });

    /// <summary>Plays <paramref name="shot"/> as this planner's side makes it: the computer's shot, or a flick at the gauge.</summary>
    public ShotOutcome Play(TableSimulation simulation, TableState table, PlanShot shot) =>
        gauge is null ? simulation.Play(table, ShotEnvelope.ForComputer(shot)) : simulation.Play(table, ShotEnvelope.ForFlick(shot, gauge));

    /// <summary>A shot's value lowered by how little is known of it.</summary>
    private static double Cautious((double Value, double Weight) estimate) => estimate.Value - (ValueSpread / 4 / Math.Sqrt(1 + estimate.Weight));

    private static float Lead(ShotOutcome outcome, int side) => outcome.PointsOf(side) - outcome.PointsOf(3 - side);

    /// <summary>Tries each listed candidate once under a fresh draw of the hand's noise, all in one batch.</summary>
    private void Try(TableState table, int side, List<int> which)
    {
        var shots = which.Select(i => Spread(candidates[i], profile, random)).ToList();
        var values = workers.Run(level, shots.Count, (simulation, k) => Lead(Play(simulation, table, shots[k]), side));
        Simulations += shots.Count;
        for (var k = 0; k < shots.Count; k++)
        {
            tries.Add((shots[k], values[k]));
        }
    }

    /// <summary>
    /// Each candidate's value as the tries show it: the tries weighted by how near they lie to
    /// what the hand makes of the candidate, measured in the hand's spreads where the shot comes
    /// to rest; with the weight behind it. A candidate no try comes near has nothing to go on.
    /// </summary>
    private (double Value, double Weight)[] Estimates()
    {
        var estimates = new (double Value, double Weight)[candidates.Count];
        for (var i = 0; i < candidates.Count; i++)
        {
            double sum = 0, weight = 0;
            foreach (var (shot, value) in tries)
            {
                var w = Kernel(candidates[i], shot);
                sum += w * value;
                weight += w;
            }

            estimates[i] = weight > 0 ? (sum / weight, weight) : (0, 0);
        }

        return estimates;
    }

    /// <summary>How likely the hand aiming at <paramref name="aimed"/> is to make <paramref name="made"/>: 1 for the same shot, falling to 0 at <see cref="KernelReach"/> spreads.</summary>
    private float Kernel(PlanShot aimed, PlanShot made)
    {
        var length = ShotEnvelope.SlideLength(aimed.Speed);
        var across = (made.Slide - aimed.Slide) + ((made.Slope - aimed.Slope) * length);
        var up = (made.Speed - aimed.Speed) * 0.3317f;
        var acrossSpread = (profile.SlopeNoise * length) + 0.25f;
        var upSpread = (profile.SpeedNoise * 0.3317f) + 0.25f;
        var distance = ((across / acrossSpread) * (across / acrossSpread)) + ((up / upSpread) * (up / upSpread));
        var share = 1f - (distance / (KernelReach * KernelReach));
        return share > 0f ? share * share : 0f;
    }

    /// <summary>
    /// For each shot listed, played as aimed: the other side's best answer among some made up for
    /// the table it leaves, each played as aimed; then, where the side has a puck to come after
    /// that answer, its own best follow-up among some made up for the table the answer leaves.
    /// What this side's lead comes to then, less what the shot alone left it.
    /// </summary>
    private float[] Answer(TableState table, int side, List<int> which)
    {
        var left = workers.Run(level, which.Count, (simulation, k) => Play(simulation, table, candidates[which[k]]));
        var answers = new List<(int Shot, PlanShot Answer)>();
        for (var k = 0; k < which.Count; k++)
        {
            for (var a = 0; a < profile.Answers; a++)
            {
                answers.Add((k, MakeUp(left[k].Table, 3 - side, flicks: false)));
            }
        }

        var answered = workers.Run(level, answers.Count, (simulation, j) => simulation.Play(left[answers[j].Shot].Table, ShotEnvelope.ForComputer(answers[j].Answer)));
        Simulations += which.Count + answers.Count;
        var best = new ShotOutcome[which.Count];
        for (var j = 0; j < answers.Count; j++)
        {
            var k = answers[j].Shot;
            if (best[k] is null || Lead(answered[j], side) < Lead(best[k], side))
            {
                best[k] = answered[j];
            }
        }

        var after = best.Select(b => (float)Lead(b, side)).ToArray();
        var follows = new List<(int Shot, PlanShot FollowUp)>();
        for (var k = 0; k < which.Count; k++)
        {
            if (best[k].Table.Pucks.Count < best[k].Table.PucksPerRound)
            {
                for (var f = 0; f < profile.FollowUps; f++)
                {
                    follows.Add((k, MakeUp(best[k].Table, side, flicks: gauge is not null)));
                }
            }
        }

        var followed = workers.Run(level, follows.Count, (simulation, j) => Lead(Play(simulation, best[follows[j].Shot].Table, follows[j].FollowUp), side));
        Simulations += follows.Count;
        var afterFollowUp = new float?[which.Count];
        for (var j = 0; j < follows.Count; j++)
        {
            var k = follows[j].Shot;
            afterFollowUp[k] = MathF.Max(afterFollowUp[k] ?? float.NegativeInfinity, followed[j]);
        }

        return [.. Enumerable.Range(0, which.Count).Select(k => (afterFollowUp[k] ?? after[k]) - Lead(left[k], side))];
    }

    /// <summary>One candidate for <paramref name="side"/> on <paramref name="table"/>: a spot in a zone worth much, a knock on a puck of the other side, or a shot at random.</summary>
    /// <param name="flicks">The side flicks its pucks from where it slides them, rather than shooting from the middle as the computer does.</param>
    private PlanShot MakeUp(TableState table, int side, bool flicks)
    {
        var kind = random.Value;
        var inPlay = table.Pucks.Where(p => p.Collides && p.Position.Y >= 0f && p.Position.Z > TableLayout.PlayLimitZ).ToList();
        var opposing = inPlay.Where(p => p.Player != side).ToList();
        var own = inPlay.Where(p => p.Player == side).ToList();
        if (kind < 0.2f && opposing.Count > 0)
        {
            var target = opposing[random.Range(0, opposing.Count)].Position;
            return Through(new Vector2(target.X, target.Z), random.Range(LeastFollow, MostFollow), flicks);
        }

        if (kind < 0.4f && own.Count > 0)
        {
            // A push on a puck of its own: up into a better zone, or on past a puck in its way.
            var target = own[random.Range(0, own.Count)].Position;
            return Through(new Vector2(target.X, target.Z), random.Range(0f, LeastFollow * 2f), flicks);
        }

        if (kind < 0.5f && opposing.Count > 0)
        {
            // A guard: to rest in the lane of a puck of the other side's, short of it, where the
            // other side's shots at it, or on through it, meet this one first.
            var target = opposing[random.Range(0, opposing.Count)].Position;
            return Through(new Vector2(target.X, target.Z - random.Range(LeastGuard, MostGuard)), 0f, flicks);
        }

        if (kind < 0.9f && ZoneSpot() is { } spot)
        {
            return Through(spot, 0f, flicks);
        }

        return ShotEnvelope.Clamp(new PlanShot(
            random.Range(ComputerPuckController.SlideLeast, ComputerPuckController.SlideMost + 1),
            random.Range(-ShotEnvelope.MostSlope, ShotEnvelope.MostSlope),
            random.Range(ShotEnvelope.LeastSpeed, ShotEnvelope.MostSpeed)));
    }

    /// <summary>A spot inside one of the zones a shot can reach, chosen with the zones' values as their weights.</summary>
    private Vector2? ZoneSpot()
    {
        var nearest = TableLayout.StartLineZ + ShotEnvelope.SlideLength(ShotEnvelope.LeastSpeed);
        var farthest = TableLayout.StartLineZ + ShotEnvelope.SlideLength(ShotEnvelope.MostSpeed);
        var reachable = zones.Where(z => z.Value > 0 && z.ZMax - ZoneMargin > nearest && z.ZMin + ZoneMargin < farthest).ToList();
        var total = reachable.Sum(z => (float)z.Value);
        if (total <= 0f)
        {
            return null;
        }

        var pick = random.Range(0f, total);
        var zone = reachable[^1];
        foreach (var candidate in reachable)
        {
            if ((pick -= candidate.Value) <= 0f)
            {
                zone = candidate;
                break;
            }
        }

        var xMargin = MathF.Min(ZoneMargin, (zone.XMax - zone.XMin) / 2f);
        var zLow = MathF.Max(zone.ZMin + ZoneMargin, nearest);
        var zHigh = MathF.Max(zLow, MathF.Min(zone.ZMax - ZoneMargin, farthest));
        return new Vector2(random.Range(zone.XMin + xMargin, zone.XMax - xMargin), random.Range(zLow, zHigh));
    }

    /// <summary>The shot whose line runs through <paramref name="point"/> (x, z) and would rest <paramref name="beyond"/> units past it on an empty table, from a start-line place drawn among those whose line is within the aim's limits.</summary>
    private PlanShot Through(Vector2 point, float beyond, bool flicks)
    {
        var up = MathF.Max(1f, point.Y - TableLayout.StartLineZ);
        var least = (int)MathF.Ceiling(MathF.Max(ComputerPuckController.SlideLeast, point.X - (ShotEnvelope.MostSlope * up)));
        var most = (int)MathF.Floor(MathF.Min(ComputerPuckController.SlideMost, point.X + (ShotEnvelope.MostSlope * up)));
        var slide = least <= most ? random.Range(least, most + 1) : Math.Clamp((int)MathF.Round(point.X), ComputerPuckController.SlideLeast, ComputerPuckController.SlideMost);
        var from = flicks ? slide : SlideArrival(slide);
        var slope = (point.X - from) / up;
        var length = MathF.Sqrt((up * up) + ((point.X - from) * (point.X - from))) + beyond;
        return ShotEnvelope.Clamp(new PlanShot(slide, slope, ShotEnvelope.SpeedFor(length)));
    }

    /// <summary>Where the computer's slide to <paramref name="slide"/> leaves the puck, reckoned as its controller slides it from the middle.</summary>
    private static float SlideArrival(int slide)
    {
        if (slide == 0)
        {
            return 0f;
        }

        var x = 0f;
        while (slide >= 0 ? slide - 1 > (int)x : slide + 1 < (int)x)
        {
            x = SteadyMath.Lerp(x, slide, 0.3f);
        }

        return x;
    }
}
