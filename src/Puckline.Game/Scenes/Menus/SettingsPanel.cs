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
/// The settings screen as a popup on a screen's root, hidden until it is opened: a row each for
/// the effects volume, mute, fullscreen, VSync and the hints, "Controls", which opens the
/// controls page over it, and Back, which the back key clicks.
/// </summary>
internal static class SettingsPanel
{
    public const string ObjectName = "SettingsPopup";

    public const string BackButton = "BtnSettingsBack";

    public const string ControlsButton = "BtnControls";

    private static readonly Rect Card = new(320, 110, 640, 490);
    private const float FirstRow = 190;
    private const float RowStep = 62;
    private const float RowHeight = 50;
    private const float ControlsX = 620;
    private const float SwitchWidth = 120;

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
        BuildVolumeRow(engine, popup, screen, Row(0));
        screen.muteButton = Switch(engine, popup, "BtnMute", Row(1), "Mute", null, screen.ToggleMute, click);
        screen.fullscreenButton = Switch(engine, popup, "BtnFullscreen", Row(2), "Fullscreen", "also F11 or Alt+Enter", screen.ToggleFullscreen, click);
        screen.vsyncButton = Switch(engine, popup, "BtnVSync", Row(3), "VSync", "each frame waits for the screen", screen.ToggleVSync, click);
        screen.hintsButton = Switch(engine, popup, "BtnShowHints", Row(4), "Show hints", "tips for a new player", screen.ToggleHints, click);

        var controls = Button(engine, popup, ControlsButton, new Rect(430, Card.YMax - 76, 200, 56), "Controls", MenuStyle.Secondary);
        controls.Clicked += click.Play;
        controls.Clicked += ControlsPanel.Build(engine, root).Open;

        var back = Button(engine, popup, BackButton, new Rect(650, Card.YMax - 76, 200, 56), "Back", MenuStyle.Secondary);
        back.Clicked += click.Play;
        back.Clicked += screen.Close;
        popup.AddComponent<QuitOnBack>().backButton = back;
        return screen;
    }

    private static float Row(int index) => FirstRow + (index * RowStep);

    private static void BuildVolumeRow(Engine engine, GameObject popup, SettingsScreen screen, float y)
    {
        Caption(engine, popup, "LblVolume", y, "Effects volume", null);
        var down = Button(engine, popup, "BtnVolumeDown", new Rect(ControlsX, y, 50, RowHeight), "−", MenuStyle.Secondary, 28);
        down.Clicked += screen.VolumeDown;
        var track = Place<Image>(engine, popup, "VolumeTrack", new Rect(ControlsX + 60, y + 18, 130, 14));
        track.Color = new Color(1f, 1f, 1f, 0.12f);
        var bar = Place<Image>(engine, popup, "VolumeBar", new Rect(ControlsX + 60, y + 18, 130, 14));
        bar.Color = MenuStyle.Accent;
        screen.volumeBar = bar;
        screen.volumeLabel = Text(engine, popup, "LblVolumeValue", new Rect(ControlsX + 190, y, 70, RowHeight), string.Empty, MenuStyle.BodySize);
        var up = Button(engine, popup, "BtnVolumeUp", new Rect(ControlsX + 260, y, 50, RowHeight), "+", MenuStyle.Secondary, 28);
        up.Clicked += screen.VolumeUp;
    }

    private static Button Switch(Engine engine, GameObject popup, string name, float y, string caption, string? note, Action toggle, AudioSource click)
    {
        Caption(engine, popup, "Lbl" + name[3..], y, caption, note);
        var button = Button(engine, popup, name, new Rect(ControlsX + 310 - SwitchWidth, y, SwitchWidth, RowHeight), SettingsScreen.Off);
        button.Clicked += click.Play;
        button.Clicked += toggle;
        return button;
    }

    /// <summary>A row's name on the left, with a small note under it when given.</summary>
    private static void Caption(Engine engine, GameObject popup, string name, float y, string caption, string? note)
    {
        var left = Card.X + 30;
        var width = ControlsX - left - 20;
        if (note is null)
        {
            Text(engine, popup, name, new Rect(left, y, width, RowHeight), caption, MenuStyle.BodySize, TextAnchor.MiddleLeft);
            return;
        }

        Text(engine, popup, name, new Rect(left, y, width, 28), caption, MenuStyle.BodySize, TextAnchor.MiddleLeft);
        Text(engine, popup, name + "Note", new Rect(left, y + 28, width, 20), note, MenuStyle.SmallSize - 2, TextAnchor.MiddleLeft, MenuStyle.SoftText);
    }
}
