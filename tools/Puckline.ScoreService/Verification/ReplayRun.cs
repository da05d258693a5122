using Puckline.Game.Replays;

namespace Puckline.ScoreService.Verification;

/// <summary>What a replay came to, and how long it ran.</summary>
internal sealed record ReplayRun(ReplayOutcome Outcome, TimeSpan Took);
