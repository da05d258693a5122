using Puckline.Game.Common;
using Puckline.Runtime.Preferences;

namespace Puckline.Hosting;

/// <summary>
/// The window's place and size as the game last closed it, kept in the preferences under keys of
/// their own, all beginning "window.", which none of the game's other keys does. Whether the
/// window was fullscreen is a setting (Puckline.Game.Frontend.PlayerSettings); the place kept
/// is always the one it has as a window.
/// </summary>
internal sealed class WindowMemory(IPreferenceStore store)
{
    public const string WidthKey = PreferenceKeys.WindowWidth;
    public const string HeightKey = PreferenceKeys.WindowHeight;
    public const string XKey = PreferenceKeys.WindowX;
    public const string YKey = PreferenceKeys.WindowY;

    /// <summary>The window as it was last closed; null until a run has closed it.</summary>
    public PixelRect? Last =>
        new[] { WidthKey, HeightKey, XKey, YKey }.All(store.HasKey)
            ? new PixelRect(store.GetInt(XKey), store.GetInt(YKey), store.GetInt(WidthKey), store.GetInt(HeightKey))
            : null;

    public void Remember(PixelRect window)
    {
        store.SetInt(XKey, window.X);
        store.SetInt(YKey, window.Y);
        store.SetInt(WidthKey, window.Width);
        store.SetInt(HeightKey, window.Height);
    }
}
