using System.Numerics;
using System.Text;
using Puckline.Rendering;
using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;
using Raylib_cs;

namespace Puckline.Input;

/// <summary>
/// The window's mouse, keyboard and gamepad as the game's input: the held left button is also
/// finger 0, positions count from the bottom-left corner, and keys and typed characters come from
/// raylib's queues so that a press and release within one frame is not lost. The gamepad is the
/// first one raylib knows (through its mapping database, which names the buttons of common pads
/// by their place), read as it is held, with its left stick's y turned to point up. The window's
/// events arrive once per drawn frame; the further frames a fast-forwarded one holds see what is
/// held, and movements, clicks and wheel steps only once.
/// </summary>
internal sealed class RaylibInputSource(ILog log) : IInputSource
{
    private const int MostPads = 4;

    /// <summary>The pad read last, or −1: its coming and going is logged.</summary>
    private int padInUse = -1;

    private static readonly (GamepadButton Raylib, PadButtons Game)[] PadMap =
    [
        (GamepadButton.RightFaceDown, PadButtons.A),
        (GamepadButton.RightFaceRight, PadButtons.B),
        (GamepadButton.RightFaceLeft, PadButtons.X),
        (GamepadButton.RightFaceUp, PadButtons.Y),
        (GamepadButton.LeftTrigger1, PadButtons.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButtons.RightShoulder),
        (GamepadButton.LeftTrigger2, PadButtons.LeftTrigger),
        (GamepadButton.RightTrigger2, PadButtons.RightTrigger),
        (GamepadButton.MiddleLeft, PadButtons.Back),
        (GamepadButton.MiddleRight, PadButtons.Start),
        (GamepadButton.LeftThumb, PadButtons.LeftStick),
        (GamepadButton.RightThumb, PadButtons.RightStick),
        (GamepadButton.LeftFaceUp, PadButtons.DpadUp),
        (GamepadButton.LeftFaceDown, PadButtons.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButtons.DpadLeft),
        (GamepadButton.LeftFaceRight, PadButtons.DpadRight),
    ];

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
        sample.Pad = ReadPad();
    }

    /// <summary>The first pad raylib has a mapping for, as it is held now.</summary>
    private PadState ReadPad()
    {
        for (var pad = 0; pad < MostPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            if (pad != padInUse)
            {
                padInUse = pad;
                log.Info($"Gamepad {pad} in use: {LogText.Escape(Raylib.GetGamepadName_(pad))}");
            }

            var held = PadButtons.None;
            foreach (var (raylib, game) in PadMap)
            {
                if (Raylib.IsGamepadButtonDown(pad, raylib))
                {
                    held |= game;
                }
            }

            var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            return new PadState(true, held, Vector2.Clamp(stick, -Vector2.One, Vector2.One));
        }

        if (padInUse >= 0)
        {
            padInUse = -1;
            log.Info("Gamepad gone");
        }

        return PadState.None;
    }
}
