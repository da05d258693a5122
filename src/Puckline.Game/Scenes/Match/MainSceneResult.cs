using System.Globalization;
using System.Numerics;
using Puckline.Game.Frontend;
using Puckline.Game.MatchView;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.Match.MatchWidgets;

namespace Puckline.Game.Scenes.Match;

/// <summary>
/// The result popup, hidden until the match is over: the winner and "Your Score" lines the game
/// has always had, under them both sides' rounds and totals, a button to hold for a look at the
/// final table, share and replay, then rematch, the next level and the main menu.
/// </summary>
internal static class MainSceneResult
{
    /// <summary>The height of the card's row of share and replay buttons, from its centre.</summary>
    public const float SecondRowY = -90f;

    public const string HoldButton = "BtnSeeTable";

    private static readonly Vector2 Card = new(560f, 470f);

    private const float BoardCell = 50f;
    private const float NameX = -168f;
    private const float FirstRoundX = -52f;

    /// <summary>What the scene wires of the popup.</summary>
    public sealed record Parts(GameObject Popup, Button Rematch, Button Next, Button MainMenu, Button Share, ResultBoard Board);

    public static Parts Build(Engine engine, GameObject root, int rounds, Func<Button, Button> withClick)
    {
        var result = engine.CreateObject("ResultPopup", root);
        var scope = result.AddComponent<FocusScope>();
        var card = Backing(At<Panel>(engine, result, "Content", Vector3.Zero, Card), 22f);
        card.Color = PopupColor;
        var content = card.GameObject;
        var title = Text(engine, content, "Title", new Vector3(0f, 206f, 0f), new Vector2(520f, 36f), "Match over", 22f);
        title.Color = Muted;
        Text(engine, content, "LblWinner", new Vector3(0f, 164f, 0f), new Vector2(520f, 56f), string.Empty, 44f);
        Text(engine, content, "LblScore", new Vector3(0f, 118f, 0f), new Vector2(520f, 36f), string.Empty, 26f);
        var board = BuildBoard(engine, content, rounds);

        var hold = withClick(Button(engine, content, HoldButton, new Vector3(0f, -34f, 0f), new Vector2(300f, 40f), "Hold to see the table  (V)"));
        Secondary(hold);
        hold.GameObject.GetComponentInChildren<Label>()!.FontSize = 18f;
        var share = withClick(Button(engine, content, "BtnShare", new Vector3(-110f, SecondRowY, 0f), new Vector2(200f, 44f), "Share score"));
        Secondary(share);
        var rematch = withClick(Button(engine, content, "BtnRematch", new Vector3(-176f, -154f, 0f), new Vector2(160f, 56f), "Rematch"));
        var next = withClick(Button(engine, content, "BtnNext", new Vector3(0f, -154f, 0f), new Vector2(160f, 56f), "Next level"));
        next.Color = new Color(0.16f, 0.62f, 0.36f);
        next.HoverColor = new Color(0.22f, 0.72f, 0.44f);
        var mainMenu = withClick(Button(engine, content, "BtnMainMenu", new Vector3(176f, -154f, 0f), new Vector2(160f, 56f), "Main menu"));
        Text(engine, content, "LblShare", new Vector3(0f, -208f, 0f), new Vector2(520f, 24f), string.Empty, 15f).Color = Muted;
        scope.DefaultFocus = next;

        // Room for its text at the player's text size, about its middle.
        Grows(content, AnchorSide.Centre, AnchorSide.Centre);

        // On the screen's root, which is always on, so it runs while the popup is off too.
        var peek = root.AddComponent<ResultPeek>();
        (peek.resultPopup, peek.holdButton, peek.title) = (result, hold, title);
        result.SetActive(false);
        return new Parts(result, rematch, next, mainMenu, share, board);
    }

    /// <summary>The board of both sides' rounds and totals: round numbers over a row per side.</summary>
    private static ResultBoard BuildBoard(Engine engine, GameObject content, int rounds)
    {
        var board = At<Panel>(engine, content, "Board", new Vector3(0f, 44f, 0f), new Vector2(500f, 96f));
        board.Color = new Color(1f, 1f, 1f, 0.05f);
        board.CornerRadius = 10f;
        var rows = new[] { 12f, -22f };
        for (var round = 0; round < rounds; round++)
        {
            Text(engine, board.GameObject, "Round" + Decimal(round + 1), new Vector3(FirstRoundX + (BoardCell * round), 36f, 0f), new Vector2(BoardCell, 22f), Decimal(round + 1), 18f).Color = Muted;
        }

        var totalX = FirstRoundX + (BoardCell * rounds) + 20f;
        Text(engine, board.GameObject, "Total", new Vector3(totalX, 36f, 0f), new Vector2(70f, 22f), "Total", 18f).Color = Muted;
        var names = new Label[2];
        var cells = new Label[2][];
        for (var side = 0; side < 2; side++)
        {
            var name = Text(engine, board.GameObject, "P" + Decimal(side + 1) + "Name", new Vector3(NameX, rows[side], 0f), new Vector2(150f, 30f), string.Empty, 20f, TextAnchor.MiddleLeft);
            SideColours.On(name.GameObject, side + 1, colours => colours.label = name);
            name.Ellipsis = true;
            names[side] = name;
            cells[side] = new Label[rounds + 1];
            for (var round = 0; round < rounds; round++)
            {
                cells[side][round] = Text(engine, board.GameObject, $"P{side + 1}Round{round + 1}", new Vector3(FirstRoundX + (BoardCell * round), rows[side], 0f), new Vector2(BoardCell, 30f), "–", 20f);
            }

            cells[side][rounds] = Text(engine, board.GameObject, $"P{side + 1}Total", new Vector3(totalX, rows[side], 0f), new Vector2(70f, 30f), "–", 23f);
        }

        return new ResultBoard { Names = names, Rows = cells };
    }

    private static void Secondary(Button button)
    {
        button.Color = new Color(0.24f, 0.28f, 0.36f);
        button.HoverColor = new Color(0.33f, 0.38f, 0.48f);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
