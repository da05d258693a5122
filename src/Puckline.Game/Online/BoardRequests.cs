using System.Globalization;
using Puckline.Game.Common;
using Puckline.Runtime.Net;

namespace Puckline.Game.Online;

/// <summary>
/// The requests the game sends to the score service, the game's web site and the picture
/// endpoint: addresses built from the <see cref="UtilsFB"/> templates with every value escaped,
/// and the score post's form.
/// </summary>
internal static class BoardRequests
{
    /// <summary>The score post's constant "id" field.</summary>
    public const string SCORE_POST_ID = "28";

    /// <summary>
    /// The score post's six fields, in the order the service reads them: id, name, fbId, score,
    /// level, deviceId. A player who never stored a name or id sends them empty.
    /// </summary>
    public static WebForm ScoreInsertionForm(WebServiceSettings web, string name, string fbId, int score, int level)
    {
        var form = new WebForm();
        form.AddField("id", SCORE_POST_ID);
        form.AddField("name", name);
        form.AddField("fbId", fbId);
        form.AddField("score", score);
        form.AddField("level", level);
        form.AddField("deviceId", web.DEVICE_TOKEN);
        return form;
    }

    /// <summary>
    /// The score post with its match's id after the six fields: the service stores a post of one
    /// match once, however often it comes; a service that does not know the field reads the six.
    /// </summary>
    public static WebForm ScoreInsertionForm(WebServiceSettings web, string name, string fbId, int score, int level, string matchId)
    {
        var form = ScoreInsertionForm(web, name, fbId, score, level);
        form.AddField("matchId", matchId);
        return form;
    }

    /// <summary>The desktop sign-in, a request of the game's own score service (not of the board protocol).</summary>
    public static string SignInUrl(WebServiceSettings web) => web.SCORE_SERVICE_BASE_URL + "/AppAPI/PucklineBoard/api.php?rquest=signIn";

    /// <summary>
    /// The desktop sign-in's fields: the display name, the id the player already has (empty for a
    /// new player), the device token, and the player's key (empty while the game has none, which
    /// asks the service for one).
    /// </summary>
    public static WebForm SignInForm(WebServiceSettings web, string name, string fbId, string key)
    {
        var form = new WebForm();
        form.AddField("name", name);
        form.AddField("fbId", fbId);
        form.AddField("deviceId", web.DEVICE_TOKEN);
        form.AddField("key", key);
        return form;
    }

    /// <summary>The friends' ranks on a level: query keys rquest, fbId and level, in that order.</summary>
    public static string FriendsRanksUrl(WebServiceSettings web, string fbId, int level) =>
        string.Format(CultureInfo.InvariantCulture, UtilsFB.FriendsRanksUrl(web), UrlValues.ForQuery(fbId), level);

    /// <summary>The full player list, served by the game's web site.</summary>
    public static string PlayersUrl(WebServiceSettings web) => web.GAME_SITE_BASE_URL + "/PucklineBoard/api.php?rquest=getPlayers";

    /// <summary>A player's 60×60 profile picture.</summary>
    /// <exception cref="ArgumentException">The id is empty, "." or "..", which cannot name a picture.</exception>
    public static string PictureUrl(WebServiceSettings web, string fbId) =>
        string.Format(CultureInfo.InvariantCulture, UtilsFB.PictureUrl(web), UrlValues.ForPathSegment(fbId));
}
