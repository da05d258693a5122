using System.Data.Common;

namespace Puckline.ScoreService.Online;

/// <summary>
/// The notes of one unit of work in one transaction: begun afresh each time the unit runs (a
/// SQLite batch that fails runs its units again one by one), sent with the transaction, and handed
/// to <see cref="MatchBus.Committed"/> once it has committed.
/// </summary>
internal sealed class Notes(MatchBus bus)
{
    private readonly List<MatchNote> sent = [];

    public IReadOnlyList<MatchNote> Sent => sent;

    public void Begin() => sent.Clear();

    public async Task SendAsync(DbConnection connection, DbTransaction transaction, MatchNote note)
    {
        await bus.SendAsync(connection, transaction, note);
        sent.Add(note);
    }

    public void Committed() => bus.Committed(sent);
}
