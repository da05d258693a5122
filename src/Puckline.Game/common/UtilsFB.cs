using System.Globalization;
using Puckline.Runtime.Preferences;

namespace Puckline.Game.Common;

/// <summary>
/// The game's constants holder: the names of its preference keys, the shared limits on the
/// match table's z axis (world units; the table runs along z, players launch toward +z), and
/// the single-flag encoding of preferences.
/// </summary>
public static class UtilsFB
{
    /// <summary>How many levels the game has; indices run from 0 to 7.</summary>
    public const int NUM_OF_LEVELS = 8;

    /// <summary>Flag key: the player's own name was entered on the options screen.</summary>
    public const string IS_OWN_NAME_STORED = "is_name_stored";

    public static readonly string FB_IS_LOGGED_IN = "isLoggedIn";
    public static readonly string FB_NAME = "fbName";
    public static readonly string FB_USER_ID = "fbUserId";
    public static readonly string CASHED_FRIENDS = "fbFriends";
    public static readonly string SECOND_PLAYER_NAME = "secondPlayer";

    /// <summary>Key of the level screen's names-popup flag; not to be confused with <see cref="IS_OWN_NAME_STORED"/>.</summary>
    public static readonly string IS_NAME_STORED = "isSecondNameAvailable";

    public static readonly string LAST_FRIENDS_SENT_TIME = "sentFriendsTime";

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
    public static string LevelKey(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        return "level" + n.ToString(CultureInfo.InvariantCulture);
    }
}
