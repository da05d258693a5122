using System.Numerics;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using Puckline.Testing.UI;

namespace Puckline.Game.Tests.Frontend;

/// <summary>
/// A person's hands on the keyboard alone, or on a gamepad alone, at a headless host's scripted
/// input: the arrows or the d-pad, Enter or A, Escape or B, held and tapped a frame at a time. To
/// reach a button it looks where the focus ring is and presses toward the button until the ring
/// is on it, as a person does: up or down to its row first, then across, and across first when
/// going up and down only comes round again.
/// </summary>
internal sealed class ButtonHand(UiDriver screen, bool pad)
{
    public bool OnPad => pad;

    private ScriptedInputSource Input => screen.Host.Input;

    /// <summary>A key tapped, a frame; or a pad button held for a frame and let go for the next, as a pad's press and release must be seen.</summary>
    public void Tap(Key key, PadButtons button)
    {
        if (pad)
        {
            Input.TapPadButton(button);
            screen.Frame();
        }
        else
        {
            Input.TapKey(key);
        }

        screen.Frame();
    }

    /// <summary>Holds (or lets go of) the key or the pad button, from the next frame on.</summary>
    public void Hold(Key key, PadButtons button, bool held)
    {
        switch (pad, held)
        {
            case (true, true):
                Input.HoldPadButton(button);
                break;
            case (true, false):
                Input.ReleasePadButton(button);
                break;
            case (false, true):
                Input.HoldKey(key);
                break;
            default:
                Input.ReleaseKey(key);
                break;
        }
    }

    public void Confirm() => Tap(Key.Enter, PadButtons.A);

    public void Back() => Tap(Key.Escape, PadButtons.B);

    /// <summary>Moves the focus onto the live button of that name and presses it.</summary>
    public void Choose(string buttonName)
    {
        FocusOn(screen.Button(buttonName));
        Confirm();
    }

    /// <summary>Moves the focus onto the immediate-mode button with this caption and presses it.</summary>
    public void ChooseGui(string caption)
    {
        var target = screen.GuiButton(caption);
        Reach(target, () => screen.Engine.UI.FocusedGuiButton == target, caption);
        Confirm();
    }

    /// <summary>Presses toward <paramref name="target"/> until it has the focus; fails the test when forty presses do not get there.</summary>
    public void FocusOn(Widget target) =>
        Reach(target.ScreenRect, () => ((Widget?)screen.Engine.UI.FocusedButton ?? screen.Engine.UI.FocusedInput) == target, target.Name);

    private void Reach(Rect target, Func<bool> reached, string what)
    {
        var seen = new HashSet<Rect>();
        for (var press = 0; press < 40; press++)
        {
            if (reached())
            {
                return;
            }

            var ui = screen.Engine.UI;
            var focused = ui.FocusedButton?.ScreenRect ?? ui.FocusedInput?.ScreenRect ?? ui.FocusedGuiButton;
            var way = focused is { } from ? target.Center - from.Center : Vector2.UnitY;

            // Back where it has been: up and down go round in a column that does not reach the row, so across first.
            var across = focused is { } at && !seen.Add(at) && MathF.Abs(way.X) > target.Width / 2f;
            if (focused is not null && (across || MathF.Abs(way.Y) < target.Height / 2f))
            {
                Tap(way.X > 0 ? Key.Right : Key.Left, way.X > 0 ? PadButtons.DpadRight : PadButtons.DpadLeft);
            }
            else
            {
                Tap(way.Y > 0 ? Key.Down : Key.Up, way.Y > 0 ? PadButtons.DpadDown : PadButtons.DpadUp);
            }
        }

        var ui2 = screen.Engine.UI;
        Assert.Fail($"The focus did not reach {what} by the {(pad ? "d-pad" : "arrow keys")}; it is on {ui2.FocusedButton?.Name ?? ui2.FocusedInput?.Name ?? ui2.FocusedGuiButton?.ToString() ?? "nothing"}.");
    }
}
