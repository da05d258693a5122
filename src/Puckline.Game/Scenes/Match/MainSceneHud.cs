using System.Globalization;
using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Content;
using Puckline.Game.Frontend;
using Puckline.Game.MatchView;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.Match.MatchWidgets;

namespace Puckline.Game.Scenes.Match;

/// <summary>
/// The match's screen, on a UI root drawn over the pucks' own canvases: the HUD with the round
/// and the two names at the top, the score board at the top left, the menu button at the top
/// right, each in its place (<see cref="HudPlaces"/>), and in the middle the round label, the
/// pause menu and the result popup, all three switched off until the match calls for them.
/// </summary>
internal static class MainSceneHud
{
    /// <summary>The HUD's anchor sits this far below the top edge; the HUD controller lifts the panel to its resting height above it.</summary>
    private const float HudAnchorDrop = 62f;

    /// <summary>How far the two sides' names reach out from the round caption, and the puck tops beyond them.</summary>
    private const float NameWidth = 116f;

    /// <summary>The pause menu's button that opens the settings screen over it.</summary>
    public const string SettingsButton = "BtnSettings";

    /// <summary>The pause menu's button that opens "How to play" over it.</summary>
    public const string HowToPlayButton = "BtnHowToPlay";

    private static readonly Vector2 BoardCell = new(36f, 26f);

    /// <summary>The score board's columns of names (each led by its side's emblem) and of totals.</summary>
    private const float BoardNames = 112f;

    private const float BoardEmblem = 22f;

    private const float BoardTotal = 56f;

