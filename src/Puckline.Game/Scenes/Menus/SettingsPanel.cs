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
/// The settings screen as a popup on a screen's root, hidden until it is opened, in two columns:
/// sound and screen (effects volume, mute, fullscreen, VSync, the hints) and, for every eye, the
/// sides' colours, the text size and reduced motion; "Controls", which opens the controls page
/// over it, and Back, which the back key clicks. Its rows have room for their text at the largest
/// text size in the smallest window.
/// </summary>
internal static class SettingsPanel
{
    public const string ObjectName = "SettingsPopup";

    public const string BackButton = "BtnSettingsBack";

    public const string ControlsButton = "BtnControls";

    private static readonly Rect Card = new(90, 100, 1100, 526);
    private const float FirstRow = 224;
    private const float RowStep = 64;
    private const float RowHeight = 50;
    private const float ColumnWidth = 500;
    private const float CaptionWidth = 282;
    private const float ControlWidth = 200;
    private const float SwitchWidth = 120;
    private const float StepWidth = 48;

    /// <summary>The left edges of the two columns.</summary>
    private static readonly float[] Columns = [Card.X + 40, Card.XMax - 40 - ColumnWidth];

    /// <summary>Builds the popup on <paramref name="root"/>; a screen opens it with <see cref="SettingsScreen.Open"/>.</summary>
    public static SettingsScreen Build(Engine engine, GameObject root)
    {
        var popup = Popup(engine, root, ObjectName, new Vector2(640, 360), "Card", Card, "Settings");
        var screen = popup.AddComponent<SettingsScreen>();
        screen.onLook = MenuStyle.Go.Fills;
        screen.offLook = MenuStyle.Secondary.Fills;
        screen.sample = popup.AddComponent<AudioSource>();
        screen.sample.clip = GameAssets.SoundEffects.PuckClack;

        var click = popup.AddComponent<AudioSource>();
        click.clip = GameAssets.SoundEffects.UiClick;
        ColumnHeading(engine, popup, "LblSoundAndScreen", 0, "Sound and screen");
        BuildVolumeRow(engine, popup, screen, Row(0, 0));
        screen.muteButton = Switch(engine, popup, "BtnMute", Row(0, 1), "Mute", null, screen.ToggleMute, click);
        screen.fullscreenButton = Switch(engine, popup, "BtnFullscreen", Row(0, 2), "Fullscreen", "also F11 or Alt+Enter", screen.ToggleFullscreen, click);
        screen.vsyncButton = Switch(engine, popup, "BtnVSync", Row(0, 3), "VSync", "waits for the screen", screen.ToggleVSync, click);
        screen.hintsButton = Switch(engine, popup, "BtnShowHints", Row(0, 4), "Show hints", "tips for a new player", screen.ToggleHints, click);

        ColumnHeading(engine, popup, "LblEveryEye", 1, "For every eye");
        screen.paletteButton = Switch(engine, popup, "BtnPalette", Row(1, 0), "Side colours", "shape and stripes tell too", screen.TogglePalette, click, ControlWidth);
        screen.textSizeLabel = Stepper(engine, popup, "TextSize", Row(1, 1), "Text size", screen.TextSizeDown, screen.TextSizeUp, click);
        screen.reducedMotionButton = Switch(engine, popup, "BtnReducedMotion", Row(1, 2), "Reduced motion", "no swoops or pulsing", screen.ToggleReducedMotion, click);

        var controls = Button(engine, popup, ControlsButton, new Rect(430, Card.YMax - 76, 200, 56), "Controls", MenuStyle.Secondary);
        controls.Clicked += click.Play;
        controls.Clicked += ControlsPanel.Build(engine, root).Open;

        var back = Button(engine, popup, BackButton, new Rect(650, Card.YMax - 76, 200, 56), "Back", MenuStyle.Secondary);
        back.Clicked += click.Play;
        back.Clicked += screen.Close;
        popup.AddComponent<QuitOnBack>().backButton = back;
        popup.GetComponent<FocusScope>()!.DefaultFocus = back;
        return screen;
    }

