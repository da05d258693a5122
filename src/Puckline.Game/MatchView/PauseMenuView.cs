using System.Numerics;
using Puckline.Game.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.Tweens;

namespace Puckline.Game.MatchView;

/// <summary>
/// The match's pause menu: it opens over the match, which goes on behind it, unless the result
/// popup is up, and closes either back to the match or, when the scene is to be left, behind the
/// loading overlay and on to the main menu.
/// </summary>
internal sealed class PauseMenuView : Component
{
    /// <summary>The pause menu; open means switched on, and its resting scale is (1, 1, 1).</summary>
    public GameObject menuPopup = null!;

    /// <summary>The result popup, which the menu never opens over.</summary>
    public ResultPopupView? result;

    /// <summary>Leaves the match for the main menu, once the menu has closed for it.</summary>
    public Action? quitToMainMenu;

    private Tween? menuClosing;
    private bool menuClosingQuits;

    /// <summary>Opens the pause menu, unless it or the result popup is already up.</summary>
    public void ShowMenuPopup()
    {
        if (menuPopup.ActiveSelf || result?.resultPopup.ActiveSelf == true)
        {
            return;
        }

        PopupAnimation.Open(Tweens, menuPopup, Vector3.One);
    }

    /// <summary>Closes the pause menu; when the scene is about to be left the loading overlay comes up and the main menu follows.</summary>
    public void HideMenuPopup(bool isSceneToBeSwitched)
    {
        if (!menuPopup.ActiveSelf || (menuClosing is { IsFinished: false } && menuClosingQuits == isSceneToBeSwitched))
        {
            return;
        }

        if (isSceneToBeSwitched)
        {
            GameContext.Of(Engine).Hub.TriggerLoadingShow("Loading...");
        }

        menuClosingQuits = isSceneToBeSwitched;
        menuClosing = PopupAnimation.Close(Tweens, menuPopup, isSceneToBeSwitched ? HideMenuPopupAndQuitCallback : HideMenuPopupCallback);
    }

    /// <summary>Closes the menu back to the match if it is open.</summary>
    public void CloseIfOpen()
    {
        if (menuPopup.ActiveSelf)
        {
            HideMenuPopup(false);
        }
    }

    private void HideMenuPopupCallback()
    {
        menuPopup.SetActive(false);
        menuPopup.Transform.LocalScale = Vector3.One;
    }

    private void HideMenuPopupAndQuitCallback()
    {
        HideMenuPopupCallback();
        quitToMainMenu?.Invoke();
    }
}
