using System.Text.Json;
using Puckline.Game.Replays;

namespace Puckline.ScoreService.Online;

/// <summary>An accepted turn as the protocol sends it: its number, its side, its frames in base64 as they were sent, and the state after it.</summary>
internal sealed record TurnView(int Turn, int Side, string Frames, TurnState After)
{
    public static TurnView Of(StoredTurn turn) =>
        new(turn.Turn, turn.Side, Convert.ToBase64String(turn.Frames), JsonSerializer.Deserialize<TurnState>(turn.After, JsonSerializerOptions.Web)!);
}
