using Puckline.Game.Scenes.Menus;
using Puckline.Game.Scenes.Practice;

namespace Puckline.Bench.Window;

/// <summary>Every screen a player goes through before a match: the main menu, the custom match's screens, the classic menu and its screens, and the practice menu.</summary>
internal static class MenuScreens
{
    public static readonly IReadOnlyList<string> Scenes =
    [
        MainMenuScene.Name,
        OptionsScene.Name,
        LevelSelectionScene.Name,
        TableSelectionScene.Name,
        PlayScene.Name,
        MenuScene.Name,
        LeaderBoardScene.Name,
        TestSwitch2Scene.Name,
        PracticeMenuScene.Name,
    ];
}
