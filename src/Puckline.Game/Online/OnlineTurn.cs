using System.Text.Json;

namespace Puckline.Game.Online;

/// <summary>
/// A turn of an online match as the score service keeps it: its number, the side that played it,
/// its frames (packed, in base64, as <c>TurnFrames</c> writes them) and where the match stood
/// after it, by the hashes that say an engine that replayed it agrees.
/// </summary>
internal sealed record OnlineTurn(int Turn, int Side, string Frames, OnlineTurnAfter After)
{
    /// <summary>The turn in a JSON object as the service writes one; null when it is not one.</summary>
    public static OnlineTurn? Read(JsonElement turn)
    {
        var number = OnlineJson.Number(turn, "turn");
        var frames = OnlineJson.Text(turn, "frames");
        if (number < 1 || frames.Length == 0)
        {
            return null;
        }

        var after = OnlineJson.Object(turn, "after");
        return new OnlineTurn(number, OnlineJson.Number(turn, "side"), frames, new OnlineTurnAfter(
            OnlineJson.Number(after, "turns"),
            OnlineJson.Text(after, "tableHash"),
            OnlineJson.Text(after, "restingHash"),
            OnlineJson.Number(after, "player1Total"),
            OnlineJson.Number(after, "player2Total")));
    }

    /// <summary>The turns of a list's JSON (<c>{"turns": […]}</c>), in its order.</summary>
    public static List<OnlineTurn> ReadList(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            return [.. OnlineJson.Array(document.RootElement, "turns").Select(Read).OfType<OnlineTurn>()];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
