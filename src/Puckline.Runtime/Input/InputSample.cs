using System.Numerics;

namespace Puckline.Runtime.Input;

/// <summary>
/// What an input source reports once per frame. Screen positions have their origin at the
/// bottom-left corner of the window with y up, in pixels.
/// </summary>
public sealed class InputSample
{
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse movement since the last sample, in pixels, y up.</summary>
    public Vector2 MouseDelta { get; set; }

    public bool LeftButtonHeld { get; set; }

    /// <summary>The secondary (right) mouse button; it is no part of the primary pointer.</summary>
    public bool RightButtonHeld { get; set; }

    /// <summary>Set when the left button went down and up again between two samples, which held state alone would miss.</summary>
    public bool LeftButtonClicked { get; set; }

    public float WheelDelta { get; set; }

    /// <summary>The fingers down now, or just lifted (reported once with <see cref="RawTouch.Canceled"/> for a cancel).</summary>
    public List<RawTouch> Touches { get; } = [];

    public HashSet<Key> KeysHeld { get; } = [];

    /// <summary>Keys pressed since the last sample, in order, even if already released.</summary>
    public List<Key> KeysPressed { get; } = [];

    /// <summary>Characters typed since the last sample.</summary>
    public string TypedText { get; set; } = string.Empty;

    /// <summary>The first connected gamepad, or none.</summary>
    public PadState Pad { get; set; }

    /// <summary>The keys held, in ascending order: the set's own order means nothing, and what is kept of a frame must come out alike in every run.</summary>
    internal Key[] KeysHeldInOrder()
    {
        if (KeysHeld.Count == 0)
        {
            return [];
        }

        Key[] keys = [.. KeysHeld];
        Array.Sort(keys);
        return keys;
    }

    internal void Clear()
    {
        MouseDelta = Vector2.Zero;
        LeftButtonClicked = false;
        RightButtonHeld = false;
        WheelDelta = 0;
        Touches.Clear();
        KeysHeld.Clear();
        KeysPressed.Clear();
        TypedText = string.Empty;
        Pad = PadState.None;
    }
}
