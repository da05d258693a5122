using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.Online;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Menus;

/// <summary>
/// The leaderboard screen the classic menu leads to: the full player list, drawn by
/// <see cref="FetchLeaderBoard"/> down the left of the screen, beside a panel that says what it
/// shows, with "Loading..." until the list is in.
/// </summary>
public static class LeaderBoardScene
{
    public const string Name = "LeaderBoardScene";

    public static void Build(Engine engine)
    {
        var root = Root(engine);
        Backdrop(engine, root, MenuArt.Backdrop);
        engine.CreateObject("HideLoadingOnStart").AddComponent<HideLoadingOnStart>();
        // The table keeps its pixel size at the left edge whatever the window, so the panel beside it
        // keeps to the right edge, where a narrow window's shrunken frame cannot push it under the table.
        Anchor(Panel(engine, root, "AboutPanel", new Rect(740, 60, 500, 290)), AnchorSide.Far, AnchorSide.Near);
        Anchor(Text(engine, root, "Heading", new Rect(760, 80, 460, 70), "Leaderboard", MenuStyle.TitleSize - 8, color: MenuStyle.Accent), AnchorSide.Far, AnchorSide.Near);
        var about = Anchor(Text(engine, root, "LblAbout", new Rect(770, 160, 440, 180), "Every signed-in player's best score and the level it was made on, best first. Scores are posted when a signed-in player finishes a match.", MenuStyle.BodySize, TextAnchor.UpperLeft, MenuStyle.SoftText), AnchorSide.Far, AnchorSide.Near);
        about.WordWrap = true;

        var board = engine.CreateObject("LeaderBoard").AddComponent<FetchLeaderBoard>();
        board.skin = MenuSkins.Create();
        board.cellStyle = MenuSkins.TableCell(board.skin);
        board.GameObject.AddComponent<QuitOnBack>();
        var loading = Text(engine, root, "LoadingText", new Rect(FetchLeaderBoard.Margin, FetchLeaderBoard.Margin, 420, 120), "Loading...", MenuStyle.HeadingSize, TextAnchor.UpperLeft);
        loading.WordWrap = true;
        board.loadingText = loading;
        LoadingOverlay.AddTo(engine);
    }
}
