using System.Numerics;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI.Drawing;

namespace Puckline.Runtime.UI.Immediate;

/// <summary>
/// One engine's immediate-mode GUI: the state behind <see cref="GUI"/> and <see cref="GUILayout"/>.
/// Each GUI pass draws the controls anew into its own list, which paints above every widget, and
/// tests them against the pointer of the frame. Coordinates are screen pixels, top-left, y down,
/// relative to the innermost group. The buttons of the last pass take the keyboard focus beside
/// the widgets (<see cref="Widgets.KeyboardFocus"/> moves it among both): the focused one shows a
/// ring, and the menus' confirm clicks it in the next pass. Buttons are told apart by the order
/// they are drawn in.
/// </summary>
internal sealed class ImmediateGui
{
    /// <summary>Pixels a scroll view moves per wheel step.</summary>
    public const float WheelStep = 40;

    private const float FocusRingWidth = 3f;
    private const float FocusRingGap = 4f;
    private static readonly Color FocusRingColor = new(1f, 0.85f, 0.35f);

    /// <summary>
    /// Set only between BeginPass and EndPass, and separate for each thread, so engines stepping on
    /// different threads don't see each other's pass.
    /// </summary>
    [ThreadStatic]
    private static ImmediateGui? current;

    private readonly UiSystem ui;
    private readonly GUISkin defaultSkin = GUISkin.CreateDefault();
    private readonly List<Vector2> groupOrigins = [];
    private readonly List<GuiScrollView> scrollViews = [];
    private readonly Dictionary<(GuiControlKind, Rect), int> occurrences = [];
    private readonly Dictionary<GuiControlKey, Vector2> contentSizes = [];
    private readonly HashSet<GuiControlKey> seenScrollViews = [];
    private readonly GuiLayoutStack layout = new();
    private GuiControlKey? active;
    private float thumbGrab;
    private Vector2 pointer;
    private bool pressed;
    private bool held;
    private bool released;
    private float wheel;
    private List<Rect> drawing = [];
    private List<Rect> drawn = [];
    private int confirmedButton = -1;

    public ImmediateGui(UiSystem ui)
    {
        this.ui = ui;
        Skin = defaultSkin;
    }

    /// <summary>The GUI of the pass running on this thread.</summary>
    public static ImmediateGui Current => current ?? throw new InvalidOperationException("GUI controls can only be drawn from a component's OnGUI.");

    /// <summary>
    /// Emptied at the start of a pass rather than at its end, so the commands can still be read
    /// once the pass is over.
    /// </summary>
    public UiDrawList Commands { get; } = new();

    public GUISkin Skin { get; set; }

    private Vector2 Origin => groupOrigins.Count == 0 ? Vector2.Zero : groupOrigins[^1];

    private ITextMeasurer Measurer => ui.TextMeasurer;

    public void BeginPass()
    {
        var engine = ui.Engine;
        var input = engine.Input;
        pointer = ScreenSpace.FromPointer(input.MousePosition, engine.Screen);
        pressed = input.PointerPressed;
        held = input.PointerHeld;
        released = input.PointerReleased;
        wheel = input.MouseScrollDelta.Y;
        drawing.Clear();
        Commands.Clear();
        groupOrigins.Clear();
        scrollViews.Clear();
        occurrences.Clear();
        seenScrollViews.Clear();
        layout.Reset();
        Skin = defaultSkin;
        current = this;
    }

    public void EndPass()
    {
        current = null;
        if (groupOrigins.Count > 0 || scrollViews.Count > 0 || !layout.IsBalanced)
        {
            ui.Engine.Log.Error("The GUI pass ended with a group, scroll view or layout group left open.");
        }

        if (released || !held)
        {
            active = null;
        }

        (drawn, drawing) = (drawing, drawn);
        confirmedButton = -1;
        if (FocusedIndex >= drawn.Count)
        {
            FocusedIndex = -1;
        }

        // Removing while enumerating is allowed for a dictionary and spares a list every pass.
        foreach (var key in contentSizes.Keys)
        {
            if (!seenScrollViews.Contains(key))
            {
                contentSizes.Remove(key);
            }
        }
    }

