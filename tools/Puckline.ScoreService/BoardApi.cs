using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Puckline.ScoreService;

/// <summary>
/// The game's board requests, told apart by the query key "rquest" as the game spells it:
/// insertScore and signIn (form posts), getLevelRanks and getPlayers (GET). Bad input gets 400
/// and stores nothing; a post without the right device token gets 403.
/// </summary>
public sealed class BoardApi(PlayerStore store, ScoreServiceOptions options)
{
    /// <summary>Longest name or player id accepted, in characters.</summary>
    public const int MaxTextLength = 64;

    public async Task<IResult> HandleAsync(HttpRequest request)
    {
        var what = request.Query["rquest"].ToString();
        return what switch
        {
            "insertScore" when HttpMethods.IsPost(request.Method) => await InsertScoreAsync(request),
            "signIn" when HttpMethods.IsPost(request.Method) => await SignInAsync(request),
            "getLevelRanks" or "getPlayers" when !HttpMethods.IsGet(request.Method) => Results.StatusCode(StatusCodes.Status405MethodNotAllowed),
            "insertScore" or "signIn" => Results.StatusCode(StatusCodes.Status405MethodNotAllowed),
            "getLevelRanks" => GetLevelRanks(request),
            "getPlayers" => Results.Json(store.BestPlayers()),
            _ => Refuse("unknown request"),
        };
    }

    private static IResult Refuse(string why) => Results.Json(new { error = why }, statusCode: StatusCodes.Status400BadRequest);

    /// <summary>A whole number of decimal digits only (no sign, spaces or fraction) that fits in 32 bits.</summary>
    private static bool TryReadCount(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private static bool IsAcceptableText(string text, bool mayBeEmpty) =>
        (mayBeEmpty || text.Length > 0) && text.Length <= MaxTextLength && !text.Any(char.IsControl);

    private async Task<IResult> InsertScoreAsync(HttpRequest request)
    {
        if (!request.HasFormContentType)
        {
            return Refuse("expected a form post");
        }

        var form = await request.ReadFormAsync();
        if (!TokenMatches(form["deviceId"].ToString()))
        {
            return Results.Json(new { error = "unknown device" }, statusCode: StatusCodes.Status403Forbidden);
        }

        var fbId = form["fbId"].ToString();
        var name = form["name"].ToString();
        if (!IsAcceptableText(fbId, mayBeEmpty: false))
        {
            return Refuse($"fbId must be 1 to {MaxTextLength} printable characters");
        }

        if (!IsAcceptableText(name, mayBeEmpty: true))
        {
            return Refuse($"name must be at most {MaxTextLength} printable characters");
        }

        if (!TryReadCount(form["score"], out var score))
        {
            return Refuse("score must be a whole number");
        }

        if (!TryReadCount(form["level"], out var level))
        {
            return Refuse("level must be a whole number");
        }

        store.InsertScore(fbId, name, level, score);
        return Results.Json(new { status = "stored" });
    }

    /// <summary>
    /// The desktop game's sign-in: records the display name and answers the player's profile,
    /// {"id", "name"}. A player who has an id keeps it; one without gets a new random id.
    /// </summary>
    private async Task<IResult> SignInAsync(HttpRequest request)
    {
        if (!request.HasFormContentType)
        {
            return Refuse("expected a form post");
        }

        var form = await request.ReadFormAsync();
        if (!TokenMatches(form["deviceId"].ToString()))
        {
            return Results.Json(new { error = "unknown device" }, statusCode: StatusCodes.Status403Forbidden);
        }

        var name = form["name"].ToString();
        if (!IsAcceptableText(name, mayBeEmpty: false) || string.IsNullOrWhiteSpace(name))
        {
            return Refuse($"name must be 1 to {MaxTextLength} printable characters");
        }

        var fbId = form["fbId"].ToString();
        if (fbId.Length == 0)
        {
            fbId = NewPlayerId();
        }
        else if (!IsAcceptableText(fbId, mayBeEmpty: false))
        {
            return Refuse($"fbId must be 1 to {MaxTextLength} printable characters");
        }

        store.RegisterPlayer(fbId, name);
        return Results.Json(new { id = fbId, name });
    }

    /// <summary>128 random bits in hex: no two players are given the same id, and ids say nothing about who or when.</summary>
    private static string NewPlayerId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private IResult GetLevelRanks(HttpRequest request)
    {
        if (!IsAcceptableText(request.Query["fbId"].ToString(), mayBeEmpty: false))
        {
            return Refuse($"fbId must be 1 to {MaxTextLength} printable characters");
        }

        if (!TryReadCount(request.Query["level"], out var level))
        {
            return Refuse("level must be a whole number");
        }

        // The game reads an empty reply as "no scores for friends".
        var ranks = store.RanksOnLevel(level);
        return ranks.Count == 0 ? Results.Text("", "application/json") : Results.Json(ranks);
    }

    private bool TokenMatches(string sent) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(sent), Encoding.UTF8.GetBytes(options.DeviceToken));
}
