using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// The level screen: in a two-player game it asks once per visit of the options screen for both
/// players' names, with player 1's stored name filled in.
/// </summary>
internal sealed class LevelSceneManager : Component
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    /// <summary>The second-player names popup.</summary>
    public GameObject? namePopup;

    /// <summary>The dimmed backdrop behind the popup.</summary>
    public GameObject? namePopupBg;

    public TextInput? inpPlayer1;

    /// <summary>The popup's second field, which offers the second name used last.</summary>
    public TextInput? inpPlayer2;

    public void StoreNames(string player1, string player2)
    {
        Preferences.SetString(UtilsFB.FB_NAME, player1);
        Preferences.SetString(UtilsFB.SECOND_PLAYER_NAME, player2);
        if (namePopup is not null)
        {
            PopupAnimation.Close(Tweens, namePopup, HideMenuPopupCallback);
        }
    }

    /// <summary>Called when the popup has shrunk away.</summary>
    public void HideMenuPopupCallback()
    {
        namePopupBg?.SetActive(false);
        if (namePopup is not null)
        {
            namePopup.SetActive(false);
            namePopup.Transform.LocalScale = Vector3.One;
        }
    }

    protected override void Start()
    {
        var shown = Preferences.GetInt(UtilsFB.IS_NAME_STORED);
        var storedName = Preferences.GetString(UtilsFB.FB_NAME);
        if (shown != 0 || Hub.currentGameType != GameType.twoPlayer)
        {
            return;
        }

        inpPlayer1?.Text = storedName;
        inpPlayer2?.Text = LastNames.For(Preferences, PreferenceKeys.SecondPlayerName);
        namePopupBg?.SetActive(true);
        if (namePopup is not null)
        {
            PopupAnimation.Open(Tweens, namePopup, Vector3.One, PopupAnimation.ScreenPopupDelaySeconds);
        }

        Preferences.SetInt(UtilsFB.IS_NAME_STORED, 1);
    }
}