    public void Box(Rect position, string text)
    {
        var rect = ToScreen(position);
        var style = Skin.Box;
        PaintBox(style, style.Normal, rect);
        PaintText(style, style.Normal, rect, text);
    }

    public void Label(Rect position, string text) => Label(position, text, Skin.Label);

    public void Label(Rect position, string text, GUIStyle style) => PaintText(style, style.Normal, ToScreen(position), text);

    /// <summary>Draws the picture as large as fits inside the padding, keeping its proportions, centred.</summary>
    public void Label(Rect position, Texture image)
    {
        var inner = Skin.Label.Padding.Shrink(ToScreen(position));
        // The smaller ratio makes both sides fit: a 200 by 100 picture in a 100 by 100 space gets
        // min(0.5, 1) = 0.5 and is drawn 100 by 50.
        var scale = Math.Min(inner.Width / image.Width, inner.Height / image.Height);
        var fitted = Rect.FromCenter(inner.Center, new Vector2(image.Width, image.Height) * scale);
        Commands.AddImage(fitted, image, UiDrawList.WholeTexture, Color.White);
    }

    /// <summary>True in the pass in which a press that began on the button is let go on it.</summary>
    public bool Button(Rect position, string text)
    {
        var rect = ToScreen(position);
        var key = KeyOf(GuiControlKind.Button, rect);
        var over = IsUnderPointer(rect);
        if (pressed && over && active is null)
        {
            active = key;
        }

        var index = drawing.Count;
        drawing.Add(rect);
        var clicked = (released && active == key && over) || index == confirmedButton;
        var style = Skin.Button;
        var focused = index == FocusedIndex;
        var state = active == key && over ? style.Active : (over && active is null) || focused ? style.Hover : style.Normal;
        PaintBox(style, state, rect);
        PaintText(style, state, rect, text);
        if (focused)
        {
            var ring = new Rect(rect.X - FocusRingGap, rect.Y - FocusRingGap, rect.Width + (2 * FocusRingGap), rect.Height + (2 * FocusRingGap));
            Commands.AddRectangle(ring, default, style.CornerRadius + FocusRingGap, FocusRingWidth, FocusRingColor);
        }

        return clicked;
    }

    /// <summary>Where the buttons of the last pass were drawn, in the order they were drawn.</summary>
    public IReadOnlyList<Rect> DrawnButtons => drawn;

    /// <summary>The button of the last pass that has the keyboard focus, by its place in <see cref="DrawnButtons"/>; −1 for none.</summary>
    public int FocusedIndex { get; set; } = -1;

    /// <summary>Where the focused button was drawn in the last pass, or null when none has the focus.</summary>
    public Rect? FocusedButton => FocusedIndex >= 0 && FocusedIndex < drawn.Count ? drawn[FocusedIndex] : null;

    /// <summary>Clicks the focused button in the next pass.</summary>
    public void ConfirmFocused() => confirmedButton = FocusedIndex;

    /// <summary>Forgets the focus, as a new scene starts.</summary>
    public void ForgetFocus()
    {
        FocusedIndex = -1;
        drawn.Clear();
    }

    /// <summary>Starts a group: later rectangles are relative to its corner and clipped to it.</summary>
    public void BeginGroup(Rect position)
    {
        // Converted before the new origin is pushed, since the group's own rectangle is relative
        // to the group around it.
        var rect = ToScreen(position);
        groupOrigins.Add(rect.Position);
        Commands.PushClip(rect);
    }

    public void EndGroup()
    {
        if (groupOrigins.Count == 0)
        {
            throw new InvalidOperationException("EndGroup without BeginGroup.");
        }

        groupOrigins.RemoveAt(groupOrigins.Count - 1);
        Commands.PopClip();
    }

