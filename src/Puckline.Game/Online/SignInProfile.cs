using System.Text.Json;
using System.Text.Json.Serialization;

namespace Puckline.Game.Online;

/// <summary>
/// The signed-in user's profile as the desktop client hands it to the handlers: {"id", "name"},
/// the layout the score service's sign-in answers with and the match controller reads the name from.
/// The sign-in's answer also carries the player's key, which the client keeps and never hands on.
/// </summary>
internal sealed record SignInProfile(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("name")] string Name)
{
    /// <summary>The player's key from the sign-in's answer; empty when the service gave none.</summary>
    [JsonIgnore]
    public string Key { get; init; } = "";

    /// <summary>Names the service takes: 1 to 64 characters, no control characters, not only spaces.</summary>
    public const int MaxNameLength = 64;

    public string ToJson() => JsonSerializer.Serialize(this, SignInProfileJson.Default.SignInProfile);

    /// <summary>The profile in a sign-in reply, or null when the reply is not one: an object with a non-empty text id and a text name.</summary>
    public static SignInProfile? Read(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.String && id.GetString() is { Length: > 0 } idText
                && root.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String)
            {
                var key = root.TryGetProperty("key", out var given) && given.ValueKind == JsonValueKind.String ? given.GetString()! : "";
                return new SignInProfile(idText, name.GetString()!) { Key = key };
            }
        }
        catch (JsonException)
        {
            // Not JSON: not a profile.
        }

        return null;
    }

    /// <summary>The name as the player typed it without the spaces around it, or null with the reason when it cannot be a display name.</summary>
    public static string? CleanName(string? typed, out string problem)
    {
        var name = typed?.Trim() ?? "";
        problem = name.Length == 0 ? "Type the name other players will see."
            : name.Length > MaxNameLength ? $"A name can be at most {MaxNameLength} characters."
            : name.Any(char.IsControl) ? "A name can't contain line breaks or tabs."
            : "";
        return problem.Length == 0 ? name : null;
    }
}
