namespace Puckline.ScoreService.Online;

/// <summary>
/// A match as the table <c>matches</c> keeps it: who plays it (player 2 unknown while its
/// invitation waits), what it is played on, where it stands after its accepted turns (their
/// number, the side to play next and since when, the round, the totals and each round's points),
/// how it ended, the match it is a rematch of and its own rematch, how often it changed, and the
/// instance whose worker replayed its last turn and keeps its engine. Times in ms since 1970.
/// </summary>
internal sealed record MatchRow(
    string Id,
    long CreatedAt,
    long UpdatedAt,
    string GameVersion,
    int Seed,
    int Level,
    int TableType,
    string Player1,
    string Name1,
    string? Player2,
    string? Name2,
    string? InviteCode,
    string State,
    int Turns,
    int NextSide,
    long TurnSince,
    int Round,
    int Total1,
    int Total2,
    string RoundPoints,
    string? Result,
    int? Winner,
    string? WinnerText,
    long? FinishedAt,
    string? RematchOf,
    int Version,
    string? EngineAt,
    string? Rematch)
{
    public const string Invited = "invited";
    public const string Playing = "playing";
    public const string Over = "over";

    /// <summary>The side (1 or 2) the player plays, or 0 when the match is not theirs.</summary>
    public int SideOf(string player) => player == Player1 ? 1 : player == Player2 ? 2 : 0;

    public string? NameOf(int side) => side == 1 ? Name1 : side == 2 ? Name2 : null;

    public string? PlayerOf(int side) => side == 1 ? Player1 : side == 2 ? Player2 : null;

    /// <summary>Both players, or the maker alone while the invitation waits.</summary>
    public IReadOnlyList<string> Players => Player2 is null ? [Player1] : [Player1, Player2];
}
