using Puckline.Game.Replays;

namespace Puckline.ScoreService.Verification;

/// <summary>What a replay came to, the CPU time its thread spent on it, and how long it ran on the wall clock.</summary>
/// <param name="PastCeiling">Stopped at the wall-clock ceiling rather than at its CPU budget or its end: the worker was held up, and the record is not to blame.</param>
internal sealed record ReplayRun(ReplayOutcome Outcome, TimeSpan Cpu, TimeSpan Took, bool PastCeiling);
