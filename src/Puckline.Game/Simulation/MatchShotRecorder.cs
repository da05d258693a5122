using System.Numerics;
using Puckline.Game.Match;
using Puckline.Game.Puck;
using Puckline.Runtime;

namespace Puckline.Game.Simulation;

/// <summary>
/// Watches a match and keeps each shot of the computer's as a <see cref="RecordedShot"/>: the
/// table as the computer's puck appeared and as the computer began its move (each taken once a
/// frame's physics has run, as a table simulation takes a table up), the shot its controller made,
/// and where the match's pucks lay when the shot was over; and each shot a person (or the bot)
/// flicked as a <see cref="RecordedFlick"/>, from the table in the frame before its launch. What a
/// table simulation plays from the same table can be held against what the match did. It only
/// listens: the match plays as it would without it.
/// </summary>
internal sealed class MatchShotRecorder : Component
{
    private readonly List<RecordedShot> shots = [];
    private readonly List<RecordedFlick> flicks = [];
    private Waiting? waiting;
    private Waiting? shot;

    /// <summary>The computer's shots so far whose end the match has reached, oldest first.</summary>
    public IReadOnlyList<RecordedShot> Shots => shots;

    /// <summary>The flicked shots so far whose end the match has reached, oldest first.</summary>
    public IReadOnlyList<RecordedFlick> Flicks => flicks;

    protected override void Start()
    {
        GameManager.PuckInstantiated += PuckInstantiated;
        GameManager.PuckLaunched += PuckLaunched;
        GameManager.GameOver += GameOver;
    }

    protected override void OnDestroy()
    {
        GameManager.PuckInstantiated -= PuckInstantiated;
        GameManager.PuckLaunched -= PuckLaunched;
        GameManager.GameOver -= GameOver;
    }

    /// <summary>After the frame's physics: while the computer has not begun its move, the table as it is now may be the last before it.</summary>
    protected override void OnPreRender()
    {
        if (waiting is not { } puck || puck.Controller is ComputerPuckController { isAutomationStarted: true } || puck.Controller.isPuckLaunched)
        {
            return;
        }

        var pucks = new List<GameObject>();
        var table = TableState.Capture(Engine, pucks);
        waiting = puck with { Appeared = puck.Appeared ?? table, Before = table, Pucks = pucks };
    }

    private void PuckInstantiated(GameObject puck) =>
        waiting = puck.GetComponents<PuckTurnController>().Find(c => c.Enabled) is { } controller ? new Waiting(puck, controller) : null;

    private void PuckLaunched()
    {
        Finish(atRoundEnd: false);
        if (waiting is { Before: not null, Controller.isPuckLaunched: true } launching)
        {
            shot = launching;
            waiting = null;
        }
    }

    private void GameOver() => Finish(atRoundEnd: true);

    private void Finish(bool atRoundEnd)
    {
        if (shot is not { Appeared: { } appeared, Before: { } before } over)
        {
            return;
        }

        var resting = new List<Vector3>(over.Pucks.Count + 1);
        var atRest = true;
        int[] points = [0, 0];
        foreach (var (puck, i) in over.Pucks.Append(over.Puck).Select((p, i) => (p, i)))
        {
            resting.Add(puck.Transform.Position);
            atRest &= PuckBodies.HasSettled(puck);

            // The table's pucks alternate from player 1's.
            points[i % 2] += ZoneScoring.PointsOf(Engine.Physics, puck);
        }

        if (over.Controller is ComputerPuckController { Shot: { } made })
        {
            shots.Add(new RecordedShot(appeared, before, made, resting, atRest || atRoundEnd) { Points = (points[0], points[1]) });
        }
        else if (over.Controller is PuckController2 { Flick: { } flicked })
        {
            flicks.Add(new RecordedFlick(before, flicked, resting, atRest || atRoundEnd));
        }

        shot = null;
    }

    /// <summary>A puck from its appearing to the end of its shot, with the tables taken meanwhile and the earlier pucks' objects in the table's order.</summary>
    private sealed record Waiting(GameObject Puck, PuckTurnController Controller, TableState? Appeared = null, TableState? Before = null)
    {
        public List<GameObject> Pucks { get; init; } = [];
    }
}
