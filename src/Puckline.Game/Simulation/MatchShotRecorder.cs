using System.Numerics;
using Puckline.Game.Match;
using Puckline.Game.Puck;
using Puckline.Runtime;

namespace Puckline.Game.Simulation;

/// <summary>
/// Watches a match and keeps each shot of the computer's as a <see cref="RecordedShot"/>: the
/// table as the computer's puck appeared and as the computer began its move (each taken once a
/// frame's physics has run, as a table simulation takes a table up), the shot its controller made,
/// and where the match's pucks lay when the shot was over. What a table simulation plays from the
/// same table can be held against what the match did. It only listens: the match plays as it
/// would without it.
/// </summary>
internal sealed class MatchShotRecorder : Component
{
    private readonly List<RecordedShot> shots = [];
    private Waiting? waiting;
    private Waiting? shot;

    /// <summary>The computer's shots so far whose end the match has reached, oldest first.</summary>
    public IReadOnlyList<RecordedShot> Shots => shots;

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
        if (waiting is not { } puck || puck.Controller.isAutomationStarted)
        {
            return;
        }

        var pucks = new List<GameObject>();
        var table = TableState.Capture(Engine, pucks);
        waiting = puck with { Appeared = puck.Appeared ?? table, Before = table, Pucks = pucks };
    }

    private void PuckInstantiated(GameObject puck) =>
        waiting = puck.GetComponent<ComputerPuckController>() is { Enabled: true } controller ? new Waiting(puck, controller) : null;

    private void PuckLaunched()
    {
        Finish(atRoundEnd: false);
        if (waiting is { Before: not null, Controller.Shot: not null } launching)
        {
            shot = launching;
            waiting = null;
        }
    }

    private void GameOver() => Finish(atRoundEnd: true);

    private void Finish(bool atRoundEnd)
    {
        if (shot is not { Appeared: { } appeared, Before: { } before, Controller.Shot: { } made } over)
        {
            return;
        }

        var resting = new List<Vector3>(over.Pucks.Count + 1);
        var atRest = true;
        foreach (var puck in over.Pucks.Append(over.Puck))
        {
            resting.Add(puck.Transform.Position);
            atRest &= PuckBodies.HasSettled(puck);
        }

        shots.Add(new RecordedShot(appeared, before, made, resting, atRest || atRoundEnd));
        shot = null;
    }

    /// <summary>The computer's puck from its appearing to the end of its shot, with the tables taken meanwhile and the earlier pucks' objects in the table's order.</summary>
    private sealed record Waiting(GameObject Puck, ComputerPuckController Controller, TableState? Appeared = null, TableState? Before = null)
    {
        public List<GameObject> Pucks { get; init; } = [];
    }
}
