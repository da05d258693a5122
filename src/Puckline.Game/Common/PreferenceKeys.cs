using System.Globalization;

namespace Puckline.Game.Common;

/// <summary>
/// Every key of the preference file, the game's whole persistent state. The texts are the file's
/// format and stay as they have always been stored, misspellings included; code names them here
/// only (the constants holder <see cref="UtilsFB"/> and the settings keep their own names for them).
/// </summary>
public static class PreferenceKeys
{
    /// <summary>The main menu's mode: 1 one player against the computer, 2 two players.</summary>
    public const string GameType = "GameType";

    /// <summary>The main menu's level, by index from 0.</summary>
    public const string SelectedLevel = "SelecttedLevel";

    public const string SinglePlayerName = "singelPlayerName";
    public const string TwoPlayer1Name = "twoPlayer1Name";
    public const string TwoPlayer2Name = "twoPlayer2Name";

    /// <summary>Flags of the main menu's mode buttons, written 0 and at once read back before the name panel opens.</summary>
    public const string SingleFirstTime = "singleFirstTime";
    public const string TwoFirstTime = "twoFirstTime";

    /// <summary>The player's own name was entered on the options screen.</summary>
    public const string OwnNameStored = "is_name_stored";

    /// <summary>The level screen's names-popup flag.</summary>
    public const string SecondNameAvailable = "isSecondNameAvailable";

    public const string SecondPlayerName = "secondPlayer";

    /// <summary>The computer's strength in one-player matches: 0 Easy (also when missing), 1 Medium, 2 Hard, 3 Expert.</summary>
    public const string ComputerStrength = "computerStrength";

    /// <summary>The sign-in state: the flag, the player's name and id, the friends kept and when they were last sent.</summary>
    public const string LoggedIn = "isLoggedIn";
    public const string SignedInName = "fbName";
    public const string SignedInId = "fbUserId";
    public const string Friends = "fbFriends";
    public const string FriendsSentTime = "sentFriendsTime";

    /// <summary>The signed-in player's own key from the score service; never shown or logged.</summary>
    public const string PlayerKey = "playerKey";

    /// <summary>The settings screen's values.</summary>
    public const string EffectsVolume = "settings.effectsVolume";
    public const string Muted = "settings.muted";
    public const string Fullscreen = "settings.fullscreen";
    public const string VSync = "settings.vsync";
    public const string ShowHints = "settings.showHints";

    /// <summary>The gauge's sweep speed in per cent (100, 75 or 50), and the hold-to-charge flag (see <see cref="GaugeOptions"/>).</summary>
    public const string GaugeSweep = "settings.gaugeSpeed";
    public const string HoldToCharge = "settings.holdToCharge";

    /// <summary>What each action is bound to: this, then the action's id ("controls.playStick"); an empty text for the defaults (see <see cref="Runtime.Input.ActionMap"/>).</summary>
    public const string ControlsPrefix = Runtime.Input.ActionMap.PreferencePrefix;

    /// <summary>The settings for every eye: the sides' colours (0 the classic red and blue, 1 the colour-safe palette), the text size in per cent, and reduced motion.</summary>
    public const string SidePalette = "settings.palette";
    public const string TextSize = "settings.textSize";
    public const string ReducedMotion = "settings.reducedMotion";

    /// <summary>Which first-run hints have been shown.</summary>
    public const string HintPlaceShown = "hints.place";
    public const string HintAimShown = "hints.aim";
    public const string HintLaunchShown = "hints.launch";

    /// <summary>The note that a puck touching two zones scores the lower has been shown.</summary>
    public const string HintLowerZoneShown = "hints.lowerZone";

    /// <summary>The window's place and size when the game last closed, in screen pixels.</summary>
    public const string WindowX = "window.x";
    public const string WindowY = "window.y";
    public const string WindowWidth = "window.width";
    public const string WindowHeight = "window.height";

    /// <summary>
    /// The player's own turn of an online match that was played and not yet taken by the score
    /// service, kept until it is: "online.turn." and the match's id, holding the turn's number, a
    /// colon and its frames in base64. A game started again sends it again.
    /// </summary>
    public static string OnlineTurnWaiting(string matchId) => "online.turn." + matchId;

    /// <summary>The flag that says level <paramref name="n"/> is open: "level" and the index in decimal, e.g. "level3".</summary>
    public static string LevelOpen(int n)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(n);
        return "level" + n.ToString(CultureInfo.InvariantCulture);
    }
}
