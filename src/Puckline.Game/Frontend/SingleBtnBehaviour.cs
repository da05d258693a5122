using Puckline.Game.Common;
using Puckline.Game.Match;

namespace Puckline.Game.Frontend;

/// <summary>
/// The options screen's one-player button: into the level screen for a one-player game.
/// The name is kept on purpose: the game knows this type by it.
/// </summary>
internal sealed class SingleBtnBehaviour : PressableButton
{
    /// <summary>Each visit lets the level screen offer its names popup again in a two-player game.</summary>
    protected override void Start() => Preferences.SetInt(UtilsFB.IS_NAME_STORED, 0);

    protected override void OnPressed()
    {
        Hub.currentGameType = GameType.single;
        Scenes.LoadScene(UtilsFB.Scenes.LEVEL_SELECTION_SCENE);
    }
}
