namespace Puckline.ScoreService.Jobs;

/// <summary>
/// A unit of work in the durable job table, as a worker claimed it: its kind (what its payload
/// and values are), its key (what it is about: one job per kind and key), the player whose write
/// it is, the client address it came from, its values as JSON, its payload, how many times it
/// has been claimed, this claim included, and when it was stored (ms since 1970).
/// </summary>
internal sealed record Job(long Id, string Kind, string Key, string Owner, string Address, string Values, byte[] Payload, int Attempts, long CreatedAt = 0);
