using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Game.Online;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.MatchView;

/// <summary>The match controller's ways out of the match, used by the scene's buttons.</summary>
public sealed partial class PuckManager
{
    /// <summary>
    /// Opens the level after the one played and starts it with the same mode, names and table, or
    /// goes back to the main menu after the last level. The main menu's choice moves on with it.
    /// </summary>
    public void OnNextButtonClicked()
    {
        Rounds.DestroyPucks();
        var setup = MatchSetup.Of(Engine);
        var level = setup.Level;
        if (level >= UtilsFB.NUM_OF_LEVELS - 1)
        {
            Scenes.LoadScene(0);
            return;
        }

        Preferences.SetInt(PreferenceKeys.SelectedLevel, level + 1);
        Preferences.SetInt(UtilsFB.LevelKey(level + 1), 1);
        MatchSetup.HandOver(Engine, setup with { Level = level + 1 });
        Scenes.LoadScene(1);
    }

    /// <summary>Leaves the match for the main menu.</summary>
    public void BackToMainMenu()
    {
        Rounds.DestroyPucks();
        Scenes.LoadScene(0);
    }

    /// <summary>
    /// Leaves the match for the level screen it was chosen on, where the player came from: the
    /// custom match's level screen for a match set up there, else the main menu's level panel (a
    /// match started from the command line or the classic menu plays the main menu's choice).
    /// </summary>
    public void BackToPrevious()
    {
        Rounds.DestroyPucks();
        var run = MenuRunState.Of(Engine);
        if (run.MatchChosenOn == MatchChooser.CustomMatch)
        {
            Scenes.LoadScene(UtilsFB.Scenes.LEVEL_SELECTION_SCENE);
            return;
        }

        run.ReturnToLevels = true;
        Scenes.LoadScene(0);
    }

    /// <summary>
    /// The result popup's share button: offers player 1's total on the level played, by the
    /// number players know it by, to the player's programs, and says on the popup's "LblShare"
    /// what became of it.
    /// </summary>
    public void ShareScore()
    {
        var level = MatchSetup.Of(Engine).LevelNumber;
        var feedback = resultPopup.Transform.GetChild(0).Find("LblShare")?.GameObject.GetComponent<Label>();
        ShareAndr.Share(Engine, ScoreShareText.Subject(player1Score, level), ScoreShareText.Body(player1Score, level, WebServiceSettings.Of(Engine)), feedback);
    }
}
