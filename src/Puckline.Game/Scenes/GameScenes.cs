using Puckline.Game.Scenes.Gallery;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Scenes.Practice;
using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.Scenes;

namespace Puckline.Game.Scenes;

/// <summary>
/// Every scene of the game, in build order: the main menu is build index 0 and the match build
/// index 1, as both are also loaded by index; the program loads build index 0 unless told otherwise.
/// Each is built with the player's text size in effect, whichever host runs it.
/// </summary>
public static class GameScenes
{
    public static SceneRegistry CreateRegistry() => new Builders()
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
        .Registry;

    private sealed class Builders
    {
        public SceneRegistry Registry { get; } = new();

        public Builders Add(string name, Action<Engine> build)
        {
            Registry.Add(name, engine =>
            {
                AccessSettings.ApplyText(engine);
                build(engine);
            });
            return this;
        }
    }
}
