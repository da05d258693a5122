using System.Numerics;
using Puckline.Runtime.Input;

namespace Puckline.Runtime.Replays;

/// <summary>
/// What a host fed the engine for one frame, exactly as the engine got it: the frame's length in
/// game seconds, the wall clock's reading, the screen's size (pointer rays depend on it) and the
/// input sample the input source filled, the gamepad's included. Feeding the same frames to an engine that starts where
/// the recorded one started plays the same frames again.
/// </summary>
public sealed class RecordedFrame
{
    private static readonly RawTouch[] NoTouches = [];
    private static readonly Key[] NoKeys = [];

    public double Delta { get; init; }

    public double WallClock { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    public Vector2 MousePosition { get; init; }

    public Vector2 MouseDelta { get; init; }

    public bool LeftButtonHeld { get; init; }

    public bool LeftButtonClicked { get; init; }

    /// <summary>The right button, which fast-forwards the computer's turns while held.</summary>
    public bool RightButtonHeld { get; init; }

    public float WheelDelta { get; init; }

    public IReadOnlyList<RawTouch> Touches { get; init; } = NoTouches;

    /// <summary>The keys held, in ascending order (the sample keeps them in a set, whose order means nothing).</summary>
    public IReadOnlyList<Key> KeysHeld { get; init; } = NoKeys;

    public IReadOnlyList<Key> KeysPressed { get; init; } = NoKeys;

    public string TypedText { get; init; } = string.Empty;

    /// <summary>The gamepad as the source reported it.</summary>
    public PadState Pad { get; init; }

    internal static RecordedFrame Of(double delta, double wallClock, Screen screen, InputSample sample)
    {
        return new RecordedFrame
        {
            Delta = delta,
            WallClock = wallClock,
            ScreenWidth = screen.Width,
            ScreenHeight = screen.Height,
            MousePosition = sample.MousePosition,
            MouseDelta = sample.MouseDelta,
            LeftButtonHeld = sample.LeftButtonHeld,
            LeftButtonClicked = sample.LeftButtonClicked,
            RightButtonHeld = sample.RightButtonHeld,
            WheelDelta = sample.WheelDelta,
            Touches = sample.Touches.Count == 0 ? NoTouches : [.. sample.Touches],
            KeysHeld = sample.KeysHeldInOrder(),
            KeysPressed = sample.KeysPressed.Count == 0 ? NoKeys : [.. sample.KeysPressed],
            TypedText = sample.TypedText,
            Pad = sample.Pad,
        };
    }

    /// <summary>Fills a cleared sample with this frame's input, as the recorded source filled it.</summary>
    internal void Fill(InputSample sample)
    {
        sample.MousePosition = MousePosition;
        sample.MouseDelta = MouseDelta;
        sample.LeftButtonHeld = LeftButtonHeld;
        sample.LeftButtonClicked = LeftButtonClicked;
        sample.RightButtonHeld = RightButtonHeld;
        sample.WheelDelta = WheelDelta;
        sample.TypedText = TypedText;
        sample.Touches.AddRange(Touches);
        sample.KeysHeld.UnionWith(KeysHeld);
        sample.KeysPressed.AddRange(KeysPressed);
        sample.Pad = Pad;
    }
}
