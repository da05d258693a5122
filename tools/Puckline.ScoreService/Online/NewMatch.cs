namespace Puckline.ScoreService.Online;

/// <summary>A match about to be stored: its id and seed (both made by the service), the game version it is played on, level and table look, the players and the names their sides show (player 2 null for an invitation, which has a code), and the match it is a rematch of.</summary>
internal sealed record NewMatch(
    string Id,
    string GameVersion,
    int Seed,
    int Level,
    int TableType,
    string Player1,
    string Name1,
    string? Player2,
    string? Name2,
    string? InviteCode,
    string? RematchOf);
