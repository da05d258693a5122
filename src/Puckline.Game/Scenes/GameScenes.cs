using Puckline.Game.Scenes.Gallery;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Scenes.Practice;
using Puckline.Runtime.Scenes;

namespace Puckline.Game.Scenes;

/// <summary>
/// Every scene of the game, in build order: the main menu is build index 0 and the match build
/// index 1, as both are also loaded by index; the program loads build index 0 unless told otherwise.
/// </summary>
public static class GameScenes
{
    public static SceneRegistry CreateRegistry() => new SceneRegistry()
        .Add(MainMenuScene.Name, MainMenuScene.Build)
        .Add(MainScene.Name, MainScene.Build)
        .Add(OptionsScene.Name, OptionsScene.Build)
        .Add(LevelSelectionScene.Name, LevelSelectionScene.Build)
        .Add(TableSelectionScene.Name, TableSelectionScene.Build)
        .Add(PlayScene.Name, PlayScene.Build)
        .Add(MenuScene.Name, MenuScene.Build)
        .Add(LeaderBoardScene.Name, LeaderBoardScene.Build)
        .Add(TestSwitch2Scene.Name, TestSwitch2Scene.Build)
        .Add(PracticeMenuScene.Name, PracticeMenuScene.Build)
        .Add(PracticeDragScene.Name, PracticeDragScene.Build)
        .Add(PracticeSwipeScene.Name, PracticeSwipeScene.Build)
        .Add(PracticeTouchScene.Name, PracticeTouchScene.Build)
        .Add(PracticeTapScene.Name, PracticeTapScene.Build)
        .Add(WidgetGalleryScene.Name, WidgetGalleryScene.Build)
        .Add(TablePreviewScene.Name, TablePreviewScene.Build)
        .Add(PracticeShotScene.Name, PracticeShotScene.Build)
        .Add(OnlineScene.Name, OnlineScene.Build)
        .Add(OnlineMatchScene.Name, OnlineMatchScene.Build);
}
