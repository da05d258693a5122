using Puckline.Game.Common;
using Puckline.Runtime;

namespace Puckline.Game.Online;

/// <summary>What the match scene does with the social client's calls: a completed sign-in records the user's display name and that the game is signed in.</summary>
internal sealed class MatchSignIn : Component, ISocialInitListener, ISocialScreenListener, ISignInListener
{
    /// <summary>The social client has finished initialising; the match has nothing to do then.</summary>
    public void OnInitComplete()
    {
    }

    /// <summary>The social client's own screen is about to cover the game (false) or has handed it back (true).</summary>
    public void OnHideGame(bool isGameShown) => Log.Info("Is game showing? " + isGameShown);

    public void ParseJSON(string json)
    {
        if (!ProfileJson.TryReadDisplayName(json, out var name))
        {
            Log.Info("Sign-in profile without a name; the sign-in is not recorded");
            return;
        }

        Preferences.SetString(UtilsFB.FB_NAME, name);
        Preferences.SetInt(UtilsFB.FB_IS_LOGGED_IN, 1);
    }
}
