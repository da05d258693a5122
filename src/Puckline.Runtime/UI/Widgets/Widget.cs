using System.Numerics;

namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// A piece of the user interface on a scene object under a <see cref="Canvas"/> or <see cref="UiRoot"/>.
/// Its rectangle is <see cref="Size"/> UI pixels centred on its transform's position; the scale of
/// its transform and its parents' scales what it draws (rotation is not drawn). Widgets of
/// switched-off objects, and disabled widgets, neither draw nor take the pointer.
/// </summary>
public abstract class Widget : Component
{
    private Vector2 size = new(100, 40);

    /// <summary>Width and height in UI pixels, before the transform's scale.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            NoteSceneChange();
        }
    }

    /// <summary>The widget's main colour: a panel's fill, a label's text, an image's tint.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Whether a press on it stops here instead of reaching widgets beneath. The scene's own pointer
    /// input sees every press either way.
    /// </summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>Where it is on screen now (pixels, top-left, y down), from the current transforms; empty when under no surface.</summary>
    public Rect ScreenRect => UiPlacement.Of(Transform) is { } placement ? placement.RectOf(Size) : default;

    /// <summary>True for widgets that act on presses themselves (buttons, text inputs, lists).</summary>
    internal virtual bool TakesPresses => false;

    /// <summary>True when the widgets below it are clipped to its rectangle.</summary>
    internal virtual bool ClipsChildren => false;

    internal abstract void Paint(WidgetPaintContext context, in PlacedWidget placed);
}
