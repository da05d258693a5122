using Puckline.Game.Common;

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

    /// <summary>Sharing the score from the match is not offered; the button that calls this has no effect.</summary>
    public void ShareScore()
    {
    }
}
