using System.Text.Json;

namespace Puckline.Testing.Online;

/// <summary>One event of a push channel: its name, its data, and when it arrived (a timestamp of <see cref="TimeProvider.System"/>).</summary>
public sealed record PushEvent(string Name, JsonElement Data, long ArrivedAt)
{
    /// <summary>The match an event names: a "match" event is one; "turn" holds it; "refused" names its id.</summary>
    public string MatchId => Name switch
    {
        "match" => Data.GetProperty("id").GetString()!,
        "turn" => Data.GetProperty("match").GetProperty("id").GetString()!,
        _ => Data.TryGetProperty("match", out var match) ? match.GetString() ?? "" : "",
    };

    /// <summary>The number of the turn a "turn" or "refused" event is about; 0 for others.</summary>
    public int Turn => Name switch
    {
        "turn" => Data.GetProperty("turn").GetProperty("turn").GetInt32(),
        "refused" => Data.GetProperty("turn").GetInt32(),
        _ => 0,
    };
}
