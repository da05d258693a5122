using System.Text.Json.Serialization;

namespace Puckline.ScoreService;

/// <summary>One row of a player list as the game reads it: five texts, numbers in decimal.</summary>
public sealed record PlayerRecord(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("score")] string Score,
    [property: JsonPropertyName("level")] string Level,
    [property: JsonPropertyName("rank")] string Rank,
    [property: JsonPropertyName("fbId")] string FbId);
