using System.Text.Json.Serialization;

namespace Puckline.ScoreService.Board;

/// <summary>A refusal's answer, <c>{"error": why}</c>.</summary>
internal sealed record RefusalBody([property: JsonPropertyName("error")] string Error);
