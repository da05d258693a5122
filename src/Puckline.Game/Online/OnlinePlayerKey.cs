using Puckline.Game.Common;
using Puckline.Runtime.Preferences;

namespace Puckline.Game.Online;

/// <summary>
/// Who plays online on this machine: the signed-in player's id, name and key, as the sign-in
/// stored them. The key goes with every online request as its bearer token and nowhere else;
/// it is never shown or logged (<see cref="ToString"/> leaves it out).
/// </summary>
internal sealed record OnlinePlayerKey(string Id, string Name, string Key)
{
    /// <summary>The signed-in player with a key, or null: a player who is not signed in, or whose game keeps no key, cannot play online.</summary>
    public static OnlinePlayerKey? Of(IPreferenceStore preferences) =>
        SignInState.IsSignedIn(preferences) && preferences.GetString(UtilsFB.FB_USER_ID) is { Length: > 0 } id && preferences.GetString(UtilsFB.PLAYER_KEY) is { Length: > 0 } key
            ? new OnlinePlayerKey(id, preferences.GetString(UtilsFB.FB_NAME), key)
            : null;

    public override string ToString() => $"{Name} ({Id})";
}
