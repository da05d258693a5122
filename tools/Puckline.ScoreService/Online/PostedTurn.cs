namespace Puckline.ScoreService.Online;

/// <summary>What a turn job's values say: the match, the turn's number, the side that plays it, and the hash of its frames.</summary>
internal sealed record PostedTurn(string Match, int Turn, int Side, string Hash);
