using System.Numerics;
using Puckline.Game.Match;
using Puckline.Game.Puck;
using Puckline.Game.Simulation;
using Puckline.Game.Tests.Scenes;

namespace Puckline.Game.Tests.Simulation;

/// <summary>
/// The table simulation against the match it stands for: the computer's shots of seeded matches,
/// replayed from the table before each, come to rest where the match's pucks did; the same shot
/// gives the same bits whatever was played before and on any thread; and a known layout scores
/// by the match's rules.
/// </summary>
public sealed class TableSimulationTests
{
    /// <summary>Farthest a puck may come to rest from the match's after a shot that knocks a resting puck; the measured worst over 600 shots is about 0.6.</summary>
    private const float KnockTolerance = 1f;

    /// <summary>
    /// A shot that strikes no resting puck comes out to the bit, and so does the round's score
    /// after the round's last; one that knocks resting pucks comes close. Played from the table as
    /// the computer's puck appeared, through the simulated wait, a shot leaves every puck on the
    /// table exactly where it does from the table as the computer began its move. (A puck that
    /// fell through the table, untouchable behind the play limit, falls on; where, matters to nothing.)
    /// The same holds for a person's shots, played by the flick controller.
    /// </summary>
    [Theory]
    [InlineData(4, 3)] // steel gates
    [InlineData(6, 1)] // bumpers and a boulder
    [InlineData(7, 2)] // boulders and bumpers
    public void Shots_replayed_from_a_seeded_match_come_to_rest_where_the_match_s_did(int level, int seed)
    {
        var match = PlayMatch(level, seed);
        var (shots, rounds) = (match.Shots, match.Rounds);
        var simulation = new TableSimulation(level);
        var exact = 0;
        var roundsChecked = 0;
        foreach (var shot in shots)
        {
            var outcome = simulation.Play(shot.Before, shot.Shot);
            var resting = outcome.Pucks.Select(p => p.Position).ToArray();
            if (StruckNothing(shot))
            {
                Assert.Equal(shot.Resting, resting);
                exact++;
                if (shot.Before.NextIsLastOfRound)
                {
                    Assert.Equal(rounds[roundsChecked], (outcome.Player1Points, outcome.Player2Points));
                }
            }
            else
            {
                Assert.All(shot.Resting.Zip(resting), pair => Assert.InRange(Vector3.Distance(pair.First, pair.Second), 0f, KnockTolerance));
            }

            roundsChecked += shot.Before.NextIsLastOfRound ? 1 : 0;
            Assert.Equal(Bits(outcome, onTable: true), Bits(simulation.Play(simulation.WaitForMove(shot.Appeared), shot.Shot), onTable: true));
        }

        Assert.Equal(15, shots.Count);
        Assert.InRange(exact, 5, 15);

        // The bot's flicks (all but the match's first, made before the recorder listened), from the
        // frame before each launch, through the flick controller: to the bit when nothing resting
        // was struck; a knock among bumpers and boulders can scatter, so most come close.
        var flicks = match.Flicks;
        var struckNothing = flicks.Where(f => f.Before.Pucks.Select((p, i) => p.Sleeping && p.Position == f.Resting[i]).All(still => still)).ToList();
        foreach (var flick in struckNothing)
        {
            Assert.Equal(flick.Resting, simulation.Play(flick.Before, flick.Shot).Pucks.Select(p => p.Position));
        }

        var knocks = flicks.Except(struckNothing).ToList();
        var close = knocks.Count(f => f.Resting.Zip(simulation.Play(f.Before, f.Shot).Pucks).All(pair => Vector3.Distance(pair.First, pair.Second.Position) <= KnockTolerance));
        Assert.Equal(14, flicks.Count);
        Assert.InRange(struckNothing.Count, 5, 14);
        Assert.InRange(close, knocks.Count * 3 / 4, knocks.Count);
    }

