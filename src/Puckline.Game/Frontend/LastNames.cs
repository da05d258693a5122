using Puckline.Game.Common;
using Puckline.Runtime.Preferences;

namespace Puckline.Game.Frontend;

/// <summary>
/// The names a field that asks for one offers as its first text: the name stored for that very
/// field, or where none was, the same person's name given last in another of the game's fields, so
/// a returning player only confirms it.
/// </summary>
internal static class LastNames
{
    /// <summary>Player 1, the person at the keyboard: the field's own key first, then the others that name the same person.</summary>
    private static readonly string[] FirstPerson = [PreferenceKeys.SinglePlayerName, PreferenceKeys.TwoPlayer1Name, PreferenceKeys.SignedInName];

    /// <summary>The second person of a two-player game.</summary>
    private static readonly string[] SecondPerson = [PreferenceKeys.TwoPlayer2Name, PreferenceKeys.SecondPlayerName];

    /// <summary>What the field kept under <paramref name="key"/> offers: that key's name, else the first name stored for the same person.</summary>
    public static string For(IPreferenceStore preferences, string key)
    {
        var own = preferences.GetString(key);
        if (own.Length > 0)
        {
            return own;
        }

        var person = Array.IndexOf(SecondPerson, key) >= 0 ? SecondPerson : FirstPerson;
        foreach (var other in person)
        {
            if (preferences.GetString(other) is { Length: > 0 } name)
            {
                return name;
            }
        }

        return string.Empty;
    }
}
