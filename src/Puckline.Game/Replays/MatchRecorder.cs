using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Replays;

namespace Puckline.Game.Replays;

/// <summary>
/// Records every match as it is played: from the moment the match scene is built it notes where
/// the engine stood and the match's set-up, then every frame the engine is fed. When the match's
/// rounds have an outcome (the result popup shows it), the record so far is the match's record: it is kept on the run's shelf and offered
/// as <see cref="LastFinished"/> (to watch it, to send it with the score). Recording goes on in the
/// same scene, so a rematch's record holds the match before it too and replays to the rematch's
/// result; leaving the scene drops what was being recorded. One per engine.
/// </summary>
public sealed class MatchRecorder : IEngineService<MatchRecorder>, IFrameRecorder
{
    private readonly Engine engine;
    private readonly List<RecordedFrame> frames = [];
    private MatchRecordHeader? header;
    private MatchRounds? manager;
    private bool resultShown;

    private MatchRecorder(Engine engine) => this.engine = engine;

    /// <summary>False in an engine that replays a record, which has nothing new to record.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The record of the last match that reached its result in this run, or null.</summary>
    public MatchRecord? LastFinished { get; private set; }

    /// <summary>Where the last finished record was kept on the shelf, or null.</summary>
    public string? LastKeptPath { get; private set; }

    /// <summary>Raised with each match's record as it is finished, once it is <see cref="LastFinished"/>.</summary>
    public event Action<MatchRecord>? Finished;

    /// <summary>
    /// The record to keep of the run so far: the last finished match's while its result shows or
    /// once its scene was left, else the match being played as far as it has gone.
    /// </summary>
    public MatchRecord? Current => header is null || resultShown ? LastFinished : new MatchRecord(header, [.. frames]);

    public static MatchRecorder Of(Engine engine) => engine.GetService<MatchRecorder>();

    static MatchRecorder IEngineService<MatchRecorder>.Create(Engine engine) => new(engine);

    /// <summary>The match scene of <paramref name="setup"/> is about to be built: a new record starts here, before the scene makes a single object or draw.</summary>
    public void MatchSceneBuilding(MatchSetup setup)
    {
        if (!Enabled)
        {
            return;
        }

        var start = engine.CapturePlaybackStart();
        header = new MatchRecordHeader { Seed = start.RandomSeed, Setup = RecordedSetup.Of(setup, engine), Start = start };
        frames.Clear();
        manager = null;
        resultShown = false;
        engine.FrameRecorder = this;
    }

    public void FrameFed(FedFrame frame)
    {
        if (header is null)
        {
            return;
        }

        manager ??= engine.FindObjectOfType<MatchRounds>();
        if (manager is null || manager.IsDestroyed || frames.Count >= MatchRecord.MostFrames)
        {
            Drop();
            return;
        }

        // Checked before this frame runs: the frames so far are those that led to the result.
        var showing = manager.Outcome is not null;
        if (showing && !resultShown)
        {
            Finish();
        }

        resultShown = showing;
        frames.Add(frame.Capture());
    }

    /// <summary>
    /// Ends the record at the frame just run when that frame brought up the result, as a run that
    /// stops on the result does; recording would otherwise notice it as the next frame begins.
    /// </summary>
    public void FinishIfResultShown()
    {
        if (header is not null && manager is { IsDestroyed: false, Outcome: not null } && !resultShown)
        {
            Finish();
            resultShown = true;
        }
    }

    private void Finish()
    {
        var fingerprint = engine.FindObjectOfType<MatchFingerprint>();
        var outcome = manager!.Outcome!;
        var result = new MatchResult(outcome.Winner, outcome.Player1Total, outcome.Player2Total, outcome.Rounds, fingerprint?.RoundsText ?? string.Empty, fingerprint?.RestingHash ?? string.Empty);
        LastFinished = new MatchRecord(header! with { Result = result }, [.. frames]);
        LastKeptPath = Keep(LastFinished);
        Finished?.Invoke(LastFinished);
    }

    private string? Keep(MatchRecord record)
    {
        if (engine.Replays is not { } shelf)
        {
            return null;
        }

        try
        {
            var path = shelf.Keep(record.ToBytes());
            engine.Log.Info($"Match record kept in {LogText.Escape(path)}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Info($"The match record could not be kept in {LogText.Escape(shelf.Folder)}: {LogText.Escape(e.Message)}");
            return null;
        }
    }

    private void Drop()
    {
        header = null;
        frames.Clear();
        manager = null;
        engine.FrameRecorder = null;
    }
}
