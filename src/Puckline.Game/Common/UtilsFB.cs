using System.Globalization;
using Puckline.Runtime.Logging;
using Puckline.Runtime;
using Puckline.Runtime.Preferences;

namespace Puckline.Game.Common;

/// <summary>
/// The game's constants holder: the names of its preference keys, the shared limits on the
/// match table's z axis (world units; the table runs along z, players launch toward +z), the
/// single-flag encoding of preferences, the addresses and texts of the online features, the
/// reachability test and the analytics log lines.
/// The name is kept on purpose: the game knows this type by it.
/// </summary>
internal static class UtilsFB
{
    /// <summary>The names scenes are loaded by. The main menu (build index 0) and the match (build index 1) are also loaded by index.</summary>
    public static class Scenes
    {
        /// <summary>The options screen that opens the second menu flow.</summary>
        public const string MENU_SCENE = "OptionsScene";

        public const string LEVEL_SELECTION_SCENE = "LevelSelectionScene";

        public const string TABLE_SELECTION_SCENE = "TableSelectionScene";

        /// <summary>The pre-match screen with the friends' scores.</summary>
        public const string PLAY_SCENE = "PlayScene";

        /// <summary>The match, build index 1.</summary>
        public const string GAME_SCENE = "MainScene";
    }

    /// <summary>How many levels the game has; indices run from 0 to 7.</summary>
    public const int NUM_OF_LEVELS = 8;

    /// <summary>Flag key: the player's own name was entered on the options screen.</summary>
    public const string IS_OWN_NAME_STORED = PreferenceKeys.OwnNameStored;

    public static readonly string FB_IS_LOGGED_IN = PreferenceKeys.LoggedIn;
    public static readonly string FB_NAME = PreferenceKeys.SignedInName;
    public static readonly string FB_USER_ID = PreferenceKeys.SignedInId;

    /// <summary>The signed-in player's own key, which the score service made at sign-in and takes the player's posts with; never shown or logged.</summary>
    public static readonly string PLAYER_KEY = PreferenceKeys.PlayerKey;
    public static readonly string CASHED_FRIENDS = PreferenceKeys.Friends;
    public static readonly string SECOND_PLAYER_NAME = PreferenceKeys.SecondPlayerName;

    /// <summary>Key of the level screen's names-popup flag; not to be confused with <see cref="IS_OWN_NAME_STORED"/>.</summary>
    public static readonly string IS_NAME_STORED = PreferenceKeys.SecondNameAvailable;

    public static readonly string LAST_FRIENDS_SENT_TIME = PreferenceKeys.FriendsSentTime;

    /// <summary>A puck at rest at or behind this z is out of play.</summary>
    public const int PUCK_POSITION_LIMIT = -38;

    /// <summary>Touching a resting puck at or behind this z nudges the moving puck.</summary>
    public const int PUCK_SCALE_LIMIT = -18;

    /// <summary>The table's back end, behind the start line.</summary>
    public const int TABLE_END_LIMIT = -89;

    public const int BACK_POSITION_LIMIT = -45;

    /// <summary>Stores a flag as the integer 1 (true) or 0 (false), so readers read it back as an integer.</summary>
    /// <returns>False when the store refused the write.</returns>
    public static bool WriteFlag(IPreferenceStore store, string key, bool value) => store.SetInt(key, value ? 1 : 0);

    /// <summary>The key that says whether level <paramref name="n"/> is open: "level" and the index in decimal, e.g. "level3".</summary>
    public static string LevelKey(int n) => PreferenceKeys.LevelOpen(n);

    /// <summary>The score post (form fields in <c>BoardRequests.ScoreInsertionForm</c>).</summary>
    public static string URL_SCORE_INSERTION => ScoreInsertionUrl(WebServiceSettings.Current);

