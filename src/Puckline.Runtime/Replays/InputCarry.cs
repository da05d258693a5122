using System.Numerics;
using Puckline.Runtime.Input;

namespace Puckline.Runtime.Replays;

/// <summary>
/// What the engine's input keeps from one frame to the next, which decides the next frame's
/// presses and releases: where the pointer was and whether it was held, the fingers that were
/// down (in the order they were reported), the keys held, the pad's buttons held (with the
/// stick's lean as d-pad directions, and that lean on its own) and what the player last used.
/// </summary>
public sealed record InputCarry
{
    public Vector2 MousePosition { get; init; }

    public bool PointerHeld { get; init; }

    public IReadOnlyList<RawTouch> Fingers { get; init; } = [];

    public IReadOnlyList<Key> KeysHeld { get; init; } = [];

    public PadButtons PadHeld { get; init; }

    public PadButtons StickAsDpad { get; init; }

    public InputDevice Device { get; init; }
}
