using Puckline.ScoreService.Store;

namespace Puckline.ScoreService.Players;

/// <summary>
/// Whether a write may be made for a player: with the player's own key, always; without a key,
/// only for a player who has none (a player of a game that keeps no keys posts as before, and
/// is never verified).
/// </summary>
internal static class PlayerKeyCheck
{
    /// <summary>Null when the request may write for the player; else why not.</summary>
    /// <param name="requireKey">True where a write needs a key even for a player who has none (a record's verification).</param>
    public static async Task<string?> ProblemAsync(PlayerStore store, HttpRequest request, string playerId, bool requireKey)
    {
        var key = PlayerKeys.Presented(request);
        var stored = await store.KeyHashAsync(playerId);
        return (stored, key) switch
        {
            (not null, not null) => PlayerKeys.Matches(stored, key) ? null : "the key is not this player's",
            (not null, null) => "this player writes with their key; sign in again with this game",
            (null, not null) => "the key is not this player's",
            (null, null) => requireKey ? "a score is verified only for a player signed in with their key (a newer game)" : null,
        };
    }
}
