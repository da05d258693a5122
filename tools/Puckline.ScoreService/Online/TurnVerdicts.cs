using System.Collections.Concurrent;

namespace Puckline.ScoreService.Online;

/// <summary>
/// The turn posts of this instance waiting for their turns' verdicts, whichever instance's worker
/// decides them: each waits for the note of its match and turn, accepted or refused.
/// </summary>
internal sealed class TurnVerdicts
{
    private readonly ConcurrentDictionary<(string Match, int Turn), TaskCompletionSource> waiting = new();

    public TurnVerdicts(MatchBus bus) => bus.Heard += Heard;

    /// <summary>Completes when the turn's verdict has been noted; ask before the turn is stored, so that no note comes before it.</summary>
    public Task Decided(string match, int turn) =>
        waiting.GetOrAdd((match, turn), _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task;

    /// <summary>Gives up waiting for the turn, its verdict to be read from the database instead.</summary>
    public void Forget(string match, int turn) => waiting.TryRemove((match, turn), out _);

    private void Heard(MatchNote note)
    {
        if (note.Kind is MatchNoteKind.TurnAccepted or MatchNoteKind.TurnRefused && waiting.TryRemove((note.Match, note.Turn), out var decided))
        {
            decided.TrySetResult();
        }
    }
}
