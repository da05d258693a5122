using System.Numerics;
using Puckline.Game.Match;
using Puckline.Game.Puck;
using Puckline.Runtime;

namespace Puckline.Game.Simulation;

/// <summary>
/// Watches a match and keeps each shot of the computer's as a <see cref="RecordedShot"/>: the
/// table as the computer's puck appeared (taken once the frame's physics has run, as a table
/// simulation takes it up), the shot its controller made, and where the match's pucks lay when
/// the shot was over. What a table simulation plays from the same table can be held against
/// what the match did. It only listens: the match plays as it would without it.
/// </summary>
public sealed class MatchShotRecorder : Component
{
    private readonly List<RecordedShot> shots = [];
    private GameObject? appeared;
    private Pending? waiting;
    private Pending? shot;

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

    /// <summary>After the frame's physics, as a simulation starts from it: the table as the computer's puck appeared.</summary>
    protected override void OnPreRender()
    {
        if (appeared is null)
        {
            return;
        }

        var pucks = new List<GameObject>();
        waiting = new Pending(appeared, TableState.Capture(Engine, pucks), pucks);
        appeared = null;
    }

    private void PuckInstantiated(GameObject puck)
    {
        appeared = puck.GetComponent<ComputerPuckController>() is { Enabled: true } ? puck : null;
        waiting = null;
    }

    private void PuckLaunched()
    {
        Finish(atRoundEnd: false);
        if (waiting is { } launching && launching.Puck.GetComponent<ComputerPuckController>() is { Shot: { } made })
        {
            shot = launching with { Shot = made };
            waiting = null;
        }
    }

    private void GameOver() => Finish(atRoundEnd: true);

    private void Finish(bool atRoundEnd)
    {
        if (shot is not { Shot: { } made } over)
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

        shots.Add(new RecordedShot(over.Before, made, resting, atRest || atRoundEnd));
        shot = null;
    }

    private sealed record Pending(GameObject Puck, TableState Before, List<GameObject> Pucks, ComputerShot? Shot = null);
}
