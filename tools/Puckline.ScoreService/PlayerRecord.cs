using System.Text.Json.Serialization;

namespace Puckline.ScoreService;

/// <summary>
/// One row of a player list as the game reads it: five texts, numbers in decimal, whether the
/// score was verified by replaying its match, and whether its match is still waiting for that
/// replay. The player's id goes on the wire by the game's name for it, "fbId".
/// </summary>
internal sealed record PlayerRecord(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("score")] string Score,
    [property: JsonPropertyName("level")] string Level,
    [property: JsonPropertyName("rank")] string Rank,
    [property: JsonPropertyName("fbId")] string PlayerId,
    [property: JsonPropertyName("verified")] bool Verified = false,
    [property: JsonPropertyName("pending")] bool Pending = false);
