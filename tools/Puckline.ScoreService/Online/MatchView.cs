using System.Globalization;
using System.Text.Json.Serialization;

namespace Puckline.ScoreService.Online;

/// <summary>
/// A match as one of its players is told of it (see the README's "Online matches"): the match,
/// which side they play, whether it is their turn, the code of an invitation of their own, when
/// the side to play forfeits (or the invitation lapses; none once it is over), and how it ended.
/// Its JSON names are the protocol's.
/// </summary>
internal sealed record MatchView(
    string Id,
    string State,
    string GameVersion,
    int Seed,
    int Level,
    int Table,
    MatchPlayer Player1,
    MatchPlayer? Player2,
    int You,
    string? Code,
    int Turns,
    int NextTurn,
    int NextSide,
    bool YourTurn,
    int Round,
    int Player1Total,
    int Player2Total,
    string RoundPoints,
    string? TurnDeadline,
    MatchResult? Result,
    string? Rematch,
    string? RematchOf,
    int Version)
{
    public const string Played = "played";
    public const string Resigned = "resigned";
    public const string Forfeit = "forfeit";
    public const string Withdrawn = "withdrawn";
    public const string Lapsed = "lapsed";

    public static MatchView Of(MatchRow row, string viewer, TimeSpan turnTime)
    {
        var you = row.SideOf(viewer);
        var playing = row.State == MatchRow.Playing;
        return new MatchView(
            row.Id,
            row.State,
            row.GameVersion,
            row.Seed,
            row.Level,
            row.TableType,
            new MatchPlayer(row.Player1, row.Name1),
            row.Player2 is null ? null : new MatchPlayer(row.Player2, row.Name2 ?? ""),
            you,
            you == 1 ? row.InviteCode : null,
            row.Turns,
            playing ? row.Turns + 1 : 0,
            playing ? row.NextSide : 0,
            playing && row.NextSide == you,
            row.Round,
            row.Total1,
            row.Total2,
            row.RoundPoints,
            row.State == MatchRow.Over ? null : DateTimeOffset.FromUnixTimeMilliseconds(row.TurnSince + (long)turnTime.TotalMilliseconds).ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            ResultOf(row),
            row.Rematch,
            row.RematchOf,
            row.Version);
    }

    /// <summary>How the match ended, worded as the result popup words a winner; null while it is not over.</summary>
    private static MatchResult? ResultOf(MatchRow row)
    {
        if (row.State != MatchRow.Over || row.Result is null)
        {
            return null;
        }

        var winner = row.Winner ?? 0;
        var text = row.Result == Played ? row.WinnerText ?? ""
            : row.NameOf(winner) is { } name ? $"{name} Wins"
            : "";
        return new MatchResult(row.Result, winner, text);
    }
}

/// <summary>A side of a match: the player's id and the name their side shows.</summary>
internal sealed record MatchPlayer([property: JsonPropertyName("id")] string Id, [property: JsonPropertyName("name")] string Name);

/// <summary>How a match ended: played out, resigned, forfeited, withdrawn or lapsed; the winning side (0 a draw or nobody); the winner as the result popup words it.</summary>
internal sealed record MatchResult([property: JsonPropertyName("how")] string How, [property: JsonPropertyName("winner")] int Winner, [property: JsonPropertyName("text")] string Text);
