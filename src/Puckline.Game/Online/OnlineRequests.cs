using System.Globalization;
using Puckline.Game.Common;
using Puckline.Runtime.Net;

namespace Puckline.Game.Online;

/// <summary>
/// The online match requests of the score service, under its base address: addresses with every
/// value escaped, and the forms of the posts (each with the device token). Every one of them
/// carries the player's key as its bearer token (<see cref="OnlinePlayerKey"/>).
/// </summary>
internal static class OnlineRequests
{
    public static string EventsUrl(WebServiceSettings web, string fbId) => $"{web.SCORE_SERVICE_BASE_URL}/online/events?fbId={UrlValues.ForQuery(fbId)}";

    public static string MatchesUrl(WebServiceSettings web, string fbId) => $"{web.SCORE_SERVICE_BASE_URL}/online/matches?fbId={UrlValues.ForQuery(fbId)}";

    public static string MatchUrl(WebServiceSettings web, string matchId, string fbId) =>
        $"{web.SCORE_SERVICE_BASE_URL}/online/matches/{UrlValues.ForPathSegment(matchId)}?fbId={UrlValues.ForQuery(fbId)}";

    public static string TurnsUrl(WebServiceSettings web, string matchId, string fbId, int from) =>
        string.Create(CultureInfo.InvariantCulture, $"{web.SCORE_SERVICE_BASE_URL}/online/matches/{UrlValues.ForPathSegment(matchId)}/turns?fbId={UrlValues.ForQuery(fbId)}&from={from}");

    public static string NewMatchUrl(WebServiceSettings web) => $"{web.SCORE_SERVICE_BASE_URL}/online/matches";

    public static string JoinUrl(WebServiceSettings web) => $"{web.SCORE_SERVICE_BASE_URL}/online/join";

    /// <summary>A match's own requests: "turns", "resign", "rematch".</summary>
    public static string MatchPostUrl(WebServiceSettings web, string matchId, string what) =>
        $"{web.SCORE_SERVICE_BASE_URL}/online/matches/{UrlValues.ForPathSegment(matchId)}/{what}";

    /// <summary>A new match on the level and table, against the friend of that id, or, with none, an invitation by code.</summary>
    public static WebForm NewMatchForm(WebServiceSettings web, OnlinePlayerKey player, int level, int table, string? opponent)
    {
        var form = Form(web, player);
        form.AddField("level", level);
        form.AddField("table", table);
        if (opponent is null)
        {
            form.AddField("invite", 1);
        }
        else
        {
            form.AddField("opponent", opponent);
        }

        return form;
    }

    public static WebForm JoinForm(WebServiceSettings web, OnlinePlayerKey player, string code)
    {
        var form = Form(web, player);
        form.AddField("code", code);
        return form;
    }

    /// <summary>A turn's post: its number, the game's version and its frames as <c>TurnFrames</c> packs them, in base64.</summary>
    public static WebForm TurnForm(WebServiceSettings web, OnlinePlayerKey player, int turn, string gameVersion, byte[] frames)
    {
        var form = Form(web, player);
        form.AddField("turn", turn);
        form.AddField("gameVersion", gameVersion);
        form.AddField("frames", Convert.ToBase64String(frames));
        return form;
    }

    /// <summary>The form of a request that says no more than who asks: resign, rematch.</summary>
    public static WebForm Form(WebServiceSettings web, OnlinePlayerKey player)
    {
        var form = new WebForm { BearerToken = player.Key };
        form.AddField("fbId", player.Id);
        form.AddField("deviceId", web.DEVICE_TOKEN);
        return form;
    }
}
