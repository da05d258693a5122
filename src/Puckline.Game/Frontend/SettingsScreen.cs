using System.Globalization;
using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// The settings screen, a popup over the main menu or the match's pause menu: effects volume in
/// steps of 10 % (a sample sound plays at the new volume), mute, fullscreen, VSync, the hints, the
/// sides' palette, the text size and reduced motion. Each change is stored and put into effect at
/// once (the text on every screen, this one included, is drawn at the new size from the next
/// frame); the switches show what is in effect, so a fullscreen switched by its keys shows here
/// too, and the volume greys while muted. Back (or the back key) closes it.
/// </summary>
internal sealed class SettingsScreen : Component
{
    public const int VolumeStep = 10;

    public const string On = "On";

    public const string Off = "Off";

    /// <summary>The palette switch's captions.</summary>
    public const string ClassicPalette = "Classic";

    public const string ColourSafePalette = "Colour-safe";

    public Label? volumeLabel;

    /// <summary>The volume's bar; its fill is the volume.</summary>
    public Image? volumeBar;

    /// <summary>The bar's colour, and the greyed one it and the volume's figure take while the sound is muted, so the volume reads as not in effect.</summary>
    public Color barColor = Color.White;

    public Color mutedColor = new(0.5f, 0.52f, 0.58f, 0.55f);

    [NonCopied]
    private Color? figureColor;

    public Button? muteButton;

    public Button? fullscreenButton;

    public Button? vsyncButton;

    public Button? hintsButton;

    /// <summary>Shows the palette in use: lit for the colour-safe one.</summary>
    public Button? paletteButton;

    public Label? textSizeLabel;

    public Button? reducedMotionButton;

    /// <summary>Plays its clip at each volume change, so the player hears the new volume.</summary>
    public AudioSource? sample;

    /// <summary>The switches' colours when on and when off: fill, under the pointer, pressed.</summary>
    public (Color Normal, Color Hover, Color Pressed) onLook;

    public (Color Normal, Color Hover, Color Pressed) offLook;

    private PlayerSettings Settings => new(Preferences);

    public void Open() => SettingsPopup.Open(this);

    public void Close() => SettingsPopup.Close(this);

    public void VolumeDown() => ChangeVolume(-VolumeStep);

    public void VolumeUp() => ChangeVolume(VolumeStep);

    public void ToggleMute() => Change(s => s.Muted = !s.Muted);

    public void ToggleFullscreen() => Change(s => s.Fullscreen = !(Engine.Display?.Fullscreen ?? s.Fullscreen));

    public void ToggleVSync() => Change(s => s.VSync = !s.VSync);

    public void ToggleHints() => Change(s => s.ShowHints = !s.ShowHints);

    public void TogglePalette() => Change(s => s.ColourSafePalette = !s.ColourSafePalette);

    public void TextSizeDown() => Change(s => s.TextSize = AccessSettings.NextTextSize(s.TextSize, -1));

    public void TextSizeUp() => Change(s => s.TextSize = AccessSettings.NextTextSize(s.TextSize, 1));

    public void ToggleReducedMotion() => Change(s => s.ReducedMotion = !s.ReducedMotion);

    protected override void OnEnable() => Show();

    /// <summary>Fullscreen is the one setting that changes while the screen shows without going through it (F11, Alt+Enter).</summary>
    protected override void Update() => ShowSwitch(fullscreenButton, Engine.Display?.Fullscreen ?? Settings.Fullscreen);

    private void ChangeVolume(int step)
    {
        Change(s => s.EffectsVolume += step);
        sample?.Play();
    }

    private void Change(Action<PlayerSettings> change)
    {
        var settings = Settings;
        change(settings);
        settings.ApplyTo(Engine);
        Show();
    }

    private void Show()
    {
        var settings = Settings;
        var volume = settings.EffectsVolume;
        volumeLabel?.Text = volume.ToString(CultureInfo.InvariantCulture) + " %";
        volumeBar?.FillFraction = volume / (float)PlayerSettings.FullVolume;
        volumeBar?.Color = settings.Muted ? mutedColor : barColor;
        if (volumeLabel is not null)
        {
            figureColor ??= volumeLabel.Color;
            volumeLabel.Color = settings.Muted ? mutedColor : figureColor.Value;
        }

        ShowSwitch(muteButton, settings.Muted);
        ShowSwitch(fullscreenButton, Engine.Display?.Fullscreen ?? settings.Fullscreen);
        ShowSwitch(vsyncButton, settings.VSync);
        ShowSwitch(hintsButton, settings.ShowHints);
        ShowSwitch(paletteButton, settings.ColourSafePalette, ColourSafePalette, ClassicPalette);
        textSizeLabel?.Text = settings.TextSize.ToString(CultureInfo.InvariantCulture) + " %";
        ShowSwitch(reducedMotionButton, settings.ReducedMotion);
    }

    private void ShowSwitch(Button? button, bool on, string onCaption = On, string offCaption = Off)
    {
        if (button is not null)
        {
            SettingsPopup.ShowSwitch(button, on, onLook, offLook, on ? onCaption : offCaption);
        }
    }
}
