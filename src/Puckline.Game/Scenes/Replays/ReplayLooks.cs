using Puckline.Game.Common;
using Puckline.Game.Content;
using Puckline.Runtime;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI;

namespace Puckline.Game.Scenes.Replays;

/// <summary>
/// A replay as the person watching it has chosen to see the game: the viewer's own controls at
/// their text size, the sides in their palette (each shot on the timeline in its side's colour and
/// marked by its side's emblem shape), and the replayed match drawn in their palette and with
/// their reduced motion, neither of which changes how it plays. The text size the replayed match
/// is drawn at is the record's own, since the match's pieces grow with their text and the recorded
/// clicks must land where they did.
/// </summary>
public sealed class ReplayLooks
{
    private readonly SidePalette palette;
    private readonly bool reducedMotion;

    private ReplayLooks(IPreferenceStore watcher)
    {
        palette = SidePalette.ByNumber(AccessSettings.Palette(watcher));
        reducedMotion = AccessSettings.ReducedMotion(watcher);
        Text = AccessSettings.TextSizing(watcher);
    }

    /// <summary>How the viewer's own controls draw their text.</summary>
    public TextSizing Text { get; }

    /// <summary>The looks the watcher's preferences choose.</summary>
    public static ReplayLooks Of(IPreferenceStore watcher) => new(watcher);

    /// <summary>Side <paramref name="side"/>'s colour (1 or 2) on the viewer's dark panel.</summary>
    public Color SideColour(int side) => palette.Side(side).Text;

    /// <summary>Side <paramref name="side"/>'s emblem shape, alone, in its colour: the mark of its shots.</summary>
    public Texture SideMark(int side) => GameAssets.SideMark(side, palette);

    /// <summary>Gives the preferences of an engine about to replay a record the palette and the reduced motion the watcher chose.</summary>
    public void LendTo(IPreferenceStore replayed)
    {
        replayed.SetInt(PreferenceKeys.SidePalette, palette.Number);
        replayed.SetInt(PreferenceKeys.ReducedMotion, reducedMotion ? 1 : 0);
    }
}
