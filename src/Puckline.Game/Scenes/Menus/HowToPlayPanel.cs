using System.Globalization;
using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Content;
using Puckline.Game.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.ScreenLayout;

namespace Puckline.Game.Scenes.Menus;

/// <summary>
/// "How to play" as a popup on a screen's root, hidden until it is opened: a page each for the
/// turns, scoring, a puck on two zones, the gauge, fast-forward and the controls, each a few
/// lines beside a picture made of the game's own pieces (its puck tops in the palette chosen,
/// its zone tints, its gauge), and Back, which the back key clicks. Its text has room at the
/// largest text size in the smallest window.
/// </summary>
internal static class HowToPlayPanel
{
    public const string ObjectName = "HowToPlayPopup";

    public const string BackButton = "BtnHowToPlayBack";

    public const string NextButton = "BtnHowToPlayNext";

    public const string PreviousButton = "BtnHowToPlayPrevious";

    private static readonly Rect Card = new(90, 80, 1100, 560);

    /// <summary>Each page's picture on the left, its title and lines on the right.</summary>
    private static readonly Rect Picture = new(130, 150, 500, 330);

    private static readonly Rect Words = new(670, 150, 480, 330);

    private static readonly (string Title, string Text, Action<Engine, GameObject> Draw)[] Pages =
    [
        ("Turns", "Two sides take turns, three pucks each a round. Player 1 throws first in every round; a match is five rounds.", DrawTurns),
        ("Scoring", "A puck at rest in a zone scores the zone's value for its side; the values are written on the table. After five rounds the higher total wins.", DrawScoring),
        ("Two zones", "A puck that touches two zones scores the lower of their values.", DrawTwoZones),
        ("The gauge", "Press the waiting puck, slide it along the start line and point up the table. Press READY and the gauge sweeps; press LAUNCH when it shows the power you want.", DrawGauge),
        ("Fast-forward", "While no puck of yours waits, hold F, the right mouse button or the » button: the match runs four times as fast and plays out just as it would.", DrawFastForward),
    ];

    private const int ControlRows = 7;

    /// <summary>Builds the popup on <paramref name="root"/>; a screen opens it with <see cref="HowToPlayScreen.Open"/>.</summary>
    public static HowToPlayScreen Build(Engine engine, GameObject root)
    {
        var popup = Popup(engine, root, ObjectName, new Vector2(640, 360), "Card", Card, "How to play");
        var screen = popup.AddComponent<HowToPlayScreen>();
        var click = popup.AddComponent<AudioSource>();
        click.clip = GameAssets.SoundEffects.UiClick;

        var pages = new List<GameObject>();
        foreach (var (title, text, draw) in Pages)
        {
            var page = Group(engine, popup, "Page" + title.Replace(" ", string.Empty, StringComparison.Ordinal).Replace("-", string.Empty, StringComparison.Ordinal), new Vector2(640, 360));
            draw(engine, page);
            Text(engine, page, "Title", new Rect(Words.X, Words.Y, Words.Width, 44), title, MenuStyle.HeadingSize - 4, TextAnchor.MiddleLeft, MenuStyle.Accent);
            Text(engine, page, "Lines", new Rect(Words.X, Words.Y + 56, Words.Width, Words.Height - 56), text, MenuStyle.BodySize, TextAnchor.UpperLeft).WordWrap = true;
            pages.Add(page);
        }

        pages.Add(BuildControlsPage(engine, popup, screen));
        screen.pages = [.. pages];

        var bottom = Card.YMax - 76;
        var back = Button(engine, popup, BackButton, new Rect(Picture.X, bottom, 190, 56), "Back", MenuStyle.Secondary);
        back.Clicked += click.Play;
        back.Clicked += screen.Close;
        screen.pageLabel = Text(engine, popup, "LblPage", new Rect(560, bottom, 160, 56), string.Empty, MenuStyle.BodySize, color: MenuStyle.SoftText);
        screen.previousButton = Button(engine, popup, PreviousButton, new Rect(Words.XMax - 410, bottom, 200, 56), "◀ Previous", MenuStyle.Secondary);
        screen.nextButton = Button(engine, popup, NextButton, new Rect(Words.XMax - 200, bottom, 200, 56), "Next ▶");
        screen.previousButton.Clicked += click.Play;
        screen.previousButton.Clicked += screen.Previous;
        screen.nextButton.Clicked += click.Play;
        screen.nextButton.Clicked += screen.Next;
        popup.AddComponent<QuitOnBack>().backButton = back;
        return screen;
    }

