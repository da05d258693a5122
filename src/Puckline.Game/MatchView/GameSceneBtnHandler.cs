using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.MatchView;

/// <summary>
/// The click handler of the match scene's buttons, on the pause menu, the result popup and the
/// HUD: it acts on the match controller by the exact name of its own object. In an online match
/// the ways out, a rematch and resigning are asked of the game around the match instead.
/// </summary>
internal sealed class GameSceneBtnHandler : Component, IClickHandler
{
    /// <summary>The online pause menu's button that gives the match up.</summary>
    public const string ResignButton = "BtnResign";

    public PuckManager? puckManager;

    public void OnClick()
    {
        if (puckManager is not { } match)
        {
            return;
        }

        if (MatchSetup.Of(Engine).Online && OnlineAsk(Name) is { } ask)
        {
            OnlineMatchAsks.Of(Engine).Ask(ask);
            match.HideMenuPopup(false);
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

    private static OnlineMatchAsk? OnlineAsk(string name) => name switch
    {
        "BtnMainMenu" => OnlineMatchAsk.Leave,
        "BtnRematch" => OnlineMatchAsk.Rematch,
        ResignButton => OnlineMatchAsk.Resign,
        _ => null,
    };
}
