using System.Numerics;

namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// Turns the frame's pointer into widget events: presses and focus, list drags and wheel steps,
/// clicks on release, and the buttons' hover and pressed looks. It reads the input and never
/// consumes it, so the scene's own pointer handling sees the same press.
/// </summary>
internal sealed class PointerDispatcher
{
    private Widget? pressed;
    private ScrollList? pressedList;

    public void Dispatch(UiSystem ui, WidgetTree tree)
    {
        var engine = ui.Engine;
        var input = engine.Input;
        var point = ScreenSpace.FromPointer(input.MousePosition, engine.Screen);
        var hit = tree.TopmostAt(point)?.Widget;
        var receiver = hit is null ? null : Nearest<Widget>(hit, w => w.TakesPresses);
        if (input.PointerPressed)
        {
            Press(ui, tree, hit, receiver, point);
        }

        if (input.PointerHeld && pressedList is not null && pressedList.Drag(point) && pressed != pressedList)
        {
            pressed = null;
        }

        if (input.PointerReleased)
        {
            Release(receiver);
        }

        if (input.MouseScrollDelta.Y != 0 && hit is not null)
        {
            Nearest<ScrollList>(hit, _ => true)?.Scroll(input.MouseScrollDelta.Y);
        }

        ShowButtonStates(tree, receiver, input.PointerHeld);
    }

    public void Reset()
    {
        pressed = null;
        pressedList = null;
    }

    /// <summary>The first enabled widget of the type that matches, on this widget's object or above it, up to its surface.</summary>
    private static T? Nearest<T>(Widget start, Func<T, bool> match)
        where T : Widget
    {
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
            {
                if (component is T { IsActiveAndEnabled: true } widget && match(widget))
                {
                    return widget;
                }
            }

            if (t.GameObject.GetComponent<UiSurface>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private void Press(UiSystem ui, WidgetTree tree, Widget? hit, Widget? receiver, Vector2 point)
    {
        pressed = receiver;
        pressedList = hit is null ? null : Nearest<ScrollList>(hit, _ => true);
        pressedList?.BeginPress(point);
        var input = receiver as TextInput;
        ui.FocusPressed(receiver);
        if (input is not null && tree.Find(input) is { } placed)
        {
            input.FocusAt(point.X, placed, ui.TextMeasurer, ui.TextSizing, ui.Engine.Time.TimeAsDouble);
        }
    }

    private void Release(Widget? receiver)
    {
        if (pressed is Button { Interactable: true, IsActiveAndEnabled: true } button && receiver == button)
        {
            button.Click();
        }

        pressedList?.EndPress();
        Reset();
    }

    private void ShowButtonStates(WidgetTree tree, Widget? receiver, bool held)
    {
        foreach (ref readonly var placed in tree.Placed)
        {
            if (placed.Widget is not Button button)
            {
                continue;
            }

            var over = receiver == button;
            button.State = !button.Interactable ? ButtonState.Disabled
                : over && held && pressed == button ? ButtonState.Pressed
                : over && (pressed is null || pressed == button) ? ButtonState.Hover
                : ButtonState.Normal;
        }
    }
}
