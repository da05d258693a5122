using Puckline.Runtime.Net;

namespace Puckline.Game.Online;

/// <summary>One score of the <see cref="ScoreOutbox"/> as this run holds it: the entry without its record, its file, and who is sending it.</summary>
internal sealed class OutboxLetter(WaitingScore score, OutboxItem? item)
{
    /// <summary>The entry as last written, its record left on disk.</summary>
    public WaitingScore Score { get; set; } = score.WithoutRecord();

    /// <summary>The entry's file; null where the run keeps no outbox, and nothing is written.</summary>
    public OutboxItem? Item { get; set; } = item;

    /// <summary>The entry holds its match's record.</summary>
    public bool HasRecord { get; set; } = score.Record is not null;

    /// <summary>A post or upload of it is on its way: nothing else sends it meanwhile.</summary>
    public bool Busy { get; set; }

    /// <summary>Its match's record is not finished yet; the first record of the same match that finishes is kept with it.</summary>
    public bool AwaitingRecord { get; set; }

    /// <summary>The record went out before and its answer may never have come back, so the service may hold it.</summary>
    public bool RecordMayBeThere { get; set; } = score.RecordSent;

    /// <summary>The key the service did not take for it; it waits until the player has another (a new sign-in).</summary>
    public string? HeldKey { get; set; }
}
