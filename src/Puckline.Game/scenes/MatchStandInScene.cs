using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using static Puckline.Game.Scenes.Menus.MenuLayout;

namespace Puckline.Game.Scenes;

/// <summary>
/// Stands in for the match scene until its builder is part of the game: the dressed table, the
/// loading overlay taken away as a match start does, and buttons back to the main menu and the
/// level screen so every way into the match can be followed and left again.
/// </summary>
public static class MatchStandInScene
{
    public static void Build(Engine engine)
    {
        TablePreviewScene.Build(engine);
        engine.CreateObject("HideLoadingOnStart").AddComponent<HideLoadingOnStart>();
        var root = Root(engine);
        Panel(engine, root, "Bar", new Rect(340, 16, 600, 72));
        Text(engine, root, "Title", new Rect(360, 16, 560, 40), "The match table", MenuStyle.BodySize + 4);
        Text(engine, root, "Note", new Rect(360, 52, 560, 28), "Matches are played here", MenuStyle.SmallSize, color: MenuStyle.SoftText);
        var menu = MenuScreen.BackButton(engine, root, "BtnMainMenu", new Rect(20, 20, 180, 52), "Main menu");
        menu.GameObject.AddComponent<SceneLinkButton>().buildIndex = 0;
        Button(engine, root, "BtnLevels", new Rect(1080, 20, 180, 52), "Level screen", MenuStyle.Secondary)
            .GameObject.AddComponent<SceneLinkButton>().sceneName = UtilsFB.Scenes.LEVEL_SELECTION_SCENE;
        LoadingOverlay.AddTo(engine);
    }
}