    /// <summary>The same shots on one simulation again after others, and on two threads at once each with its own, come to the same bits.</summary>
    [Fact]
    public void A_shot_gives_the_same_bits_again_and_on_two_threads_at_once()
    {
        const int Level = 7;
        var (shots, _, _) = PlayMatch(Level, seed: 2);
        var knocks = shots.Where(s => !StruckNothing(s)).Take(4).ToList();
        Assert.NotEmpty(knocks);

        var simulation = new TableSimulation(Level);
        var first = knocks.Select(s => Bits(simulation.Play(s.Before, s.Shot))).ToList();
        var again = knocks.AsEnumerable().Reverse().Select(s => Bits(simulation.Play(s.Before, s.Shot))).Reverse().ToList();
        Assert.Equal(first, again);

        using var start = new Barrier(2);
        var results = new List<string>[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            var own = new TableSimulation(Level);
            start.SignalAndWait();
            results[i] = [.. knocks.Select(s => Bits(own.Play(s.Before, s.Shot)))];
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(first, results[0]);
        Assert.Equal(first, results[1]);
    }

    /// <summary>
    /// The zones of the fifth level (index 4): a puck in one zone scores its value, one touching two the smaller, one
    /// behind the play limit nothing; the round's last puck, a weak shot that stays behind the
    /// limit, ends the round, which is scored there and then.
    /// </summary>
    [Fact]
    public void A_known_layout_scores_by_the_match_s_rules()
    {
        const int Level = 4;
        var table = new TableState(Level,
        [
            PuckState.RestingAt(1, 0f, -7f), // 75
            PuckState.RestingAt(2, 20f, -7f), // 15
            PuckState.RestingAt(1, 0f, 1f), // -15
            PuckState.RestingAt(2, 0f, -12.5f), // 30 and 75: 30
            PuckState.RestingAt(1, 26f, -30f), // 10
        ]);

        var outcome = new TableSimulation(Level).Play(table, new ComputerShot(null, 0f, -40f, MatchTuning.ComputerMinVelocity));

        Assert.Equal([75, 15, -15, 30, 10, 0], outcome.Pucks.Select(p => p.Points));
        Assert.Equal((70, 45), (outcome.Player1Points, outcome.Player2Points));
        Assert.Equal(table.Pucks.Select(p => p.Position), outcome.Pucks.SkipLast(1).Select(p => p.Position));
        Assert.InRange(outcome.ShotPuck.Position.Z, -70f, -38f);
        Assert.True(outcome.Settled);
    }

    /// <summary>A seeded match of the bot against the computer on the level: its computer shots as recorded, and each round's points.</summary>
    private static (IReadOnlyList<RecordedShot> Shots, List<(int, int)> Rounds, IReadOnlyList<RecordedFlick> Flicks) PlayMatch(int level, int seed)
    {
        var match = new MainSceneHost(level, seed: seed);
        var recorder = match.Engine.CreateObject("ShotRecorder").AddComponent<MatchShotRecorder>();
        match.RunUntil(() => MatchOutcome.Read(match.Engine) is not null, 600, "the match's end");
        return (recorder.Shots, [.. match.Engine.FindObjectOfType<MatchFingerprint>()!.Rounds], recorder.Flicks);
    }

    /// <summary>In the match, every earlier puck slept when the computer moved and lay where it was when the shot was over.</summary>
    private static bool StruckNothing(RecordedShot shot) =>
        shot.Before.Pucks.Select((p, i) => p.Sleeping && p.Position == shot.Resting[i]).All(still => still);

    /// <summary>Every number of an outcome, to the bit; with <paramref name="onTable"/>, of the pucks on the table only.</summary>
    private static string Bits(ShotOutcome outcome, bool onTable = false) => string.Join(' ', outcome.Pucks.Where(p => !onTable || p.Position.Y >= 0f).Select(p =>
        $"{p.Player}:{BitConverter.SingleToInt32Bits(p.Position.X)},{BitConverter.SingleToInt32Bits(p.Position.Y)},{BitConverter.SingleToInt32Bits(p.Position.Z)}:{p.Points}"))
        + $" {outcome.Player1Points}-{outcome.Player2Points} {outcome.Seconds}";
}
