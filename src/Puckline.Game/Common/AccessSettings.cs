using Puckline.Runtime;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.UI;

namespace Puckline.Game.Common;

/// <summary>
/// The settings that change how the game looks and moves, never how it plays: the sides'
/// palette, the text size and reduced motion. They are read here, from the preferences, by
/// whatever shows something they touch, at the moment it shows it, so a change in the settings
/// screen reaches every screen and effect at once. A key never written reads as the default:
/// the classic palette, text at 100 %, full motion.
/// </summary>
/// <remarks>
/// An effect that moves the view or pulses (a camera's travel, a breathing light, a popup's
/// overshoot, a slide) asks <see cref="ReducedMotion(Engine)"/> as it starts, or each frame it
/// runs, and with it on shows where it would end up, at once and still. It keeps its timing and
/// its completion: a slide's end may start the next round. The camera's following of a moving
/// puck is not such an effect.
/// </remarks>
internal static class AccessSettings
{
    /// <summary>The palette numbers stored under <see cref="PreferenceKeys.SidePalette"/>.</summary>
    public const int ClassicPalette = 0;

    public const int ColourSafePalette = 1;

    public const int DefaultTextSize = 100;

    /// <summary>No text is drawn smaller than this, in screen pixels, at any window size.</summary>
    public const float SmallestTextPixels = 11f;

    /// <summary>The text sizes offered, in per cent, smallest first.</summary>
    public static IReadOnlyList<int> TextSizes { get; } = [100, 125, 150];

    public static bool ReducedMotion(Engine engine) => ReducedMotion(engine.Preferences);

    public static bool ReducedMotion(IPreferenceStore store) => store.GetInt(PreferenceKeys.ReducedMotion) == 1;

    /// <summary>
    /// <paramref name="moving"/>, or with reduced motion <paramref name="still"/>: where a slide or a
    /// grow starts or ends, so that with reduced motion it runs its time and calls its completion
    /// without moving anything.
    /// </summary>
    public static T MotionOr<T>(Engine engine, T moving, T still) => ReducedMotion(engine) ? still : moving;

    public static int Palette(Engine engine) => Palette(engine.Preferences);

    public static int Palette(IPreferenceStore store) => store.GetInt(PreferenceKeys.SidePalette) == ColourSafePalette ? ColourSafePalette : ClassicPalette;

    /// <summary>The text size in per cent: one of <see cref="TextSizes"/>; anything else stored reads as 100.</summary>
    public static int TextSize(IPreferenceStore store)
    {
        var stored = store.GetInt(PreferenceKeys.TextSize);
        return TextSizes.Contains(stored) ? stored : DefaultTextSize;
    }

    /// <summary>The size offered next to <paramref name="size"/>, one step smaller (−1) or larger (+1); the same size at either end.</summary>
    public static int NextTextSize(int size, int direction)
    {
        var index = 0;
        while (index < TextSizes.Count - 1 && TextSizes[index] < size)
        {
            index++;
        }

        return TextSizes[Math.Clamp(index + Math.Sign(direction), 0, TextSizes.Count - 1)];
    }

    /// <summary>How the engine's text is drawn with these settings.</summary>
    public static TextSizing TextSizing(IPreferenceStore store) => new(TextSize(store) / 100f, SmallestTextPixels);

    /// <summary>Puts the text size into effect on the engine; every scene does as it is built, the settings screen as it changes it.</summary>
    public static void ApplyText(Engine engine) => engine.UI.TextSizing = TextSizing(engine.Preferences);
}
