namespace Puckline.Game.Online;

/// <summary>
/// How an online match ended, as the score service says: <see cref="How"/> "played", "resigned",
/// "forfeit", "withdrawn" or "lapsed"; the winning side (0 a draw or nobody); the text as the
/// result popup words it ("Ann Wins", "Match Draw").
/// </summary>
public sealed record OnlineResult(string How, int Winner, string Text);
