using System.Numerics;
using Puckline.Runtime.Rendering;

namespace Puckline.Runtime.UI.Immediate;

/// <summary>
/// Immediate-mode controls for a component's OnGUI: each call draws the control for this frame and
/// tests it against the pointer; nothing persists but what the caller keeps. Rectangles are in
/// screen pixels from the top-left, y down, relative to the innermost group. The state behind
/// these calls belongs to the engine whose GUI pass is running, so engines never share it.
/// </summary>
public static class GUI
{
    /// <summary>The looks of the controls drawn from now on in this pass; every pass starts with the default skin.</summary>
    public static GUISkin Skin
    {
        get => ImmediateGui.Current.Skin;
        set => ImmediateGui.Current.Skin = value;
    }

    /// <summary>A box in the skin's box style with its text placed by that style (empty text for a plain box).</summary>
    public static void Box(Rect position, string text) => ImmediateGui.Current.Box(position, text);

    public static void Label(Rect position, string text) => ImmediateGui.Current.Label(position, text);

    /// <summary>A picture, scaled to fit inside the label style's padding with its proportions kept.</summary>
    public static void Label(Rect position, Texture image) => ImmediateGui.Current.Label(position, image);

    /// <summary>
    /// A push button. True in the frame in which a press that began on it is let go on it, as
    /// desktop buttons work: pressing alone does nothing, and sliding off before letting go cancels.
    /// </summary>
    public static bool Button(Rect position, string text) => ImmediateGui.Current.Button(position, text);

    /// <summary>Opens a group: the rectangles of later controls are relative to its corner, and they are clipped to it.</summary>
    public static void BeginGroup(Rect position) => ImmediateGui.Current.BeginGroup(position);

    public static void EndGroup() => ImmediateGui.Current.EndGroup();

    /// <summary>
    /// Opens a view of <paramref name="position"/> onto content of <paramref name="viewRect"/>'s size.
    /// Returns the new scroll position (the wheel over the view, or a dragged bar, moves it; it stays
    /// within the content); later controls are relative to the content's corner and clipped to the view.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect) =>
        ImmediateGui.Current.BeginScrollView(position, scrollPosition, viewRect);

    /// <summary>Closes the view and draws its bars where the content is longer than the view.</summary>
    public static void EndScrollView() => ImmediateGui.Current.EndScrollView();
}
