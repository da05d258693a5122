using Microsoft.AspNetCore.Http.HttpResults;
using System.Text.Json;
using Puckline.ScoreService.Players;
using Puckline.ScoreService.Store;
using Puckline.ScoreService.Verification;

namespace Puckline.ScoreService.Board;

/// <summary>
/// The game's board requests at the two paths it uses, told apart by the query key "rquest" as
/// the game spells it (see <see cref="RquestMatcherPolicy"/>): insertScore, signIn and
/// verifyScore (form posts behind the device token), getLevelRanks and getPlayers (GET). The
/// wire's names ("fbId") become the service's (a player id) here, at the edge. Bad input gets
/// 400 and stores nothing.
/// </summary>
internal static class BoardEndpoints
{
    public const string ScoreServicePath = "/AppAPI/PucklineBoard/api.php";
    public const string GameSitePath = "/PucklineBoard/api.php";

    private static readonly string[] Reads = ["getLevelRanks", "getPlayers"];
    private static readonly string[] Writes = ["insertScore", "signIn", "verifyScore"];

    public static void MapBoard(this IEndpointRouteBuilder app)
    {
        var service = app.MapGroup(ScoreServicePath).DisableAntiforgery();
        var writes = service.MapGroup("").AddEndpointFilter<DeviceTokenFilter>();
        writes.MapPost("", InsertScoreAsync).WithMetadata(new RquestMetadata("insertScore"));
        writes.MapPost("", SignInAsync).WithMetadata(new RquestMetadata("signIn"));
        service.MapPost("", RecordUpload.HandleAsync).WithMetadata(new RquestMetadata("verifyScore"))
            .AddEndpointFilter<UploadSizeFilter>().AddEndpointFilter<DeviceTokenFilter>();
        service.MapGet("", LevelRanksAsync).WithMetadata(new RquestMetadata("getLevelRanks"));
        MapPlayers(service);
        service.MapMethods("", [HttpMethods.Get, HttpMethods.Post], Unknown);

        var site = app.MapGroup(GameSitePath).DisableAntiforgery();
        MapPlayers(site);
        site.MapMethods("", [HttpMethods.Get, HttpMethods.Post], Unknown);
    }

    private static void MapPlayers(RouteGroupBuilder group) =>
        group.MapGet("", PlayersAsync).WithMetadata(new RquestMetadata("getPlayers"));

    private static async Task<Results<JsonHttpResult<StoredReply>, JsonHttpResult<RefusalBody>>> InsertScoreAsync(HttpContext context, PlayerStore store)
    {
        var form = context.Request.Form;
        var playerId = form["fbId"].ToString();
        var name = form["name"].ToString();
        var scoreRead = BoardFields.TryReadCount(form["score"], out var score);
        var levelRead = BoardFields.TryReadLevel(form["level"], out var level);
        // A game that names its match; one before that sends the six fields alone.
        var matchId = form["matchId"].ToString();
        var why = BoardFields.TextProblem("fbId", playerId) ?? BoardFields.TextProblem("name", name)
            ?? (scoreRead ? null : "score must be a whole number") ?? (levelRead ? null : BoardFields.LevelRule)
            ?? (matchId.Length == 0 ? null : BoardFields.TextProblem("matchId", matchId));
        if (why is not null)
        {
            return Refusal.Answer(context, StatusCodes.Status400BadRequest, why);
        }

        if (await PlayerKeyCheck.ProblemAsync(store, context.Request, playerId, requireKey: false) is { } refused)
        {
            return Refusal.Answer(context, StatusCodes.Status403Forbidden, refused);
        }

        if (matchId.Length == 0)
        {
            await store.InsertScoreAsync(playerId, name, level, score);
        }
        else if (await store.InsertMatchScoreAsync(playerId, name, level, score, matchId) == MatchPost.OtherScore)
        {
            return Refusal.Answer(context, StatusCodes.Status409Conflict, "this match was posted before with another score or level");
        }

        // A match posted again is answered as it was the first time.
        return TypedResults.Json(new StoredReply("stored"));
    }

