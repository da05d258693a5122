using System.Numerics;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI.Immediate;

namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// The widget the keyboard goes to: a text field, which takes typing, or a button, which the
/// menus' confirm (Enter, or A on a pad) clicks and which paints a ring to show it has the focus.
/// Tab moves the focus to the next field or button in reading order (rows top to bottom, each left
/// to right), Shift+Tab to the one before, and the menus' up, down, left and right (the arrow
/// keys, the d-pad) to the nearest one that way, all within the live <see cref="FocusScope"/>
/// shown last, or the whole screen without one, where the immediate-mode GUI's buttons take the
/// focus too; where nothing has the focus, the first one takes it. A key's confirm with Alt held
/// is left alone (Alt+Enter switches fullscreen).
/// </summary>
internal sealed class KeyboardFocus
{
    private readonly List<Widget> order = [];
    private readonly List<Rect> rects = [];
    private readonly List<Rect> targets = [];
    private readonly List<FocusScope> scopes = [];

    public Widget? Focused { get; private set; }

    public void Set(Widget? widget) => Focused = widget;

    /// <summary>Drops a focus whose widget is no longer live or no longer takes presses.</summary>
    public void Forget()
    {
        if (Focused is { IsActiveAndEnabled: false } or Button { Interactable: false })
        {
            Focused = null;
        }
    }

    /// <summary>Clicks the focused button (or the GUI's, in its coming pass) when the menus' confirm was pressed; true when that took the press.</summary>
    public bool ClickOnEnter(InputState input, ImmediateGui gui)
    {
        if (Focused is Button button && Confirmed(input))
        {
            button.PerformClick();
            return true;
        }

        if (Focused is null && gui.FocusedIndex >= 0 && Confirmed(input))
        {
            gui.ConfirmFocused();
            return true;
        }

        return false;
    }

    /// <summary>The menus' confirm: on a pad, or by a key without Alt.</summary>
    public static bool Confirmed(InputState input) =>
        input.Actions.PressedOnPad(MenuActions.Confirm) || (input.Actions.PressedOnKeys(MenuActions.Confirm) && !AltHeld(input));

    /// <summary>
    /// Moves the focus on Tab or Shift+Tab, a step for each press, and on the menus' directions
    /// where <paramref name="directions"/> allows them (within a popup, or on a screen whose
    /// arrows are not the game's).
    /// </summary>
    public void Step(Engine engine, WidgetTree tree, ImmediateGui gui, bool directions)
    {
        var input = engine.Input;
        if (input.Actions.Suspended)
        {
            return;
        }

        foreach (var key in input.KeysPressed)
        {
            if (key == Key.Tab)
            {
                gui.FocusedIndex = -1;
                Move(engine, tree, input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
            }
        }

        if (Direction(input) is { } way && (directions || CurrentScope(engine) is not null))
        {
            MoveToward(engine, tree, gui, way);
        }
    }

    /// <summary>The way the menus' directions point this frame, y down as on the screen; null when none was pressed.</summary>
    internal static Vector2? Direction(InputState input)
    {
        var actions = input.Actions;
        return actions.Pressed(MenuActions.Up) ? -Vector2.UnitY
            : actions.Pressed(MenuActions.Down) ? Vector2.UnitY
            : actions.Pressed(MenuActions.Left) ? -Vector2.UnitX
            : actions.Pressed(MenuActions.Right) ? Vector2.UnitX
            : null;
    }

    /// <summary>
    /// Of the boxes that way from <paramref name="from"/>, the nearest in line with it (in its row
    /// for left and right, in its column for up and down); with none in line, the nearest counting
    /// a step across the way as twice a step along it.
    /// </summary>
    internal static int Nearest(Rect from, IReadOnlyList<Rect> boxes, Vector2 way)
    {
        var best = -1;
        var bestScore = float.MaxValue;
        var bestInLine = false;
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            var step = box.Center - from.Center;
            var along = (step.X * way.X) + (step.Y * way.Y);
            if (along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs((step.X * way.Y) - (step.Y * way.X));
            var inLine = way.X != 0f ? box.Y < from.YMax && box.YMax > from.Y : box.X < from.XMax && box.XMax > from.X;
            var score = inLine ? along : along + (2f * across);
            if ((inLine && !bestInLine) || (inLine == bestInLine && score < bestScore))
            {
                best = i;
                bestScore = score;
                bestInLine = inLine;
            }
        }

        return best;
    }

    public static bool AltHeld(InputState input) => input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);

