using System.Globalization;
using System.Text.Json;
using Puckline.Game.Replays;

namespace Puckline.Game.Online;

/// <summary>
/// An online match as the score service describes it to one of its players: its start (seed,
/// level, table, the two sides), where it stands (turns accepted, the number and side of the next
/// one, the round, the totals), whose turn it is, the invitation code of a waiting invitation,
/// the deadline of the side to play, the result once it is over, and a count of its changes.
/// </summary>
public sealed record OnlineMatch
{
    public required string Id { get; init; }

    /// <summary>"invited", "playing" or "over".</summary>
    public string State { get; init; } = string.Empty;

    public string GameVersion { get; init; } = string.Empty;

    public int Seed { get; init; }

    /// <summary>The level, 0 to 7, as the service numbers levels.</summary>
    public int Level { get; init; }

    /// <summary>The table look: 0 the level's own.</summary>
    public int Table { get; init; }

    public OnlineSide Player1 { get; init; } = new(string.Empty, string.Empty);

    /// <summary>Null while an invitation waits for a friend.</summary>
    public OnlineSide? Player2 { get; init; }

    /// <summary>The asking player's side: 1 or 2.</summary>
    public int You { get; init; }

    /// <summary>A waiting invitation's code, for its maker only.</summary>
    public string Code { get; init; } = string.Empty;

    public int Turns { get; init; }

    /// <summary>The number the next turn must carry; 0 once over.</summary>
    public int NextTurn { get; init; }

    /// <summary>The side to play the next turn; 0 while invited or over.</summary>
    public int NextSide { get; init; }

    public bool YourTurn { get; init; }

    public int Round { get; init; }

    public int Player1Total { get; init; }

    public int Player2Total { get; init; }

    public string RoundPoints { get; init; } = string.Empty;

    public string TurnDeadline { get; init; } = string.Empty;

    public OnlineResult? Result { get; init; }

    /// <summary>The rematch of this match, once one was asked for.</summary>
    public string Rematch { get; init; } = string.Empty;

    public string RematchOf { get; init; } = string.Empty;

    /// <summary>A count of the match's changes: of two descriptions, the higher is the newer.</summary>
    public int Version { get; init; }

    public bool IsInvitation => State == "invited";

    public bool IsOver => State == "over" || Result is not null;

    public bool IsPlaying => !IsOver && !IsInvitation;

    /// <summary>The other side, or null while an invitation waits.</summary>
    public OnlineSide? Opponent => You == 2 ? Player1 : Player2;

    /// <summary>The level as players read it: one more than its index.</summary>
    public int LevelNumber => Level + 1;

    /// <summary>Where the match begins, the same on both machines and on the service.</summary>
    public MatchRecordHeader Header => OnlineMatchStart.Header(Seed, Level, Table, Player1.Name, Player2?.Name ?? string.Empty);

    /// <summary>What the menus say of the match: "Your turn against Bo · Level 3 · round 2", "Bo's turn · …", an invitation's code, or how it ended.</summary>
    public string Line
    {
        get
        {
            var level = LevelNumber.ToString(CultureInfo.InvariantCulture);
            var round = Round.ToString(CultureInfo.InvariantCulture);
            var opponent = Opponent?.Name ?? string.Empty;
            if (IsInvitation)
            {
                return Code.Length > 0 ? $"Invitation {Code} · Level {level} · waiting for a friend" : $"Invitation · Level {level}";
            }

            if (Result is { } result)
            {
                return $"{result.Text} · Level {level} · {HowItEnded(result, opponent)}";
            }

            return YourTurn ? $"Your turn against {opponent} · Level {level} · round {round}" : $"{opponent}'s turn · Level {level} · round {round}";
        }
    }

    /// <summary>The match in a JSON object as the service writes one; null when it is not one (no id).</summary>
    public static OnlineMatch? Read(JsonElement match)
    {
        var id = OnlineJson.Text(match, "id");
        if (id.Length == 0)
        {
            return null;
        }

        var player2 = OnlineJson.Object(match, "player2");
        var result = OnlineJson.Object(match, "result");
        return new OnlineMatch
        {
            Id = id,
            State = OnlineJson.Text(match, "state"),
            GameVersion = OnlineJson.Text(match, "gameVersion"),
            Seed = OnlineJson.Number(match, "seed"),
            Level = OnlineJson.Number(match, "level"),
            Table = OnlineJson.Number(match, "table"),
            Player1 = Player(OnlineJson.Object(match, "player1")),
            Player2 = player2.ValueKind == JsonValueKind.Object ? Player(player2) : null,
            You = OnlineJson.Number(match, "you"),
            Code = OnlineJson.Text(match, "code"),
            Turns = OnlineJson.Number(match, "turns"),
            NextTurn = OnlineJson.Number(match, "nextTurn"),
            NextSide = OnlineJson.Number(match, "nextSide"),
            YourTurn = OnlineJson.Flag(match, "yourTurn"),
            Round = OnlineJson.Number(match, "round"),
            Player1Total = OnlineJson.Number(match, "player1Total"),
            Player2Total = OnlineJson.Number(match, "player2Total"),
            RoundPoints = OnlineJson.Text(match, "roundPoints"),
            TurnDeadline = OnlineJson.Text(match, "turnDeadline"),
            Result = result.ValueKind == JsonValueKind.Object ? new OnlineResult(OnlineJson.Text(result, "how"), OnlineJson.Number(result, "winner"), OnlineJson.Text(result, "text")) : null,
            Rematch = OnlineJson.Text(match, "rematch"),
            RematchOf = OnlineJson.Text(match, "rematchOf"),
            Version = OnlineJson.Number(match, "version"),
        };
    }

    /// <summary>The match of a JSON text (a match object, or an object holding one as "match"); null when it holds none.</summary>
    public static OnlineMatch? Read(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            return Read(OnlineJson.Object(root, "match") is { ValueKind: JsonValueKind.Object } inner ? inner : root);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The matches of a list's JSON (<c>{"matches": […]}</c>), in its order; those that cannot be read are left out.</summary>
    public static List<OnlineMatch> ReadList(JsonElement list) => [.. OnlineJson.Array(list, "matches").Select(Read).OfType<OnlineMatch>()];

    private static OnlineSide Player(JsonElement player) => new(OnlineJson.Text(player, "id"), OnlineJson.Text(player, "name"));

    private string HowItEnded(OnlineResult result, string opponent) => result.How switch
    {
        "resigned" => result.Winner == You ? $"{opponent} resigned" : "you resigned",
        "forfeit" => result.Winner == You ? $"{opponent} ran out of time" : "your time ran out",
        "withdrawn" => "withdrawn",
        "lapsed" => "nobody joined in time",
        _ => string.Create(CultureInfo.InvariantCulture, $"{Player1Total}–{Player2Total} against {opponent}"),
    };
}