    /// <summary>Friends' ranks on a level: {0} the social id, {1} the level; fill it through <c>BoardRequests.FriendsRanksUrl</c>, which escapes them.</summary>
    public static string URL_GET_FRIENDS_RANKS => FriendsRanksUrl(WebServiceSettings.Current);

    /// <summary>A profile picture: {0} the social id; fill it through <c>BoardRequests.PictureUrl</c>, which escapes it.</summary>
    public static string FB_DP_URL => PictureUrl(WebServiceSettings.Current);

    public static string FB_POST_LINK => PostLink(WebServiceSettings.Current);

    /// <summary>A score post's title: {0} the score, {1} the level number.</summary>
    public static readonly string FB_POST_TITLE = "Yay! I scored {0} on Level # {1}";

    public static readonly string FB_POST_CAPTION = "Dare to beat my record.";

    public static readonly string FB_POST_DESCRIPTION = "Flick your puck to conquer each level in a 3D environment";

    public static string FB_POST_IMAGE => WebServiceSettings.Current.GAME_SITE_BASE_URL + "/puckline/images/app_icon_fb.png";

    // The web constants above read the settings of the engine running on the thread, as the
    // game has always named them; the game's own code builds them from its engine's settings.
    internal static string ScoreInsertionUrl(WebServiceSettings web) => web.SCORE_SERVICE_BASE_URL + "/AppAPI/PucklineBoard/api.php?rquest=insertScore";

    internal static string FriendsRanksUrl(WebServiceSettings web) => web.SCORE_SERVICE_BASE_URL + "/AppAPI/PucklineBoard/api.php?rquest=getLevelRanks&fbId={0}&level={1}";

    internal static string PictureUrl(WebServiceSettings web) => web.SOCIAL_GRAPH_BASE_URL + "/{0}/picture?width=60&height=60";

    internal static string PostLink(WebServiceSettings web) => web.GAME_SITE_BASE_URL + "/puckline/";

    /// <summary>Analytics text of a screen: {0} the screen.</summary>
    public static readonly string ANALYTICS_SCREEN = "Screen: {0}";

    /// <summary>Analytics text of a tap: {0} the screen, {1} the item kind, {2} the item.</summary>
    public static readonly string ANALYTICS_ITEM_TAP = "Screen: {0} {1}: {2}";

    /// <summary>Whether the running engine's reachability says the internet is reachable (the machine's report unless the run fixed it); contacts no server.</summary>
    public static bool IsInternetConnected() => IsInternetConnected(Engine.Current);

    /// <summary>Whether <paramref name="engine"/>'s reachability says the internet is reachable; contacts no server.</summary>
    public static bool IsInternetConnected(Engine engine) => engine.Reachability.IsInternetReachable();

    /// <summary>Logs an analytics event line when online; offline it writes nothing.</summary>
    public static void LogEvent(ILog log, string? page, string? category, string? action, string? opt_label, int opt_value)
    {
        if (IsInternetConnected())
        {
            log.Info(string.Format(CultureInfo.InvariantCulture, "GA_LOGGING EVENT {0} {1} {2} {3} {4}", page, category, action, opt_label, opt_value));
        }
    }

    /// <summary>Logs an analytics page line when online; offline it writes nothing.</summary>
    public static void LogPage(ILog log, string? page)
    {
        if (IsInternetConnected())
        {
            log.Info(string.Format(CultureInfo.InvariantCulture, "GA_LOGGING PAGE {0}", page));
        }
    }

    /// <summary>An event's text: without label and value when <paramref name="opt_value"/> is −1.</summary>
    public static string GetEventString(string? page, string? category, string? action, string? opt_label, int opt_value) =>
        opt_value == -1
            ? string.Format(CultureInfo.InvariantCulture, "EVENT_LOG {0} {1} {2}", page, category, action)
            : string.Format(CultureInfo.InvariantCulture, "EVENT_LOG {0} {1} {2} {3} {4}", page, category, action, opt_label, opt_value);
}
