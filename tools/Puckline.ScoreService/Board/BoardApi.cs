using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Puckline.ScoreService.Store;

namespace Puckline.ScoreService.Board;

/// <summary>
/// The game's board requests, told apart by the query key "rquest" as the game spells it:
/// insertScore and signIn (form posts), getLevelRanks and getPlayers (GET). Bad input gets 400
/// and stores nothing; a post without the right device token gets 403.
/// </summary>
public sealed class BoardApi(IPlayerStore store, PlayerListCache playerList, ScoreServiceOptions options)
{
    private static readonly string LevelRule = $"level must be a whole number from 0 to {HighestLevel}";

    /// <summary>Longest name or player id accepted, in characters.</summary>
    public const int MaxTextLength = 64;

    /// <summary>The game's levels are numbered 0 to this.</summary>
    public const int HighestLevel = 7;

    public async Task<IResult> HandleAsync(HttpContext context)
    {
        var request = context.Request;
        var what = request.Query["rquest"].ToString();
        return what switch
        {
            "insertScore" when HttpMethods.IsPost(request.Method) => await InsertScoreAsync(context),
            "signIn" when HttpMethods.IsPost(request.Method) => await SignInAsync(context),
            "getLevelRanks" or "getPlayers" when !HttpMethods.IsGet(request.Method) => Refusal.Answer(context, StatusCodes.Status405MethodNotAllowed, $"{what} is a GET"),
            "insertScore" or "signIn" => Refusal.Answer(context, StatusCodes.Status405MethodNotAllowed, $"{what} is a form post"),
            "getLevelRanks" => await GetLevelRanksAsync(context),
            "getPlayers" => Results.Bytes(await playerList.GetAsync(async () => JsonSerializer.SerializeToUtf8Bytes(await store.BestPlayersAsync())), "application/json; charset=utf-8"),
            _ => Refusal.Answer(context, StatusCodes.Status400BadRequest, "unknown request"),
        };
    }

    /// <summary>A post's form when it carries the device token, else the refusal to answer.</summary>
    private async Task<(IFormCollection? Form, IResult? Refused)> ReadTokenFormAsync(HttpContext context)
    {
        var (form, refused) = await PostedForm.ReadAsync(context);
        if (form is not null && !options.IsDeviceToken(form["deviceId"].ToString()))
        {
            return (null, Refusal.Answer(context, StatusCodes.Status403Forbidden, "unknown device"));
        }

        return (form, refused);
    }

    private async Task<IResult> InsertScoreAsync(HttpContext context)
    {
        var (form, refused) = await ReadTokenFormAsync(context);
        if (form is null)
        {
            return refused!;
        }

        var fbId = form["fbId"].ToString();
        var name = form["name"].ToString();
        var scoreRead = TryReadCount(form["score"], out var score);
        var levelRead = TryReadLevel(form["level"], out var level);
        var why = TextProblem("fbId", fbId) ?? TextProblem("name", name) ?? (scoreRead ? null : "score must be a whole number") ?? (levelRead ? null : LevelRule);
        if (why is not null)
        {
            return Refusal.Answer(context, StatusCodes.Status400BadRequest, why);
        }

        await store.InsertScoreAsync(fbId, name, level, score);
        return Results.Json(new { status = "stored" });
    }

    /// <summary>
    /// The desktop game's sign-in: records the display name and answers the player's profile,
    /// {"id", "name"}. A player who has an id keeps it; one without gets a new random id.
    /// </summary>
    private async Task<IResult> SignInAsync(HttpContext context)
    {
        var (form, refused) = await ReadTokenFormAsync(context);
        if (form is null)
        {
            return refused!;
        }

        var name = form["name"].ToString();
        var fbId = form["fbId"].ToString();
        var why = TextProblem("name", name) ?? (fbId.Length == 0 ? null : TextProblem("fbId", fbId));
        if (why is not null)
        {
            return Refusal.Answer(context, StatusCodes.Status400BadRequest, why);
        }

        if (fbId.Length == 0)
        {
            fbId = NewPlayerId();
        }

        await store.RegisterPlayerAsync(fbId, name);
        return Results.Json(new { id = fbId, name });
    }

    /// <summary>128 random bits in hex: no two players are given the same id, and ids say nothing about who or when.</summary>
    private static string NewPlayerId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private async Task<IResult> GetLevelRanksAsync(HttpContext context)
    {
        var fbId = context.Request.Query["fbId"].ToString();
        var levelRead = TryReadLevel(context.Request.Query["level"], out var level);
        var why = TextProblem("fbId", fbId) ?? (levelRead ? null : LevelRule);
        if (why is not null)
        {
            return Refusal.Answer(context, StatusCodes.Status400BadRequest, why);
        }

        // The game reads an empty reply as "no scores for friends".
        var ranks = await store.LevelRanksAsync(level, fbId);
        return ranks.Count == 0 ? Results.Text("", "application/json") : Results.Json(ranks);
    }

    /// <summary>Null for a name or id of 1 to 64 printable characters that is not all blanks; else why not.</summary>
    private static string? TextProblem(string field, string text) =>
        string.IsNullOrWhiteSpace(text) || text.Length > MaxTextLength || text.Any(char.IsControl)
            ? $"{field} must be 1 to {MaxTextLength} printable characters, not all blank"
            : null;

    /// <summary>A level's number, 0 to <see cref="HighestLevel"/>, written as <see cref="TryReadCount"/> reads it.</summary>
    internal static bool TryReadLevel(string? text, out int level) => TryReadCount(text, out level) && level <= HighestLevel;

    /// <summary>A whole number of decimal digits only (no sign, spaces or fraction) that fits in 32 bits.</summary>
    internal static bool TryReadCount(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
