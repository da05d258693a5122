using System.Numerics;
using Puckline.Runtime.Input;

namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// The widget the keyboard goes to: a text field, which takes typing, or a button, which the
/// menus' confirm (Enter, or A on a pad) clicks and which paints a ring to show it has the focus.
/// Tab moves the focus to the next field or button in reading order (rows top to bottom, each left
/// to right), Shift+Tab to the one before, and the menus' up, down, left and right (the arrow
/// keys, the d-pad) to the nearest one that way, all within the live <see cref="FocusScope"/>
/// shown last, or the whole screen without one; where nothing has the focus, the first one takes
/// it. A key's confirm with Alt held is left alone (Alt+Enter switches fullscreen).
/// </summary>
internal sealed class KeyboardFocus
{
    private readonly List<Widget> order = [];
    private readonly List<Rect> rects = [];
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

    /// <summary>Clicks the focused button when the menus' confirm was pressed; true when that took the press.</summary>
    public bool ClickOnEnter(InputState input)
    {
        if (Focused is not Button button || !Confirmed(input))
        {
            return false;
        }

        button.PerformClick();
        return true;
    }

    /// <summary>The menus' confirm: on a pad, or by a key without Alt.</summary>
    public static bool Confirmed(InputState input) =>
        input.Actions.PressedOnPad(MenuActions.Confirm) || (input.Actions.PressedOnKeys(MenuActions.Confirm) && !AltHeld(input));

    /// <summary>
    /// Moves the focus on Tab or Shift+Tab, a step for each press, and on the menus' directions
    /// where <paramref name="directions"/> allows them (within a popup, or on a screen whose
    /// arrows are not the game's).
    /// </summary>
    public void Step(Engine engine, WidgetTree tree, bool directions)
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
                Move(engine, tree, input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
            }
        }

        if (Direction(input) is { } way && (directions || CurrentScope(engine) is not null))
        {
            MoveToward(engine, tree, way);
        }
    }

    /// <summary>Whether the screen has a field or button the focus can go to.</summary>
    public bool HasTargets(Engine engine, WidgetTree tree)
    {
        CollectOrder(engine, tree);
        return order.Count > 0;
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
    /// Of the boxes wholly that way from <paramref name="from"/>, the nearest, counting a step
    /// across the way as twice a step along it, so the one in line wins over a nearer one aside.
    /// </summary>
    internal static int Nearest(Rect from, IReadOnlyList<Rect> boxes, Vector2 way)
    {
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < boxes.Count; i++)
        {
            var step = boxes[i].Center - from.Center;
            var along = (step.X * way.X) + (step.Y * way.Y);
            var across = MathF.Abs((step.X * way.Y) - (step.Y * way.X));
            var score = along + (2f * across);
            if (along > 1f && score < bestScore)
            {
                best = i;
                bestScore = score;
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

    private void MoveToward(Engine engine, WidgetTree tree, Vector2 way)
    {
        CollectOrder(engine, tree);
        var at = Focused is null ? -1 : order.IndexOf(Focused);
        if (at < 0)
        {
            if (order.Count > 0)
            {
                FocusOn(0);
            }

            return;
        }

        var next = Nearest(rects[at], rects, way);
        if (next >= 0)
        {
            FocusOn(next);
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

    /// <summary>The fields and buttons of the scope in reading order.</summary>
    private void CollectOrder(Engine engine, WidgetTree tree)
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
