/*
 * Builds a static screen from a title, a panel with one fixed note and a back button; no score is
 * read or kept here.
 */
using Puckline.Game.Frontend;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using static Puckline.Game.Scenes.Menus.MenuLayout;

namespace Puckline.Game.Scenes;

/// <summary>The leaderboard screen, reached from the classic menu and left back to it; the board itself comes with the score service.</summary>
public static class LeaderBoardScene
{
    public const string Name = "LeaderBoardScene";

    public static void Build(Engine engine)
    {
        var (root, _) = MenuScreen.Begin(engine, "Leaderboard");
        engine.CreateObject("HideLoadingOnStart").AddComponent<HideLoadingOnStart>();
        // The panel and the back button share the centre line x = 640: 340 + 600 / 2 and 530 + 220
        // / 2.
        Panel(engine, root, "BoardPanel", new Rect(340, 150, 600, 340));
        var note = Text(engine, root, "LblBoard", new Rect(370, 200, 540, 240), "The best scores of every level appear here once the game is connected to its score service.", MenuStyle.BodySize, TextAnchor.MiddleCenter, MenuStyle.SoftText);
        note.WordWrap = true;
        var back = MenuScreen.BackButton(engine, root, "BtnBack", new Rect(530, 530, 220, 56));
        // The target is read from MenuScene's own Name, so the link follows if that name changes.
        back.GameObject.AddComponent<SceneLinkButton>().sceneName = MenuScene.Name;
    }
}
