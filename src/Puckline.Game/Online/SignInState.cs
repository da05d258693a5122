using Puckline.Game.Common;
using Puckline.Runtime.Preferences;

namespace Puckline.Game.Online;

/// <summary>Whether the game counts as signed in to the social network: "isLoggedIn" is stored and is not 0.</summary>
internal static class SignInState
{
    public static bool IsSignedIn(IPreferenceStore preferences) =>
        preferences.HasKey(UtilsFB.FB_IS_LOGGED_IN) && preferences.GetInt(UtilsFB.FB_IS_LOGGED_IN) != 0;
}
