using Puckline.Game.Common;
using Puckline.Game.Scenes.Gallery;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Scenes.Practice;
using Puckline.Runtime;
using Puckline.Runtime.Scenes;

namespace Puckline.Game.Scenes;

/// <summary>
/// Every scene of the game, in build order: the main menu is build index 0 and the match build
/// index 1, as both are also loaded by index; the program loads build index 0 unless told otherwise.
/// Each scene is built with the player's text size in effect, whichever host runs it, and gets
/// the menus' prompt line (<see cref="MenuPromptBar"/>).
/// </summary>
public static class GameScenes
{
    public static SceneRegistry CreateRegistry() => new SceneRegistry()
        .Add(MainMenuScene.Name, WithPrompts(MainMenuScene.Build))
        .Add(MainScene.Name, WithPrompts(MainScene.Build))
        .Add(OptionsScene.Name, WithPrompts(OptionsScene.Build))
        .Add(LevelSelectionScene.Name, WithPrompts(LevelSelectionScene.Build))
        .Add(TableSelectionScene.Name, WithPrompts(TableSelectionScene.Build))
        .Add(PlayScene.Name, WithPrompts(PlayScene.Build))
        .Add(MenuScene.Name, WithPrompts(MenuScene.Build))
        .Add(LeaderBoardScene.Name, WithPrompts(LeaderBoardScene.Build))
        .Add(TestSwitch2Scene.Name, WithPrompts(TestSwitch2Scene.Build))
        .Add(PracticeMenuScene.Name, WithPrompts(PracticeMenuScene.Build))
        .Add(PracticeDragScene.Name, WithPrompts(PracticeDragScene.Build))
        .Add(PracticeSwipeScene.Name, WithPrompts(PracticeSwipeScene.Build))
        .Add(PracticeTouchScene.Name, WithPrompts(PracticeTouchScene.Build))
        .Add(PracticeTapScene.Name, WithPrompts(PracticeTapScene.Build))
        .Add(WidgetGalleryScene.Name, WithPrompts(WidgetGalleryScene.Build))
        .Add(TablePreviewScene.Name, WithPrompts(TablePreviewScene.Build))
        .Add(PracticeShotScene.Name, WithPrompts(PracticeShotScene.Build))
        .Add(OnlineScene.Name, WithPrompts(OnlineScene.Build))
        // Drawn over the match's own screen, which has its prompt line.
        .Add(OnlineMatchScene.Name, engine =>
        {
            AccessSettings.ApplyText(engine);
            OnlineMatchScene.Build(engine);
        });

    private static Action<Engine> WithPrompts(Action<Engine> build) => engine =>
    {
        AccessSettings.ApplyText(engine);
        build(engine);
        MenuPromptBar.AddTo(engine);
    };
}
