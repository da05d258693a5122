using Puckline.Game.Common;
using Puckline.Runtime.Scenes;

namespace Puckline.Game.Scenes;

/// <summary>Every scene of the game, in build order: the program loads build index 0 unless told otherwise.</summary>
public static class GameScenes
{
    public static SceneRegistry CreateRegistry() => new SceneRegistry()
        .Add(MainMenuScene.Name, MainMenuScene.Build)
        .Add(UtilsFB.Scenes.GAME_SCENE, MainScene.Build)
        .Add(TablePreviewScene.Name, TablePreviewScene.Build)
        .Add(WidgetGalleryScene.Name, WidgetGalleryScene.Build);
}