    /// <param name="online">A match against a friend on another machine: the pause menu resigns or leaves instead of restarting or changing level, and the result popup offers a rematch and the way out.</param>
    public static MatchHud Build(Engine engine, int rounds, string levelCaption, bool online = false)
    {
        var root = engine.CreateObject("MatchUi");
        root.AddComponent<UiRoot>().SortOrder = 1;
        var click = GameAssets.SoundEffects.UiClick;

        var anchor = HudPlaces.OnTopCentre(engine.CreateObject("HudAnchor", root));
        anchor.Transform.LocalPosition = new Vector3(0f, (ScreenLayout.Height / 2f) - HudAnchorDrop, 0f);
        var header = HudPlaces.TopCentre;
        var hud = Backing(At<Panel>(engine, anchor, "Hud", Vector3.Zero, header.Size), 16f);
        hud.GameObject.AddComponent<HudController>();
        var marks = TurnMarks(engine, hud.GameObject, header.Width, header.Height);

        // The round caption with the sides' names level with it; the level's line under them, across the header.
        var roundTxt = Text(engine, hud.GameObject, "RoundTxt", new Vector3(0f, 9f, 0f), new Vector2(150f, 30f), "Round # 1", 24f);
        Text(engine, hud.GameObject, "LevelTxt", new Vector3(0f, -17f, 0f), new Vector2(header.Width - 120f, 20f), levelCaption, 18f).Color = Muted;
        var nameX = 75f + (NameWidth / 2f);
        var player1 = Name(Text(engine, hud.GameObject, "Player1Lbl", new Vector3(-nameX, 9f, 0f), new Vector2(NameWidth, 30f), "Player 1", 24f, TextAnchor.MiddleRight));
        var player2 = Name(Text(engine, hud.GameObject, "Player2Lbl", new Vector3(nameX, 9f, 0f), new Vector2(NameWidth, 30f), "Player 2", 24f, TextAnchor.MiddleLeft));
        var topX = (header.Width / 2f) - 8f - 18f;
        var emblems = new Image[2];
        foreach (var (side, x) in new[] { (1, -topX), (2, topX) })
        {
            var top = At<Image>(engine, hud.GameObject, $"Player{side}Top", new Vector3(x, 0f, 0f), new Vector2(36f, 36f));
            SideColours.On(top.GameObject, side, colours => colours.emblem = top);
            emblems[side - 1] = top;
        }

        var turn = TurnLine(engine, hud.GameObject, header.Height);
        (turn.marks, turn.emblems) = (marks, emblems);
        var headerRoom = Grows(hud.GameObject, AnchorSide.Centre, AnchorSide.Near);
        headerRoom.mover = anchor.Transform;

        var board = BuildScoreBoard(engine, root, rounds);
        var room = root.AddComponent<HudRoom>();
        (room.header, room.board) = (headerRoom, Grows(board.Panel.GameObject, AnchorSide.Near, AnchorSide.Near));
        (room.headerTop, room.headerHeight, room.boardTop, room.gap) = (header.Y, header.Height, HudPlaces.TopLeft.Y, HudPlaces.Gap);
        var menuButton = WithClick(HudPlaces.OnTopRight(Button(engine, root, "BtnMenu", ScreenLayout.ToUi(HudPlaces.MenuButton.Center), HudPlaces.MenuButton.Size, "Menu")), click);
        MainScenePucks.AddPrompt(engine, menuButton.GameObject, PlayActions.Pause, new Vector3(0f, -40f, 0f), HudPlaces.MenuButton.Width);
        Grows(menuButton.GameObject, AnchorSide.Far, AnchorSide.Near);

        var roundLabel = engine.CreateObject("RoundLabel", root);
        Backing(roundLabel.AddComponent<Panel>(), 20f);
        var roundText = roundLabel.AddComponent<Label>();
        roundText.Size = new Vector2(440f, 120f);
        roundLabel.GetComponent<Panel>()!.Size = roundText.Size;
        roundText.FontSize = 60f;
        roundText.Text = "Round 2";
        roundLabel.SetActive(false);

        var menu = engine.CreateObject("MenuPopup", root);
        menu.AddComponent<FocusScope>();
        var menuPanel = Backing(At<Panel>(engine, menu, "Content", Vector3.Zero, new Vector2(420f, 460f)), 20f);
        menuPanel.Color = PopupColor;
        Text(engine, menuPanel.GameObject, "Title", new Vector3(0f, 190f, 0f), new Vector2(380f, 50f), "Paused", 38f);
        Text(engine, menuPanel.GameObject, "Note", new Vector3(0f, 152f, 0f), new Vector2(380f, 24f), "The pucks on the table keep moving", 18f).Color = Muted;
        Button MenuButton(string name, int row, string caption) =>
            WithClick(Button(engine, menuPanel.GameObject, name, new Vector3(0f, 100f - (58f * row), 0f), new Vector2(260f, 50f), caption), click);
        var resume = MenuButton("BtnClose", 0, "Resume");
        var howToPlayButton = MenuButton(HowToPlayButton, 1, "How to play");
        var settingsButton = MenuButton(SettingsButton, 2, "Settings");
        Button[] menuActions = online
            ? [MenuButton(GameSceneBtnHandler.ResignButton, 3, "Resign"), MenuButton("BtnMainMenu", 4, "Leave match")]
            : [MenuButton("BtnRestart", 3, "Restart match"), MenuButton("BtnNextLevel", 4, "Level screen"), MenuButton("BtnMainMenu", 5, "Main menu")];
        Grows(menuPanel.GameObject, AnchorSide.Centre, AnchorSide.Centre);
        menu.GetComponent<FocusScope>()!.DefaultFocus = resume;
        menu.SetActive(false);

        var result = MainSceneResult.Build(engine, root, rounds, button => WithClick(button, click));
        if (online)
        {
            // Another level, and a score of one side to share, belong to a match on one machine.
            result.Next.GameObject.SetActive(false);
            result.Share.GameObject.SetActive(false);
            result.Popup.GetComponent<FocusScope>()!.DefaultFocus = result.Rematch;
        }

        // Over the pause menu it is opened from; the match goes on behind both.
        var settings = SettingsPanel.Build(engine, root);
        settingsButton.Clicked += settings.Open;
        howToPlayButton.Clicked += HowToPlayPanel.Build(engine, root).Open;

        // Escape (and pause) opens the pause menu, and closes it while it is open; once the match is over Escape leaves for the main menu.
        var pause = root.AddComponent<QuitOnBack>();
        (pause.backButton, pause.alsoOnPause) = (menuButton, true);
        var unpause = menu.AddComponent<QuitOnBack>();
        (unpause.backButton, unpause.alsoOnPause) = (resume, true);
        result.Popup.AddComponent<QuitOnBack>().backButton = result.MainMenu;

        return new MatchHud
        {
            Hud = hud.GameObject,
            RoundTxt = roundTxt,
            Player1Lbl = player1,
            Player2Lbl = player2,
            Player1ScoreTxt = board.Player1Caption,
            Player2ScoreTxt = board.Player2Caption,
            WinTxt = board.TotalCaption,
            Player1ScoreLbls = board.Player1Row,
            Player2ScoreLbls = board.Player2Row,
            RoundLabel = roundLabel,
            ResultPopup = result.Popup,
            MenuPopup = menu,
            NamedButtons = [menuButton, resume, .. menuActions, result.Rematch, result.MainMenu, result.Share],
            NextLevelButton = result.Next,
            ResultBoard = result.Board,
            MenuButton = menuButton,
            TurnMarker = turn,
        };
    }

    /// <summary>
    /// The header's marks of the side about to throw, player 1's first: a bar along the header's
    /// foot under the side's emblem and name, in the side's colour, reaching the round caption's
    /// edge and no further, under the level's line.
    /// </summary>
    private static Panel[] TurnMarks(Engine engine, GameObject hud, float width, float height)
    {
        const float Caption = 75f;
        var span = (width / 2f) - 8f - Caption;
        return [.. new[] { 1, 2 }.Select(side =>
        {
            var x = (side == 1 ? -1f : 1f) * (Caption + (span / 2f));
            var mark = At<Panel>(engine, hud, $"Player{side}Turn", new Vector3(x, (-height / 2f) + 3.5f, 0f), new Vector2(span, 4f));
            mark.Color = SideColours.Palette(engine).Side(side).Colour;
            mark.CornerRadius = 2f;
            mark.BlocksPointer = false;
            mark.GameObject.SetActive(false);
            return mark;
        })];
    }

