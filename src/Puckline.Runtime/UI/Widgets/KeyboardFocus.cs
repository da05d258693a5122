using Puckline.Runtime.Input;

namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// The widget the keyboard goes to: a text field, which takes typing, or a button, which Enter
/// clicks and which paints a ring to show it has the focus. Tab moves the focus to the next field
/// or button in reading order (rows top to bottom, each left to right), Shift+Tab to the one
/// before, within the live <see cref="FocusScope"/> shown last, or the whole screen without one.
/// Enter with Alt held is left alone (it switches fullscreen).
/// </summary>
internal sealed class KeyboardFocus
{
    private readonly List<Widget> order = [];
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

    /// <summary>Clicks the focused button when Enter was pressed; true when that took the press.</summary>
    public bool ClickOnEnter(InputState input)
    {
        if (Focused is not Button button || !input.KeysPressed.Contains(Key.Enter) || AltHeld(input))
        {
            return false;
        }

        button.PerformClick();
        return true;
    }

    /// <summary>Moves the focus on Tab or Shift+Tab, a step for each press.</summary>
    public void Step(Engine engine, WidgetTree tree)
    {
        var input = engine.Input;
        foreach (var key in input.KeysPressed)
        {
            if (key == Key.Tab)
            {
                Move(engine, tree, input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
            }
        }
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
        var next = at < 0 ? (step > 0 ? 0 : order.Count - 1) : (at + step + order.Count) % order.Count;
        if (order[next] is TextInput field)
        {
            field.Focus();
        }
        else
        {
            Focused = order[next];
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
        for (var first = 0; first < boxes.Count;)
        {
            var end = first + 1;
            while (end < boxes.Count && boxes[end].Rect.Y < boxes[first].Rect.Center.Y)
            {
                end++;
            }

            order.AddRange(boxes.GetRange(first, end - first).OrderBy(b => b.Rect.X).Select(b => b.Widget));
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
