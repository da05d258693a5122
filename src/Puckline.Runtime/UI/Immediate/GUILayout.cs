using System.Numerics;

namespace Puckline.Runtime.UI.Immediate;

/// <summary>
/// Immediate-mode controls placed automatically: each takes the next place in the innermost
/// vertical or horizontal group, separated by the skin's layout spacing, sized by its text unless
/// a width or height is given. The layout of a pass starts as one vertical group at the screen's
/// top-left corner and runs on through the pass.
/// </summary>
public static class GUILayout
{
    public static GUILayoutOption Width(float pixels) => new(pixels, null);

    public static GUILayoutOption Height(float pixels) => new(null, pixels);

    public static void Label(string text, params ReadOnlySpan<GUILayoutOption> options) => ImmediateGui.Current.LayoutLabel(text, GUI.Skin.Label, options);

    /// <summary>A label in a look of its own rather than the skin's.</summary>
    public static void Label(string text, GUIStyle style, params ReadOnlySpan<GUILayoutOption> options) => ImmediateGui.Current.LayoutLabel(text, style, options);

    public static void Box(string text, params ReadOnlySpan<GUILayoutOption> options) => ImmediateGui.Current.LayoutBox(text, options);

    /// <summary>A push button that takes the next place; true as for <see cref="GUI.Button"/>.</summary>
    public static bool Button(string text, params ReadOnlySpan<GUILayoutOption> options) => ImmediateGui.Current.LayoutButton(text, options);

    /// <summary>Empty pixels along the current group.</summary>
    public static void Space(float pixels) => ImmediateGui.Current.LayoutSpace(pixels);

    public static void BeginVertical() => ImmediateGui.Current.BeginLayoutGroup(horizontal: false);

    public static void EndVertical() => ImmediateGui.Current.EndLayoutGroup();

    public static void BeginHorizontal() => ImmediateGui.Current.BeginLayoutGroup(horizontal: true);

    public static void EndHorizontal() => ImmediateGui.Current.EndLayoutGroup();

    /// <summary>
    /// A scroll view that takes the next place: as wide and high as the options say, otherwise the
    /// rest of the screen to the right and below. Its content is laid out in a vertical group of its
    /// own; bars show where the content is longer than the view. Returns the new scroll position.
    /// </summary>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, params ReadOnlySpan<GUILayoutOption> options) =>
        ImmediateGui.Current.BeginLayoutScrollView(scrollPosition, options);

    public static void EndScrollView() => ImmediateGui.Current.EndScrollView();
}
