using Puckline.Game.Common;
using Puckline.Game.Online;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Match;

/// <summary>The match controller's ways out of the match besides the main menu, used by the scene's buttons.</summary>
public sealed partial class PuckManager
{
    /// <summary>Leaves the match for the level screen.</summary>
    public void BackToPrevious()
    {
        DestroyPucks();
        Scenes.LoadScene(UtilsFB.Scenes.LEVEL_SELECTION_SCENE);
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
        ShareAndr.Share(Engine, ScoreShareText.Subject(player1Score, level), ScoreShareText.Body(player1Score, level), feedback);
    }
}
