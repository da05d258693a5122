using Puckline.Game.Common;
using Puckline.Game.Match;

namespace Puckline.Game.Frontend;

/// <summary>
/// The options screen's two-player button: into the level screen for a two-player game.
/// The name is kept on purpose: the game knows this type by it.
/// </summary>
internal sealed class TwoBtnBehaviour : PressableButton
{
    protected override void OnPressed()
    {
        Hub.currentGameType = GameType.twoPlayer;
        Scenes.LoadScene(UtilsFB.Scenes.LEVEL_SELECTION_SCENE);
    }
}
