using Puckline.ScoreService.Board;
using Puckline.ScoreService.Players;
using Puckline.ScoreService.Store;

namespace Puckline.ScoreService.Online;

/// <summary>Every online request names its player and carries the player's own key; a player of a game that keeps no key plays no online match.</summary>
internal sealed class OnlineGate(PlayerStore store)
{
    /// <summary>Null when the request may act for the player; else the refusal to answer.</summary>
    public async Task<IResult?> RefusalAsync(HttpContext context, string player)
    {
        if (BoardFields.TextProblem("fbId", player) is { } unreadable)
        {
            return Refusal.Answer(context, StatusCodes.Status400BadRequest, unreadable);
        }

        return await PlayerKeyCheck.ProblemAsync(store, context.Request, player, requireKey: true) is { } refused
            ? Refusal.Answer(context, StatusCodes.Status403Forbidden, refused)
            : null;
    }
}
