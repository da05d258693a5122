using System.Text.Json.Serialization;
using Puckline.Game.Replays;

namespace Puckline.ScoreService.Online;

/// <summary>A turn post's answer: "accepted" with the state after the turn and the match, or "pending" while its replay has not been decided.</summary>
internal sealed record TurnAnswer(
    [property: JsonPropertyName("status")] string Status,
    [property: JsonPropertyName("turn")] int Turn,
    [property: JsonPropertyName("after"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] TurnState? After,
    [property: JsonPropertyName("match"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] MatchView? Match);
