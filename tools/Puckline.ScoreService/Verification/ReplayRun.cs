using Puckline.Game.Replays;

namespace Puckline.ScoreService.Verification;

/// <summary>What a queued replay came to, and how long it ran.</summary>
public sealed record ReplayRun(ReplayOutcome Outcome, TimeSpan Took);