    /// <summary>
    /// The desktop game's sign-in: records the display name and answers the player's profile,
    /// {"id", "name"}, and, to a game that keeps keys (its form has a "key" field, empty while it
    /// has none), the player's key. A player who has an id keeps it; one without gets a new
    /// random id. A player who has a key signs in only with it.
    /// </summary>
    private static async Task<Results<JsonHttpResult<SignInReply>, JsonHttpResult<RefusalBody>>> SignInAsync(HttpContext context, PlayerStore store)
    {
        var form = context.Request.Form;
        var name = form["name"].ToString();
        var playerId = form["fbId"].ToString();
        var why = BoardFields.TextProblem("name", name) ?? (playerId.Length == 0 ? null : BoardFields.TextProblem("fbId", playerId));
        if (why is not null)
        {
            return Refusal.Answer(context, StatusCodes.Status400BadRequest, why);
        }

        var keepsKeys = form.ContainsKey("key");
        var held = form["key"].ToString();
        if (playerId.Length == 0)
        {
            playerId = NewPlayerId();
            var key = keepsKeys ? PlayerKeys.New() : null;
            await store.RegisterPlayerAsync(playerId, name, key is null ? null : PlayerKeys.Hash(key));
            return TypedResults.Json(new SignInReply(playerId, name, key));
        }

        var stored = await store.KeyHashAsync(playerId);
        if (stored is not null)
        {
            if (held.Length == 0 || !PlayerKeys.Matches(stored, held))
            {
                return Refusal.Answer(context, StatusCodes.Status403Forbidden, "this player signs in with their own key");
            }

            await store.RegisterPlayerAsync(playerId, name, null);
            return TypedResults.Json(new SignInReply(playerId, name, held));
        }

        if (!keepsKeys)
        {
            await store.RegisterPlayerAsync(playerId, name, null);
            return TypedResults.Json(new SignInReply(playerId, name, null));
        }

        // A player without a key yet (from a game that kept none, or a service that lost it) takes
        // the key this game holds or a new one; whoever claims it first keeps the player.
        var claimed = held.Length > 0 ? held : PlayerKeys.New();
        return await store.ClaimKeyAsync(playerId, name, PlayerKeys.Hash(claimed))
            ? TypedResults.Json(new SignInReply(playerId, name, claimed))
            : Refusal.Answer(context, StatusCodes.Status403Forbidden, "this player signs in with their own key");
    }

    /// <summary>128 random bits in hex: no two players are given the same id, and ids say nothing about who or when.</summary>
    private static string NewPlayerId() => Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));

    private static async Task<IResult> LevelRanksAsync(HttpContext context, PlayerStore store)
    {
        var playerId = context.Request.Query["fbId"].ToString();
        var levelRead = BoardFields.TryReadLevel(context.Request.Query["level"], out var level);
        var why = BoardFields.TextProblem("fbId", playerId) ?? (levelRead ? null : BoardFields.LevelRule);
        if (why is not null)
        {
            return Refusal.Answer(context, StatusCodes.Status400BadRequest, why);
        }

        // The game reads an empty reply as "no scores for friends".
        var ranks = await store.LevelRanksAsync(level, playerId);
        return ranks.Count == 0 ? TypedResults.Text("", "application/json") : TypedResults.Json(ranks);
    }

    private static async Task<FileContentHttpResult> PlayersAsync(PlayerStore store, PlayerListCache playerList) =>
        TypedResults.Bytes(await playerList.GetAsync(async () => JsonSerializer.SerializeToUtf8Bytes(await store.BestPlayersAsync())), "application/json; charset=utf-8");

    private static JsonHttpResult<RefusalBody> Unknown(HttpContext context)
    {
        var what = context.Request.Query["rquest"].ToString();
        return Reads.Contains(what) ? Refusal.Answer(context, StatusCodes.Status405MethodNotAllowed, $"{what} is a GET")
            : Writes.Contains(what) ? Refusal.Answer(context, StatusCodes.Status405MethodNotAllowed, $"{what} is a form post")
            : Refusal.Answer(context, StatusCodes.Status400BadRequest, "unknown request");
    }
}
