using System.Text.Json;
using System.Text.Json.Serialization;

namespace Puckline.ScoreService.Online;

/// <summary>
/// What one instance tells the others (and itself) once a transaction has committed: a turn job
/// waits (for the instance named, or any), a turn was accepted or refused, a match changed. It
/// names the match, the turn and the players it concerns, so an instance sees at once whether it
/// holds a push channel it must tell. Small JSON, well within a PostgreSQL notification's 8000 bytes.
/// </summary>
internal sealed record MatchNote(
    [property: JsonPropertyName("k")] MatchNoteKind Kind,
    [property: JsonPropertyName("m")] string Match = "",
    [property: JsonPropertyName("t")] int Turn = 0,
    [property: JsonPropertyName("p")] IReadOnlyList<string>? Players = null,
    [property: JsonPropertyName("i")] string? Instance = null)
{
    public string ToJson() => JsonSerializer.Serialize(this);

    /// <summary>The note in the text, or null for text that is not one.</summary>
    public static MatchNote? Parse(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<MatchNote>(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
