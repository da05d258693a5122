using System.Text.Json;

namespace Puckline.Game.Online;

/// <summary>Reads the signed-in user's profile as the social client hands it over: a JSON object whose "name" is the display name.</summary>
internal static class ProfileJson
{
    public static bool TryReadDisplayName(string json, out string name)
    {
        name = string.Empty;
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("name", out var value)
                && value.ValueKind == JsonValueKind.String)
            {
                name = value.GetString()!;
                return true;
            }
        }
        catch (JsonException)
        {
            // Not JSON at all: the same as a profile without a name.
        }

        return false;
    }
}
