using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.MatchView;

/// <summary>
/// The click handler of the match scene's buttons, on the pause menu, the result popup and the
/// HUD: it acts on the match controller by the exact name of its own object.
/// </summary>
internal sealed class GameSceneBtnHandler : Component, IClickHandler
{
    public PuckManager? puckManager;

    public void OnClick()
    {
        if (puckManager is not { } match)
        {
            return;
        }

        switch (Name)
        {
            case "BtnMenu":
                match.ShowMenuPopup();
                break;
            case "BtnClose":
                match.HideMenuPopup(false);
                break;
            case "BtnRestart":
                match.RestartGame();
                break;
            case "BtnRematch":
                match.RestartGame();
                match.HideMenuPopup(false);
                break;
            case "BtnMainMenu":
                // The main menu loads at once, so the closing popup never finishes and its callback never runs.
                match.HideMenuPopup(true);
                match.BackToMainMenu();
                break;
            case "BtnNextLevel":
                match.BackToPrevious();
                break;
            case "BtnShare":
                match.ShareScore();
                break;
        }
    }
}
