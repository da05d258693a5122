namespace Puckline.ScoreService.Online;

/// <summary>An accepted turn as <c>match_turns</c> keeps it: its number and side, its frames as they were sent, their hash, and the state the match stood at after it (JSON).</summary>
internal sealed record StoredTurn(int Turn, int Side, byte[] Frames, string FrameHash, string After);