    /// <summary>The controls page: its heading, and a row for each action with what to press, filled in by the screen for the input in use.</summary>
    private static GameObject BuildControlsPage(Engine engine, GameObject popup, HowToPlayScreen screen)
    {
        var page = Group(engine, popup, "PageControls", new Vector2(640, 360));
        var width = Words.XMax - Picture.X;
        Text(engine, page, "Title", new Rect(Picture.X, Picture.Y, width, 44), "Controls", MenuStyle.HeadingSize - 4, TextAnchor.MiddleLeft, MenuStyle.Accent);
        screen.controlsHeading = Text(engine, page, "LblControlsFor", new Rect(Picture.X, Picture.Y + 48, width, 36), string.Empty, MenuStyle.BodySize, TextAnchor.MiddleLeft, MenuStyle.SoftText);
        var actions = new Label[ControlRows];
        var presses = new Label[ControlRows];
        for (var row = 0; row < ControlRows; row++)
        {
            var y = Picture.Y + 96 + (row * 42);
            var line = Panel(engine, page, "Row" + row.ToString(CultureInfo.InvariantCulture), new Rect(Picture.X, y, width, 38), row % 2 == 0 ? new Color(1f, 1f, 1f, 0.05f) : Color.Clear, 8).GameObject;
            actions[row] = Text(engine, line, "LblAction" + row.ToString(CultureInfo.InvariantCulture), new Rect(Picture.X + 16, y, 250, 38), string.Empty, MenuStyle.BodySize, TextAnchor.MiddleLeft, MenuStyle.Accent);
            presses[row] = Text(engine, line, "LblPress" + row.ToString(CultureInfo.InvariantCulture), new Rect(Picture.X + 280, y, width - 296, 38), string.Empty, MenuStyle.BodySize, TextAnchor.MiddleLeft);
        }

        (screen.controlActions, screen.controlPresses) = (actions, presses);
        return page;
    }

    /// <summary>A round's six pucks in the order they are thrown, the two sides in turn, each with its number.</summary>
    private static void DrawTurns(Engine engine, GameObject page)
    {
        const float Size = 64;
        const float Step = 80;
        var left = Picture.X + ((Picture.Width - (5 * Step) - Size) / 2f);
        Text(engine, page, "LblRound", new Rect(Picture.X, Picture.Y + 40, Picture.Width, 36), "Every round:", MenuStyle.BodySize, color: MenuStyle.SoftText);
        for (var i = 0; i < 6; i++)
        {
            var x = left + (i * Step);
            var number = (i + 1).ToString(CultureInfo.InvariantCulture);
            Emblem(Place<Image>(engine, page, "Puck" + number, new Rect(x, Picture.Y + 120, Size, Size)), (i % 2) + 1);
            Text(engine, page, "LblTurn" + number, new Rect(x, Picture.Y + 196, Size, 36), number, MenuStyle.BodySize);
        }

        Text(engine, page, "LblFirst", new Rect(Picture.X, Picture.Y + 256, Picture.Width, 36), "Player 1 first", MenuStyle.BodySize, color: MenuStyle.SoftText);
    }

    /// <summary>The end of a table seen from above: four zones with their values, a puck of each side at rest in one, and the points each scored.</summary>
    private static void DrawScoring(Engine engine, GameObject page)
    {
        int[] values = [50, 30, 20, 10];
        var table = TableEnd(engine, page, values);
        var band = (table.Height - 16) / values.Length;
        Puck(engine, page, 1, new Vector2(table.X + 200, table.Y + 8 + (1.5f * band)), 30);
        Puck(engine, page, 2, new Vector2(table.X + 300, table.Y + 8 + (3.5f * band)), 10);
    }

    /// <summary>Two zones, 50 above 20, and a puck on the line between them: it scores 20.</summary>
    private static void DrawTwoZones(Engine engine, GameObject page)
    {
        var table = TableEnd(engine, page, [50, 20]);
        Puck(engine, page, 1, table.Center + new Vector2(40, 0), 20);
    }

