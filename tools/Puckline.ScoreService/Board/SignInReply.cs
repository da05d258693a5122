using System.Text.Json.Serialization;

namespace Puckline.ScoreService.Board;

/// <summary>The sign-in's answer: the player's id and name, and their key for a game that keeps one (left out otherwise).</summary>
internal sealed record SignInReply(
    [property: JsonPropertyName("id")] string PlayerId,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("key"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Key);
