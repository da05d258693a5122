using System.Numerics;
using Puckline.Runtime.Input;

namespace Puckline.Hosting;

/// <summary>
/// The person's hold on a replay, from the keys and the pointer of the window (not the recorded
/// input): space or P pauses and goes on; → or . one frame on, ← or , one back; N or Page Down
/// the next shot, B or Page Up the previous one; Home the start, End the end; 1, 2 and 4 the
/// speed; W the waits at 8× on or off; Esc or Backspace leaves. A press on the timeline seeks
/// there and, held, follows the pointer; the bar's buttons do what their keys do. Once the end
/// card shows, Enter or space takes its chosen button (Watch again, or Back after Tab) and a
/// click either button.
/// </summary>
internal sealed class ReplayControls(ReplayViewer viewer)
{
    private bool held;
    private Vector2? pressedAt;

    /// <summary>The timeline is held: the replay follows the pointer and does not play.</summary>
    public bool Dragging { get; private set; }

    /// <summary>The end card's button that Enter takes: Watch again, or Back.</summary>
    public bool BackChosen { get; private set; }

    /// <summary>Acts on what came in since the last frame shown, in a window of this size.</summary>
    public void Take(InputSample input, int width, int height)
    {
        foreach (var key in input.KeysPressed)
        {
            Press(key);
            if (viewer.Left)
            {
                return;
            }
        }

        var layout = viewer.Layout(width, height);
        var point = new Vector2(input.MousePosition.X, height - input.MousePosition.Y);
        if (input.LeftButtonHeld && !held)
        {
            pressedAt = point;
            Dragging = layout.TrackHit.Contains(point);
        }

        if (Dragging)
        {
            viewer.SeekTo(layout.PositionAt(point.X, viewer.FrameCount));
        }

        var released = (held && !input.LeftButtonHeld) || input.LeftButtonClicked;
        held = input.LeftButtonHeld;
        if (!released)
        {
            return;
        }

        var wasDragging = Dragging;
        Dragging = false;
        var from = pressedAt ?? point;
        pressedAt = null;
        if (!wasDragging)
        {
            Click(layout, from, point);
        }
    }

    private void Press(Key key)
    {
        if (viewer.Ended && key is Key.Enter or Key.Space or Key.P or Key.Tab)
        {
            if (key == Key.Tab)
            {
                BackChosen = !BackChosen;
            }
            else if (BackChosen && key == Key.Enter)
            {
                viewer.Leave();
            }
            else
            {
                viewer.WatchAgain();
            }

            return;
        }

        switch (key)
        {
            case Key.Space or Key.P:
                viewer.TogglePause();
                break;
            case Key.Right or Key.Period:
                viewer.StepOn();
                break;
            case Key.Left or Key.Comma:
                viewer.StepBack();
                break;
            case Key.N or Key.PageDown:
                viewer.NextShot();
                break;
            case Key.B or Key.PageUp:
                viewer.PreviousShot();
                break;
            case Key.Home:
                viewer.SeekTo(0);
                break;
            case Key.End:
                viewer.SeekTo(viewer.FrameCount);
                break;
            case Key.Digit1:
                viewer.Speed = 1;
                break;
            case Key.Digit2:
                viewer.Speed = 2;
                break;
            case Key.Digit4:
                viewer.Speed = 4;
                break;
            case Key.W:
                viewer.SkipWaits = !viewer.SkipWaits;
                break;
            case Key.Escape or Key.Backspace:
                viewer.Leave();
                break;
        }
    }

    /// <summary>A press and release on the same button clicks it; a click on the timeline seeks.</summary>
    private void Click(ReplayLayout layout, Vector2 from, Vector2 to)
    {
        if (layout.TrackHit.Contains(from) && layout.TrackHit.Contains(to))
        {
            viewer.SeekTo(layout.PositionAt(to.X, viewer.FrameCount));
            return;
        }

        if (viewer.Ended && (layout.WatchAgain.Contains(from) || layout.Back.Contains(from)))
        {
            if (layout.WatchAgain.Contains(from) && layout.WatchAgain.Contains(to))
            {
                viewer.WatchAgain();
            }
            else if (layout.Back.Contains(from) && layout.Back.Contains(to))
            {
                viewer.Leave();
            }

            return;
        }

        if (layout.ButtonAt(from) is not { } button || layout.ButtonAt(to) != button)
        {
            return;
        }

        switch (button)
        {
            case ReplayLayout.PauseAt when viewer.Ended:
                viewer.WatchAgain();
                break;
            case ReplayLayout.PauseAt:
                viewer.TogglePause();
                break;
            case ReplayLayout.StepAt:
                viewer.StepOn();
                break;
            case ReplayLayout.PreviousShotAt:
                viewer.PreviousShot();
                break;
            case ReplayLayout.NextShotAt:
                viewer.NextShot();
                break;
            case ReplayLayout.SpeedAt:
                viewer.Speed = viewer.Speed >= 4 ? 1 : viewer.Speed * 2;
                break;
            case ReplayLayout.WaitsAt:
                viewer.SkipWaits = !viewer.SkipWaits;
                break;
            case ReplayLayout.LeaveAt:
                viewer.Leave();
                break;
        }
    }
}
