using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// The options screen, where the second menu flow starts: it resets the table choice, asks for
/// the player's own name until one has been stored (the question may be put away unanswered),
/// and quits the game when the back key is let go, once the player has confirmed it in the quit
/// question (the <see cref="QuitOnBack"/> on its object hands it the key).
/// </summary>
internal sealed class MenuSceneManager : Component, IBackKeyHandler
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    /// <summary>The own-name popup.</summary>
    public GameObject? namePopup;

    /// <summary>The popup's name field, which offers the name the player gave last anywhere.</summary>
    public TextInput? nameInput;

    /// <summary>Hidden when the screen starts.</summary>
    public GameObject? threeDArea;

    /// <summary>Shown when the screen starts.</summary>
    public GameObject? twoDBg;

    /// <summary>"Quit Puckline?", with Quit and Cancel; hidden until the back key asks it.</summary>
    public GameObject? quitQuestion;

    /// <summary>Stores the player's own name, remembers that it was given, and closes the popup.</summary>
    public void StoreName(string player1)
    {
        Preferences.SetString(UtilsFB.FB_NAME, player1);
        UtilsFB.WriteFlag(Preferences, UtilsFB.IS_OWN_NAME_STORED, true);
        if (namePopup is not null)
        {
            PopupAnimation.Close(Tweens, namePopup, HideMenuPopupCallback);
        }
    }

    /// <summary>Puts the own-name popup away with nothing stored; it asks again on the next visit.</summary>
    public void CancelName()
    {
        if (namePopup is { ActiveSelf: true })
        {
            PopupAnimation.Close(Tweens, namePopup, HideMenuPopupCallback);
        }
    }

    /// <summary>Called when the popup has shrunk away.</summary>
    public void HideMenuPopupCallback()
    {
        if (namePopup is not null)
        {
            namePopup.SetActive(false);
            namePopup.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>Each visit starts the flow afresh: no table chosen.</summary>
    protected override void Awake()
    {
        Hub.tableType = 0;
        MenuRunState.Of(Engine).TableChosen = false;
    }

    protected override void Start()
    {
        threeDArea?.SetActive(false);
        twoDBg?.SetActive(true);
        if (Preferences.GetInt(UtilsFB.IS_OWN_NAME_STORED) != 1 && namePopup is not null)
        {
            nameInput?.Text = LastNames.For(Preferences, PreferenceKeys.SignedInName);
            PopupAnimation.Open(Tweens, namePopup, Vector3.One, PopupAnimation.ScreenPopupDelaySeconds);
        }

        Hub.TriggerLoadingHide(null);
    }

    /// <summary>The back key quits, after the question; with no question in the scene it quits at once.</summary>
    public void OnBackKey()
    {
        if (quitQuestion is null)
        {
            Engine.Quit();
        }
        else
        {
            quitQuestion.GetComponent<QuitQuestion>()?.Ask();
        }
    }
}