    /// <summary>The gauge as the match draws it, held at 64 % with its mark and readout, beside the stick button's two presses.</summary>
    private static void DrawGauge(Engine engine, GameObject page)
    {
        var gauge = Place<Image>(engine, page, "Gauge", new Rect(Picture.X + 40, Picture.Y + 10, 52, 300));
        gauge.Color = new Color(0.05f, 0.07f, 0.11f, 0.84f);
        var fill = Place<Image>(engine, gauge.GameObject, "GaugeFill", new Rect(Picture.X + 47, Picture.Y + 17, 38, 286));
        fill.Texture = GameAssets.PowerGauge;
        fill.FillDirection = FillDirection.BottomToTop;
        fill.FillFraction = 0.64f;
        var markY = Picture.Y + 17 + (286 * 0.36f);
        Place<Image>(engine, fill.GameObject, "GaugeMark", new Rect(Picture.X + 36, markY - 2, 60, 4)).Color = Color.White;
        Panel(engine, page, "Readout", new Rect(Picture.X + 108, markY - 20, 84, 40), new Color(0.05f, 0.07f, 0.11f, 0.9f), 8);
        Text(engine, page, "LblReadout", new Rect(Picture.X + 108, markY - 20, 84, 40), "64%", MenuStyle.BodySize);
        StickPress(engine, page, "Ready", Picture.Y + 40, "READY", "1");
        StickPress(engine, page, "Launch", Picture.Y + 190, "LAUNCH", "2");
    }

    /// <summary>The match's fast-forward button, and what holding it does.</summary>
    private static void DrawFastForward(Engine engine, GameObject page)
    {
        var button = Panel(engine, page, "FastForward", new Rect(Picture.X + 70, Picture.Y + 110, 120, 104), new Color(0.05f, 0.07f, 0.11f, 0.84f), 16);
        button.BorderColor = new Color(1f, 1f, 1f, 0.18f);
        Text(engine, page, "LblFastForward", new Rect(Picture.X + 70, Picture.Y + 114, 120, 100), "»", 64);
        Text(engine, page, "LblHold", new Rect(Picture.X + 40, Picture.Y + 230, 180, 36), "hold", MenuStyle.BodySize, color: MenuStyle.SoftText);
        Text(engine, page, "LblFaster", new Rect(Picture.X + 250, Picture.Y + 90, 220, 140), "4×", 96, color: MenuStyle.Accent);
    }

    /// <summary>The picture of a table's end with the zones of <paramref name="values"/>, each value written in its band as on the table; returns where it lies.</summary>
    private static Rect TableEnd(Engine engine, GameObject page, int[] values)
    {
        var area = new Rect(Picture.X + 60, Picture.Y, 380, Picture.Height);
        Place<Image>(engine, page, "Table", area).Texture = RulePictures.TableEnd(values, (int)area.Width, (int)area.Height);
        var band = (area.Height - 16) / values.Length;
        for (var i = 0; i < values.Length; i++)
        {
            var value = values[i].ToString(CultureInfo.InvariantCulture);
            Text(engine, page, "LblZone" + value, new Rect(area.X + 20, area.Y + 8 + (i * band), 90, band), value, MenuStyle.HeadingSize, TextAnchor.MiddleLeft);
        }

        return area;
    }

    /// <summary>A side's puck at rest, with the points it scored on a badge beside it, in the side's colour.</summary>
    private static void Puck(Engine engine, GameObject page, int player, Vector2 centre, int points)
    {
        var side = player.ToString(CultureInfo.InvariantCulture);
        Emblem(Place<Image>(engine, page, "Puck" + side, Rect.FromCenter(centre, new Vector2(56, 56))), player);
        var badge = new Rect(centre.X - 110, centre.Y - 20, 72, 40);
        Panel(engine, page, "Badge" + side, badge, new Color(0.05f, 0.07f, 0.11f, 0.9f), 17);
        var text = Text(engine, page, "LblPoints" + side, badge, "+" + points.ToString(CultureInfo.InvariantCulture), MenuStyle.BodySize);
        SideColours.On(text.GameObject, player, colours => colours.label = text);
    }

    /// <summary>The stick button as the match draws it, with the number of the press.</summary>
    private static void StickPress(Engine engine, GameObject page, string name, float top, string caption, string press)
    {
        Text(engine, page, "LblPress" + name, new Rect(Picture.X + 220, top, 40, 84), press, MenuStyle.HeadingSize, color: MenuStyle.SoftText);
        var stick = Panel(engine, page, "Stick" + name, new Rect(Picture.X + 266, top, 234, 84), Color.FromBytes(214, 92, 34), 18);
        stick.BorderWidth = 0;
        Place<Image>(engine, stick.GameObject, "Ring" + name, new Rect(Picture.X + 278, top + 16, 52, 52)).Texture = GameAssets.StickButtonRing;
        Text(engine, stick.GameObject, "Lbl" + name, new Rect(Picture.X + 336, top, 158, 84), caption, 27);
    }
}
