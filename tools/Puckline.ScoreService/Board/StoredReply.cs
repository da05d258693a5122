using System.Text.Json.Serialization;

namespace Puckline.ScoreService.Board;

/// <summary>A write's answer, <c>{"status": …}</c>: "stored" for a score, "pending" for a record waiting for its replay.</summary>
internal sealed record StoredReply([property: JsonPropertyName("status")] string Status);
