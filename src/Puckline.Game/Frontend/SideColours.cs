using Puckline.Game.Common;
using Puckline.Game.Content;
using Puckline.Game.Puck;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// Shows a side in the palette the settings choose, and changes it the moment the palette is
/// changed, also while it shows (the settings open over the pause menu): a puck's body and top,
/// an emblem on a screen, a label in the side's colour, a shot's trace. Whatever is set of these
/// is kept in the side's look.
/// </summary>
internal sealed class SideColours : Component
{
    /// <summary>The side: 1 or 2.</summary>
    public int player = 1;

    public MeshRenderer? body;

    public MeshRenderer? top;

    public Image? emblem;

    public Label? label;

    public ShotTrace? trace;

    /// <summary>How much of the side's colour the trace takes.</summary>
    public float traceOpacity = 0.32f;

    [NonCopied]
    private SidePalette? shown;

    /// <summary>The palette the settings choose for the engine's run.</summary>
    public static SidePalette Palette(Engine engine) => SidePalette.ByNumber(AccessSettings.Palette(engine));

    /// <summary>Adds one to <paramref name="owner"/> for <paramref name="player"/>'s side and shows it now, before the first frame is drawn.</summary>
    public static SideColours On(GameObject owner, int player, Action<SideColours> shows)
    {
        var colours = owner.AddComponent<SideColours>();
        colours.player = player;
        shows(colours);
        colours.Refresh();
        return colours;
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var palette = Palette(Engine);
        if (palette == shown)
        {
            return;
        }

        shown = palette;
        var look = palette.Side(player);
        body?.color = look.Body;
        top?.texture = GameAssets.PuckTop(player, palette);
        emblem?.Texture = GameAssets.PuckTop(player, palette);
        label?.Color = look.Text;
        trace?.Recolour(look.Colour with { A = traceOpacity });
    }
}