    /// <summary>A scroll view over content of a known size; see <see cref="BeginLayoutScrollView"/> for the rest.</summary>
    public Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect) =>
        OpenScrollView(ToScreen(position), scrollPosition, viewRect.Size, laidOut: false);

    public Vector2 BeginLayoutScrollView(Vector2 scrollPosition, ReadOnlySpan<GUILayoutOption> options)
    {
        var start = layout.Peek(Skin.LayoutSpacing);
        var screen = ui.Engine.Screen;
        var absolute = Origin + start;
        // Space left to the right of and below the view's start, never negative: on a screen 1280
        // wide, a start at x = 100 leaves 1180. Options replace it on the axes they fix.
        var room = new Vector2(Math.Max(0, screen.Width - absolute.X), Math.Max(0, screen.Height - absolute.Y));
        var rect = layout.Place(GUILayoutOption.Apply(options, room), Skin.LayoutSpacing);
        return OpenScrollView(ToScreen(rect), scrollPosition, contentSize: null, laidOut: true);
    }

    /// <summary>Closes the innermost scroll view and draws its bars where the content does not fit.</summary>
    public void EndScrollView()
    {
        if (scrollViews.Count == 0)
        {
            throw new InvalidOperationException("EndScrollView without BeginScrollView.");
        }

        var view = scrollViews[^1];
        scrollViews.RemoveAt(scrollViews.Count - 1);
        // A null size marks a laid-out view, whose detached layout group must be closed here to
        // learn how much it held.
        var content = view.ContentSize ?? layout.EndDetached();
        contentSizes[view.Key] = content;
        // The view's origin and clip go before the bars are painted, as the bars are already in
        // screen pixels. Painting them last puts them above the content.
        groupOrigins.RemoveAt(groupOrigins.Count - 1);
        Commands.PopClip();
        var bars = new GuiScrollbars(view.Viewport, content, Skin.ScrollbarSize);
        PaintBar(bars, vertical: true, view.Position.Y);
        PaintBar(bars, vertical: false, view.Position.X);
    }

    public void LayoutLabel(string text, GUIStyle style, ReadOnlySpan<GUILayoutOption> options) =>
        Label(PlaceText(style, text, options), text, style);

    public bool LayoutButton(string text, ReadOnlySpan<GUILayoutOption> options) =>
        Button(PlaceText(Skin.Button, text, options), text);

    public void LayoutBox(string text, ReadOnlySpan<GUILayoutOption> options) =>
        Box(PlaceText(Skin.Box, text, options), text);

    public void LayoutSpace(float pixels) => layout.Space(pixels);

    public void BeginLayoutGroup(bool horizontal) => layout.Begin(horizontal, Skin.LayoutSpacing);

    public void EndLayoutGroup() => layout.End(Skin.LayoutSpacing);

    private Vector2 OpenScrollView(Rect viewport, Vector2 position, Vector2? contentSize, bool laidOut)
    {
        var key = KeyOf(GuiControlKind.ScrollView, viewport);
        seenScrollViews.Add(key);
        // A laid-out view uses the size from the pass before. With none recorded, as on its first
        // pass, the size is zero, so no bar reacts and the position is clamped to zero.
        var content = contentSize ?? contentSizes.GetValueOrDefault(key);
        var bars = new GuiScrollbars(viewport, content, Skin.ScrollbarSize);
        if (wheel != 0 && IsUnderPointer(viewport))
        {
            // A positive wheel value moves towards the top: one step at scroll 100 gives 60. The
            // clamp below keeps the result within the content.
            position.Y -= wheel * WheelStep;
        }

        // Runs before the content is drawn, so a press on a bar is taken before a control lying
        // beneath it can claim it.
        position.Y = DragThumb(bars, vertical: true, position.Y);
        position.X = DragThumb(bars, vertical: false, position.X);
        position = Vector2.Clamp(position, Vector2.Zero, bars.MaxScroll);
        scrollViews.Add(new GuiScrollView(key, viewport, position, laidOut ? null : content));
        Commands.PushClip(viewport);
        // Content shifts against the scroll: a view at y = 100 scrolled by 30 starts its content
        // at 70.
        groupOrigins.Add(viewport.Position - position);
        if (laidOut)
        {
            // Starts at zero because the origin just pushed already holds the view's place and
            // scroll.
            layout.BeginDetached(Vector2.Zero);
        }

        return position;
    }

    /// <summary>Moves the scroll position with a thumb held by the pointer; a press on the track grabs the thumb by its middle.</summary>
    private float DragThumb(GuiScrollbars bars, bool vertical, float scroll)
    {
        if (!bars.Shows(vertical))
        {
            return scroll;
        }

        var track = bars.Track(vertical);
        var key = ThumbKey(vertical, track);
        if (pressed && active is null && IsUnderPointer(track))
        {
            active = key;
            var thumb = bars.Thumb(vertical, scroll);
            // With a view 200 high over content of 800, the track is 200, the thumb 50 and its
            // travel 150. A press 100 down the track, off the thumb, grabs at 25, so the thumb
            // starts at 75 and the scroll becomes 75 / 150 * 600 = 300.
            thumbGrab = thumb.Contains(pointer) ? Along(pointer - thumb.Position, vertical) : Along(thumb.Size, vertical) / 2;
        }

        // Once grabbed, the thumb follows the pointer even off the track. The result replaces the
        // incoming scroll, including a wheel move made in the same pass.
        return active == key && (held || pressed) ? bars.ScrollAt(vertical, Along(pointer, vertical) - thumbGrab) : scroll;
    }

    private void PaintBar(GuiScrollbars bars, bool vertical, float scroll)
    {
        if (!bars.Shows(vertical))
        {
            return;
        }

        var track = bars.Track(vertical);
        var thumb = bars.Thumb(vertical, scroll);
        var style = Skin.ScrollbarThumb;
        var state = active == ThumbKey(vertical, track) ? style.Active
            : active is null && IsUnderPointer(thumb) ? style.Hover
            : style.Normal;
        PaintBox(Skin.Scrollbar, Skin.Scrollbar.Normal, track);
        PaintBox(style, state, thumb);
    }

    private Rect PlaceText(GUIStyle style, string text, ReadOnlySpan<GUILayoutOption> options)
    {
        var size = ui.TextSizing.Pixels(style.FontSize);
        var natural = new Vector2(
            Measurer.MeasureWidth(text, size) + style.Padding.Horizontal,
            Measurer.LineHeight(size) + style.Padding.Vertical);
        return layout.Place(GUILayoutOption.Apply(options, natural), Skin.LayoutSpacing);
    }

    private void PaintBox(GUIStyle style, GUIStyleState state, Rect rect) =>
        Commands.AddRectangle(rect, state.Background, style.CornerRadius, style.BorderWidth, style.BorderColor);

    /// <summary>
    /// A control's rectangle is the screen's, not the text's: an unwrapped line grows with the text
    /// size only as far as the control has room, and is never drawn smaller than laid out.
    /// </summary>
    private void PaintText(GUIStyle style, GUIStyleState state, Rect rect, string text)
    {
        var inner = style.Padding.Shrink(rect);
        var size = style.WordWrap || text.Contains('\n', StringComparison.Ordinal)
            ? ui.TextSizing.Pixels(style.FontSize)
            : ui.TextSizing.Fitting(Measurer, text, style.FontSize, inner);
        TextLayout.Paint(Commands, Measurer, inner, text, size, state.TextColor, style.Alignment, style.WordWrap, style.Ellipsis);
    }

    private Rect ToScreen(Rect position) => position.Translate(Origin);

    /// <summary>
    /// The clip test keeps controls scrolled or grouped out of sight from reacting where they
    /// aren't visible.
    /// </summary>
    private bool IsUnderPointer(Rect rect) => rect.Contains(pointer) && (Commands.CurrentClip is not { } clip || clip.Contains(pointer));

    private GuiControlKey KeyOf(GuiControlKind kind, Rect rect)
    {
        // The first button at a rectangle gets 0 and a second at the same one gets 1. Controls
        // sharing a rectangle must therefore come in the same order in each pass for a press to
        // stay with its owner.
        var count = occurrences.GetValueOrDefault((kind, rect));
        occurrences[(kind, rect)] = count + 1;
        return new GuiControlKey(kind, rect, count);
    }

    /// <summary>A thumb is named by its track alone: no two scroll views share a track.</summary>
    private static GuiControlKey ThumbKey(bool vertical, Rect track) =>
        new(vertical ? GuiControlKind.VerticalThumb : GuiControlKind.HorizontalThumb, track, 0);

    private static float Along(Vector2 v, bool vertical) => vertical ? v.Y : v.X;
}