    /// <summary>Where row <paramref name="row"/> of column <paramref name="column"/> starts: its left edge and top.</summary>
    private static Vector2 Row(int column, int row) => new(Columns[column], FirstRow + (row * RowStep));

    private static float ControlsX(Vector2 row) => row.X + ColumnWidth - ControlWidth;

    private static void ColumnHeading(Engine engine, GameObject popup, string name, int column, string text) =>
        Text(engine, popup, name, new Rect(Columns[column], FirstRow - 52, ColumnWidth, 36), text, MenuStyle.SmallSize + 2, TextAnchor.MiddleLeft, MenuStyle.Accent);

    /// <summary>Minus, the value, plus; and under the value the volume's bar, whose fill is the volume.</summary>
    private static void BuildVolumeRow(Engine engine, GameObject popup, SettingsScreen screen, Vector2 row)
    {
        screen.volumeLabel = Stepper(engine, popup, "Volume", row, "Effects volume", screen.VolumeDown, screen.VolumeUp, click: null);
        var barArea = new Rect(ControlsX(row) + StepWidth + 8, row.Y + RowHeight - 8, ControlWidth - (2 * StepWidth) - 16, 6);
        var track = Place<Image>(engine, popup, "VolumeTrack", barArea);
        track.Color = new Color(1f, 1f, 1f, 0.12f);
        var bar = Place<Image>(engine, popup, "VolumeBar", barArea);
        bar.Color = MenuStyle.Accent;
        screen.volumeBar = bar;
        screen.barColor = MenuStyle.Accent;
    }

    /// <summary>A row whose value steps down and up with − and + beside it; returns the value's label.</summary>
    private static Label Stepper(Engine engine, GameObject popup, string name, Vector2 row, string caption, Action down, Action up, AudioSource? click)
    {
        Caption(engine, popup, "Lbl" + name, row, caption, null);
        var x = ControlsX(row);
        var minus = Button(engine, popup, $"Btn{name}Down", new Rect(x, row.Y, StepWidth, RowHeight), "−", MenuStyle.Secondary, 28);
        var plus = Button(engine, popup, $"Btn{name}Up", new Rect(x + ControlWidth - StepWidth, row.Y, StepWidth, RowHeight), "+", MenuStyle.Secondary, 28);
        foreach (var (button, step) in new[] { (minus, down), (plus, up) })
        {
            if (click is not null)
            {
                button.Clicked += click.Play;
            }

            button.Clicked += step;
        }

        return Text(engine, popup, $"Lbl{name}Value", new Rect(x + StepWidth, row.Y, ControlWidth - (2 * StepWidth), RowHeight - 10), string.Empty, MenuStyle.BodySize);
    }

    private static Button Switch(Engine engine, GameObject popup, string name, Vector2 row, string caption, string? note, Action toggle, AudioSource click, float width = SwitchWidth)
    {
        Caption(engine, popup, "Lbl" + name[3..], row, caption, note);
        var button = Button(engine, popup, name, new Rect(row.X + ColumnWidth - width, row.Y, width, RowHeight), SettingsScreen.Off);
        button.Clicked += click.Play;
        button.Clicked += toggle;
        return button;
    }

    /// <summary>A row's name on the left, with a small note under it when given.</summary>
    private static void Caption(Engine engine, GameObject popup, string name, Vector2 row, string caption, string? note)
    {
        if (note is null)
        {
            Text(engine, popup, name, new Rect(row.X, row.Y, CaptionWidth, RowHeight), caption, MenuStyle.BodySize, TextAnchor.MiddleLeft);
            return;
        }

        Text(engine, popup, name, new Rect(row.X, row.Y - 4, CaptionWidth, 32), caption, MenuStyle.BodySize, TextAnchor.MiddleLeft);
        Text(engine, popup, name + "Note", new Rect(row.X, row.Y + 30, CaptionWidth, 22), note, MenuStyle.SmallSize, TextAnchor.MiddleLeft, MenuStyle.SoftText);
    }
}
