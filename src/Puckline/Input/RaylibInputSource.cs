using System.Text;
using Puckline.Rendering;
using Puckline.Runtime.Input;
using Raylib_cs;

namespace Puckline.Input;

/// <summary>
/// The window's mouse and keyboard as the game's input: the held left button is also finger 0,
/// positions count from the bottom-left corner, and keys and typed characters come from raylib's
/// queues so that a press and release within one frame is not lost. The window's events arrive
/// once per drawn frame; the further frames a fast-forwarded one holds see what is held, and
/// movements, clicks and wheel steps only once.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private readonly StringBuilder typed = new();
    private bool firstPoll = true;
    private bool newWindowFrame = true;

    /// <summary>The window has taken in its events for a new drawn frame.</summary>
    public void WindowFrameBegins() => newWindowFrame = true;

    public void Poll(InputSample sample)
    {
        var height = Raylib.GetScreenHeight();
        var position = RaylibConvert.ToGameScreen(Raylib.GetMousePosition(), height);
        sample.MousePosition = position;
        var fresh = newWindowFrame;
        newWindowFrame = false;

        // The first reading jumps from the window's centre to wherever the pointer is.
        sample.MouseDelta = firstPoll || !fresh ? default : RaylibConvert.ToGameScreenDelta(Raylib.GetMouseDelta());
        firstPoll = false;
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        sample.LeftButtonHeld = held;
        sample.RightButtonHeld = Raylib.IsMouseButtonDown(MouseButton.Right);
        sample.LeftButtonClicked = fresh && !held && Raylib.IsMouseButtonPressed(MouseButton.Left);
        sample.WheelDelta = fresh ? Raylib.GetMouseWheelMove() : 0f;
        if (held)
        {
            sample.Touches.Add(new RawTouch(0, position));
        }

        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (RaylibConvert.ToGame((KeyboardKey)key) is { } mapped)
            {
                sample.KeysPressed.Add(mapped);
            }
        }

        foreach (var (raylibKey, key) in RaylibConvert.KeyMap)
        {
            if (Raylib.IsKeyDown(raylibKey))
            {
                sample.KeysHeld.Add(key);
            }
        }

        typed.Clear();
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            typed.Append(char.ConvertFromUtf32(codepoint));
        }

        sample.TypedText = typed.ToString();
    }
}
