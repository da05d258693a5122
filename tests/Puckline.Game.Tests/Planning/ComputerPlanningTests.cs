using System.Text;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Game.Planning;
using Puckline.Game.Puck;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Game.Simulation;
using Puckline.Game.Tests.Scenes;

namespace Puckline.Game.Tests.Planning;

/// <summary>
/// The computer at each strength in whole headless matches, and its planner on its own: a match
/// against any strength replays from its record to the very result it had, the strength written
/// in the record (and nothing written for Easy, whose records stay as they were); every shot a
/// planner makes lies within the limits of Easy's random draws; and the planner's choice is
/// the same on one thread as on eight, and on the thread that asks for it (as the score service
/// replays), the match's own included.
/// </summary>
public sealed class ComputerPlanningTests
{
    private static readonly PlanWorkers OneThread = new(1);
    private static readonly PlanWorkers EightThreads = new(8);

    [Theory]
    [InlineData(ComputerStrength.Easy, 6, 2)]
    [InlineData(ComputerStrength.Medium, 5, 3)]
    [InlineData(ComputerStrength.Hard, 6, 1)]
    [InlineData(ComputerStrength.Expert, 7, 2)]
    public void A_match_against_each_strength_replays_from_its_record_to_its_result(ComputerStrength strength, int level, int seed)
    {
        var match = new MainSceneHost(level, seed: seed, computer: strength);
        match.RunUntil(() => MatchOutcome.Read(match.Engine) is not null, 600, "the match's end");
        var recorder = MatchRecorder.Of(match.Engine);
        recorder.FinishIfResultShown();
        var played = MatchOutcome.Read(match.Engine)!;
        var fingerprint = match.Engine.FindObjectOfType<MatchFingerprint>()!;
        var record = MatchRecord.Read(recorder.LastFinished!.ToBytes());

        var replayed = MatchReplay.Play(record);
        var onItsThread = MatchReplay.Play(record, onThisThread: true);

        Assert.Equal(strength, record.Header.Setup.ComputerStrength);
        Assert.Equal(strength != ComputerStrength.Easy, Encoding.UTF8.GetString(record.ContentBytes()).Contains("\"computerStrength\"", StringComparison.Ordinal));
        Assert.Equal((played.Winner, played.Player1Total, played.Player2Total), (replayed.Outcome!.Winner, replayed.Outcome.Player1Total, replayed.Outcome.Player2Total));
        Assert.Equal((fingerprint.RoundsText, fingerprint.RestingHash), (replayed.RoundPoints, replayed.RestingHash));
        Assert.Equal((fingerprint.RoundsText, fingerprint.RestingHash), (onItsThread.RoundPoints, onItsThread.RestingHash));
        var plans = match.Engine.FindObjectOfType<ComputerPlanning>()?.Played ?? [];
        Assert.Equal(strength == ComputerStrength.Easy ? 0 : 15, plans.Count);
        Assert.All(plans, plan => AssertWithinEasysDraws(plan.Shot));
    }

    [Theory]
    [InlineData(ComputerStrength.Medium)]
    [InlineData(ComputerStrength.Expert)]
    public void The_planner_chooses_the_same_shot_on_one_thread_as_on_eight_and_on_the_thread_that_asks(ComputerStrength strength)
    {
        var tables = TablesOfAMatch(level: 7, seed: 4);
        var profile = StrengthProfile.Of(strength)!;

        var one = tables.Select((table, i) => ComputerPlanning.Plan(table, profile, new PlanStreams(11, strength, 2, i), OneThread)).ToList();
        var eight = tables.Select((table, i) => ComputerPlanning.Plan(table, profile, new PlanStreams(11, strength, 2, i), EightThreads)).ToList();

        var asking = tables.Select((table, i) => ComputerPlanning.Plan(table, profile, new PlanStreams(11, strength, 2, i), PlanWorkers.CallingThread)).ToList();

        Assert.Equal(one, eight);
        Assert.Equal(one, asking);
        Assert.All(one, plan => AssertWithinEasysDraws(plan.Shot));
        Assert.True(one.Select(p => p.Shot).Distinct().Count() > 1, "every table got the same shot");
    }

    /// <summary>Easy's draws: a slide to a whole x from −25 to 24 (or none), a target x within 5 of the middle and z from −40 to −1, and a speed the controller's clamp allows.</summary>
    private static void AssertWithinEasysDraws(ComputerShot shot)
    {
        Assert.True(shot.SlideX is null or (>= -25 and <= 24), $"slide {shot.SlideX}");
        Assert.InRange(shot.TargetX, -5f, 5f);
        Assert.InRange(shot.TargetZ, -40f, -1f);
        Assert.InRange(shot.Speed, MatchTuning.ComputerMinVelocity, MatchTuning.ComputerMaxVelocity);
    }

    /// <summary>The tables of a seeded match against Easy as three of the computer's pucks appeared: the first of a round, a middle one, and the round's last.</summary>
    private static List<TableState> TablesOfAMatch(int level, int seed)
    {
        var match = new MainSceneHost(level, seed: seed);
        var recorder = match.Engine.CreateObject("ShotRecorder").AddComponent<MatchShotRecorder>();
        match.RunUntil(() => recorder.Shots.Count >= 6, 300, "six of the computer's shots");
        return [recorder.Shots[3].Appeared, recorder.Shots[4].Appeared, recorder.Shots[5].Appeared];
    }
}
