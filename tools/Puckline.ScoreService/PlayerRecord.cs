using System.Text.Json.Serialization;

namespace Puckline.ScoreService;

/// <summary>One row of a player list as the game reads it: five texts, numbers in decimal, and whether the score was verified by replaying its match.</summary>
public sealed record PlayerRecord(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("score")] string Score,
    [property: JsonPropertyName("level")] string Level,
    [property: JsonPropertyName("rank")] string Rank,
    [property: JsonPropertyName("fbId")] string FbId,
    [property: JsonPropertyName("verified")] bool Verified = false);
