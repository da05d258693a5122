using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.Preferences;

namespace Puckline.Game.Frontend;

/// <summary>
/// The player's settings: effects volume, mute, fullscreen, VSync, whether the game shows its
/// hints, and those for every eye (the sides' palette, the text size, reduced motion; read by what
/// they touch through <see cref="AccessSettings"/>). They live in the preferences under keys of
/// their own, all beginning "settings.", which none of the game's other keys does; a key never
/// written reads as the setting's default (full volume, sound on, in a window, VSync on, hints
/// shown, the classic palette, text at 100 %, full motion). <see cref="ApplyTo"/> puts them into
/// effect on an engine; a screen that changes one applies them again at once.
/// </summary>
internal sealed class PlayerSettings(IPreferenceStore store)
{
    /// <summary>Integer, 0 to 100: the effects volume in per cent.</summary>
    public const string EffectsVolumeKey = PreferenceKeys.EffectsVolume;

    /// <summary>Flag: every effect silenced.</summary>
    public const string MutedKey = PreferenceKeys.Muted;

    /// <summary>Flag: the window covers its screen.</summary>
    public const string FullscreenKey = PreferenceKeys.Fullscreen;

    /// <summary>Flag: frames wait for the screen's refresh.</summary>
    public const string VSyncKey = PreferenceKeys.VSync;

    /// <summary>Flag: the game shows a new player its hints.</summary>
    public const string ShowHintsKey = PreferenceKeys.ShowHints;

    /// <summary>Integer: the sides' palette, <see cref="AccessSettings.ClassicPalette"/> or <see cref="AccessSettings.ColourSafePalette"/>.</summary>
    public const string PaletteKey = PreferenceKeys.SidePalette;

    /// <summary>Integer: the text size in per cent, one of <see cref="AccessSettings.TextSizes"/>.</summary>
    public const string TextSizeKey = PreferenceKeys.TextSize;

    /// <summary>Flag: the view's swoops and the pulsing effects are left out.</summary>
    public const string ReducedMotionKey = PreferenceKeys.ReducedMotion;

    public const int FullVolume = 100;

    /// <summary>The effects volume in per cent, from 0 to 100.</summary>
    public int EffectsVolume
    {
        get => store.HasKey(EffectsVolumeKey) ? Math.Clamp(store.GetInt(EffectsVolumeKey), 0, FullVolume) : FullVolume;
        set => store.SetInt(EffectsVolumeKey, Math.Clamp(value, 0, FullVolume));
    }

    public bool Muted
    {
        get => Flag(MutedKey, false);
        set => UtilsFB.WriteFlag(store, MutedKey, value);
    }

    public bool Fullscreen
    {
        get => Flag(FullscreenKey, false);
        set => UtilsFB.WriteFlag(store, FullscreenKey, value);
    }

    public bool VSync
    {
        get => Flag(VSyncKey, true);
        set => UtilsFB.WriteFlag(store, VSyncKey, value);
    }

    public bool ShowHints
    {
        get => Flag(ShowHintsKey, true);
        set => UtilsFB.WriteFlag(store, ShowHintsKey, value);
    }

    public bool ColourSafePalette
    {
        get => AccessSettings.Palette(store) == AccessSettings.ColourSafePalette;
        set => store.SetInt(PaletteKey, value ? AccessSettings.ColourSafePalette : AccessSettings.ClassicPalette);
    }

    /// <summary>The text size in per cent; a size that is not offered is stored as the nearest offered one.</summary>
    public int TextSize
    {
        get => AccessSettings.TextSize(store);
        set => store.SetInt(TextSizeKey, AccessSettings.TextSizes.MinBy(size => Math.Abs(size - value)));
    }

    public bool ReducedMotion
    {
        get => AccessSettings.ReducedMotion(store);
        set => UtilsFB.WriteFlag(store, ReducedMotionKey, value);
    }

    /// <summary>Sets the engine's sound levels and text size, and its window's display mode where it has a window, to the stored settings.</summary>
    public void ApplyTo(Engine engine)
    {
        AccessSettings.ApplyText(engine);
        engine.SoundLevels.EffectsVolume = EffectsVolume / (float)FullVolume;
        engine.SoundLevels.Muted = Muted;
        if (engine.Display is { } display)
        {
            display.Fullscreen = Fullscreen;
            display.VSync = VSync;
        }
    }

    private bool Flag(string key, bool missing) => store.HasKey(key) ? store.GetInt(key) == 1 : missing;
}