    private void Move(Engine engine, WidgetTree tree, int step)
    {
        CollectOrder(engine, tree);
        if (order.Count == 0)
        {
            return;
        }

        var at = Focused is null ? -1 : order.IndexOf(Focused);
        FocusOn(at < 0 ? (step > 0 ? 0 : order.Count - 1) : (at + step + order.Count) % order.Count);
    }

    /// <summary>Moves the focus to the nearest field or button that way, the GUI's buttons among them where no popup shows.</summary>
    private void MoveToward(Engine engine, WidgetTree tree, ImmediateGui gui, Vector2 way)
    {
        var scoped = CollectOrder(engine, tree);
        targets.Clear();
        targets.AddRange(rects);
        if (!scoped)
        {
            targets.AddRange(gui.DrawnButtons);
        }

        var at = Focused is not null ? order.IndexOf(Focused) : gui.FocusedIndex >= 0 && !scoped ? rects.Count + gui.FocusedIndex : -1;
        var next = at < 0 ? (targets.Count > 0 ? 0 : -1) : Nearest(targets[at], targets, way);
        if (next < 0)
        {
            return;
        }

        if (next < order.Count)
        {
            gui.FocusedIndex = -1;
            FocusOn(next);
        }
        else
        {
            Focused = null;
            gui.FocusedIndex = next - order.Count;
        }
    }

    private void FocusOn(int index)
    {
        if (order[index] is TextInput field)
        {
            field.Focus();
        }
        else
        {
            Focused = order[index];
        }
    }

    /// <summary>The fields and buttons of the scope in reading order; true when a scope holds the focus.</summary>
    private bool CollectOrder(Engine engine, WidgetTree tree)
    {
        var scope = CurrentScope(engine);
        var boxes = new List<(Widget Widget, Rect Rect)>();
        foreach (ref readonly var placed in tree.Placed)
        {
            var takesFocus = placed.Widget is TextInput || placed.Widget is Button { Interactable: true };
            var visible = placed.Clip is not { } clip || !clip.Intersect(placed.Rect).IsEmpty;
            if (takesFocus && visible && !placed.Rect.IsEmpty && (scope is null || placed.Widget.Transform.IsChildOf(scope.Transform)))
            {
                boxes.Add((placed.Widget, placed.Rect));
            }
        }

        // Top to bottom; a box whose top is above the middle of a row's first box is on that row.
        boxes.Sort((a, b) => a.Rect.Y.CompareTo(b.Rect.Y));
        order.Clear();
        rects.Clear();
        for (var first = 0; first < boxes.Count;)
        {
            var end = first + 1;
            while (end < boxes.Count && boxes[end].Rect.Y < boxes[first].Rect.Center.Y)
            {
                end++;
            }

            foreach (var (widget, rect) in boxes.GetRange(first, end - first).OrderBy(b => b.Rect.X))
            {
                order.Add(widget);
                rects.Add(rect);
            }

            first = end;
        }

        return scope is not null;
    }

    private FocusScope? CurrentScope(Engine engine)
    {
        engine.FindObjectsOfType(scopes);
        FocusScope? current = null;
        foreach (var scope in scopes)
        {
            if (scope.IsActiveAndEnabled && (current is null || (scope.ShownInFrame, scope.Transform.Depth).CompareTo((current.ShownInFrame, current.Transform.Depth)) >= 0))
            {
                current = scope;
            }
        }

        return current;
    }
}