    /// <summary>The line under the header that says whose turn it is, on its own dark backing; the marker that drives the header's halves and it sits on it.</summary>
    private static TurnMarker TurnLine(Engine engine, GameObject hud, float headerHeight)
    {
        // Under the header, as its child, so it slides in and grows with it.
        var backing = Backing(At<Panel>(engine, hud, "TurnLine", new Vector3(0f, -(headerHeight / 2f) - 22f, 0f), new Vector2(240f, 32f)), 12f);
        backing.BlocksPointer = false;
        var text = Text(engine, backing.GameObject, "Text", Vector3.Zero, backing.Size, string.Empty, 19f);
        text.ShrinkToFit = true;
        text.Ellipsis = true;
        var marker = hud.AddComponent<TurnMarker>();
        marker.line = text;
        marker.lineBacking = backing;
        return marker;
    }

    /// <summary>
    /// Rows of round points for the two sides with their totals, each row led by its side's emblem;
    /// the side and total captions show from the end of the first round.
    /// </summary>
    private static (Panel Panel, Label Player1Caption, Label Player2Caption, Label TotalCaption, Label[] Player1Row, Label[] Player2Row) BuildScoreBoard(Engine engine, GameObject root, int rounds)
    {
        var width = BoardNames + (BoardCell.X * rounds) + BoardTotal + 24f;
        var place = HudPlaces.TopLeft;
        var panel = HudPlaces.OnTopLeft(Backing(OnScreen<Panel>(engine, root, "ScoreBoard", new Rect(place.X, place.Y, width, place.Height))));
        var left = (-width / 2f) + 12f;
        var firstCell = left + BoardNames + (BoardCell.X / 2f);
        var totalX = firstCell + (BoardCell.X * (rounds - 0.5f)) + (BoardTotal / 2f);
        var rows = new[] { 32f, 2f, -30f };
        for (var round = 0; round < rounds; round++)
        {
            var caption = Text(engine, panel.GameObject, "Round" + (round + 1).ToString(CultureInfo.InvariantCulture), new Vector3(firstCell + (BoardCell.X * round), rows[0], 0f), BoardCell, (round + 1).ToString(CultureInfo.InvariantCulture), 18f);
            caption.Color = Muted;
        }

        var total = Hidden(Text(engine, panel.GameObject, "WinTxt", new Vector3(totalX, rows[0], 0f), new Vector2(BoardTotal, 26f), "Total", 18f));
        var captions = new Label[2];
        for (var side = 1; side <= 2; side++)
        {
            var y = rows[side];
            var emblem = At<Image>(engine, panel.GameObject, $"Player{side}RowTop", new Vector3(left + (BoardEmblem / 2f), y, 0f), new Vector2(BoardEmblem, BoardEmblem));
            SideColours.On(emblem.GameObject, side, colours => colours.emblem = emblem);
            var nameWidth = BoardNames - BoardEmblem - 8f;
            var caption = Hidden(Text(engine, panel.GameObject, $"Player{side}ScoreTxt", new Vector3(left + BoardEmblem + 4f + (nameWidth / 2f), y, 0f), new Vector2(nameWidth, 28f), side == 1 ? "Red" : "Blue", 19f, TextAnchor.MiddleLeft));
            SideColours.On(caption.GameObject, side, colours => colours.label = caption);
            captions[side - 1] = caption;
        }

        return (panel, captions[0], captions[1], total, Row(engine, panel.GameObject, "P1", rows[1], firstCell, totalX, rounds), Row(engine, panel.GameObject, "P2", rows[2], firstCell, totalX, rounds));
    }

    private static Label[] Row(Engine engine, GameObject panel, string side, float y, float firstCell, float totalX, int rounds)
    {
        var labels = new Label[rounds + 1];
        for (var round = 0; round < rounds; round++)
        {
            labels[round] = Text(engine, panel, $"{side}Round{round + 1}", new Vector3(firstCell + (BoardCell.X * round), y, 0f), BoardCell, "---", 19f);
        }

        labels[rounds] = Text(engine, panel, side + "Total", new Vector3(totalX, y, 0f), new Vector2(BoardTotal, 28f), "---", 21f);
        return labels;
    }

    /// <summary>A side's name, drawn smaller when it is too long for its room, and cut with "…" when even that is too long, so it never runs under the side's emblem.</summary>
    private static Label Name(Label label)
    {
        label.ShrinkToFit = true;
        label.Ellipsis = true;
        return label;
    }

    private static Label Hidden(Label label)
    {
        label.GameObject.SetActive(false);
        return label;
    }

    private static Button WithClick(Button button, AudioClip click)
    {
        button.GameObject.AddComponent<AudioSource>().clip = click;
        button.GameObject.AddComponent<ButtonClickSound>();
        return button;
    }
}
