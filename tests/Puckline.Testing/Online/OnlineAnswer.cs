using System.Net;
using System.Text.Json;

namespace Puckline.Testing.Online;

/// <summary>An answer of the online requests: its status and its JSON; a refusal's reason is its "error".</summary>
public sealed record OnlineAnswer(HttpStatusCode Status, JsonElement Json)
{
    public string Error => Json.ValueKind == JsonValueKind.Object && Json.TryGetProperty("error", out var error) ? error.GetString() ?? "" : "";

    /// <summary>The match of an answer that is one, or holds one under "match".</summary>
    public JsonElement Match => Json.TryGetProperty("match", out var match) && match.ValueKind == JsonValueKind.Object ? match : Json;

    public string MatchId => Match.GetProperty("id").GetString()!;

    public static async Task<OnlineAnswer> ReadAsync(HttpResponseMessage reply)
    {
        var text = await reply.Content.ReadAsStringAsync();
        using var json = JsonDocument.Parse(text.Length == 0 ? "null" : text);
        return new OnlineAnswer(reply.StatusCode, json.RootElement.Clone());
    }

    public override string ToString() => $"{(int)Status} {Json}";
}
