using System.Numerics;

namespace Puckline.Runtime.Input;

/// <summary>
/// The input of the current frame, sampled once at its start from the input source. The primary
/// pointer is the first touch when fingers are down, else the left mouse button. Screen positions
/// have their origin at the bottom-left corner with y up. A gamepad's left stick counts as its
/// d-pad too: leaning it past <see cref="StickPressAt"/> holds that d-pad direction until it comes
/// back within <see cref="StickLetGoAt"/>. What the player means (slide, confirm, go back) is read
/// through <see cref="Actions"/>, which turns keys and pad buttons into actions.
/// </summary>
public sealed class InputState
{
    /// <summary>Pixels of mouse movement per unit of the "Mouse X" axis.</summary>
    public const float MouseAxisSensitivity = 0.1f;

    /// <summary>A stick leaning less than this, in any direction, reads as at rest.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>How far the stick leans along an axis before it holds that d-pad direction, and how far back it must come to let go.</summary>
    public const float StickPressAt = 0.5f;
    public const float StickLetGoAt = 0.35f;

    /// <summary>A mouse that moves at least this far in a frame, in pixels, is in use again.</summary>
    private const float PointerInUseMovement = 4f;

    private readonly InputSample sample = new();
    private readonly HashSet<Key> previousKeys = [];
    private readonly Dictionary<int, Vector2> previousFingers = [];
    private readonly Dictionary<int, Vector2> currentFingers = [];
    private readonly List<Touch> touches = [];
    private bool previousPointerHeld;
    private PadButtons stickAsDpad;
    private PadButtons previousPad;

    public InputState(IInputSource source)
    {
        Source = source;
        Actions = new ActionMap(this);
    }

    /// <summary>The actions the game and its menus read, each bound to keys and pad buttons.</summary>
    public ActionMap Actions { get; }

    /// <summary>What the player last used: a press, a tilt or a key decides it; it stays until another is used.</summary>
    public InputDevice DeviceInUse { get; private set; }

    public bool PadConnected => sample.Pad.Connected;

    /// <summary>The pad as the source reported it, without the stick's lean as d-pad directions.</summary>
    public PadState Pad => sample.Pad;

    /// <summary>The pad's buttons held this frame, with the left stick's lean as d-pad directions.</summary>
    public PadButtons PadHeld { get; private set; }

    /// <summary>The left stick (x right, y up), zero within <see cref="StickDeadZone"/> and rising from there to 1 at full lean.</summary>
    public Vector2 LeftStick { get; private set; }

    public IInputSource Source { get; set; }

    /// <summary>The primary pointer's position this frame.</summary>
    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseScrollDelta => new(0, sample.WheelDelta);

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public int TouchCount => touches.Count;

    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Characters typed this frame.</summary>
    public string InputString => sample.TypedText;

    public Touch GetTouch(int index) => touches[index];

    /// <summary>Held state of a mouse button: the primary pointer (0) or the secondary button (1).</summary>
    public bool GetMouseButton(int button) => button switch
    {
        0 => PointerHeld,
        1 => sample.RightButtonHeld,
        _ => false,
    };

    public bool GetMouseButtonDown(int button) => button == 0 && PointerPressed;

    public bool GetMouseButtonUp(int button) => button == 0 && PointerReleased;

    public bool GetKey(Key key) => sample.KeysHeld.Contains(key);

    public bool GetKeyDown(Key key) => sample.KeysPressed.Contains(key) || (sample.KeysHeld.Contains(key) && !previousKeys.Contains(key));

    public bool GetKeyUp(Key key) =>
        !sample.KeysHeld.Contains(key) && (previousKeys.Contains(key) || sample.KeysPressed.Contains(key));

    /// <summary>Whether any of <paramref name="buttons"/> is held (the stick's lean counts as the d-pad).</summary>
    public bool GetPadButton(PadButtons buttons) => (PadHeld & buttons) != 0;

    /// <summary>Whether any of <paramref name="buttons"/> went down this frame.</summary>
    public bool GetPadButtonDown(PadButtons buttons) => (PadHeld & ~previousPad & buttons) != 0;

    /// <summary>Whether any of <paramref name="buttons"/> came up this frame.</summary>
    public bool GetPadButtonUp(PadButtons buttons) => (~PadHeld & previousPad & buttons) != 0;

    /// <summary>The keys newly held this frame that the pressed queue does not already hold, in no order; added to <paramref name="into"/>.</summary>
    public void NewlyHeldKeys(List<Key> into)
    {
        foreach (var key in sample.KeysHeld)
        {
            if (!previousKeys.Contains(key) && !sample.KeysPressed.Contains(key))
            {
                into.Add(key);
            }
        }
    }

    /// <summary>The pad buttons that went down this frame.</summary>
    public PadButtons PadPressed => PadHeld & ~previousPad;

    /// <summary>The keys pressed this frame, in the order they were pressed.</summary>
    public IReadOnlyList<Key> KeysPressed => sample.KeysPressed;

    /// <summary>Named buttons: "Fire1" is the primary pointer or left control, "Jump" is space.</summary>
    public bool GetButton(string name) => name switch
    {
        "Fire1" => PointerHeld || GetKey(Key.LeftControl),
        "Jump" => GetKey(Key.Space),
        _ => false,
    };

    public bool GetButtonDown(string name) => name switch
    {
        "Fire1" => PointerPressed || GetKeyDown(Key.LeftControl),
        "Jump" => GetKeyDown(Key.Space),
        _ => false,
    };

    public bool GetButtonUp(string name) => name switch
    {
        "Fire1" => PointerReleased || GetKeyUp(Key.LeftControl),
        "Jump" => GetKeyUp(Key.Space),
        _ => false,
    };

    /// <summary>Named axes: "Mouse X" and "Mouse Y" are mouse movement this frame, "Mouse ScrollWheel" the wheel.</summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => sample.MouseDelta.X * MouseAxisSensitivity,
        "Mouse Y" => sample.MouseDelta.Y * MouseAxisSensitivity,
        "Mouse ScrollWheel" => sample.WheelDelta,
        _ => 0f,
    };

    /// <summary>The sample of this frame, as the source filled it.</summary>
    internal InputSample LastSample => sample;

    /// <summary>What this frame hands on to the next (see <see cref="Replays.InputCarry"/>).</summary>
    internal Replays.InputCarry Carry()
    {
        return new Replays.InputCarry
        {
            MousePosition = sample.MousePosition,
            PointerHeld = previousPointerHeld,
            Fingers = [.. previousFingers.Select(finger => new RawTouch(finger.Key, finger.Value))],
            KeysHeld = sample.KeysHeldInOrder(),
            PadHeld = PadHeld,
            StickAsDpad = stickAsDpad,
            Device = DeviceInUse,
        };
    }

    /// <summary>Takes up what another engine's input handed on, before this one's first frame.</summary>
    internal void Resume(Replays.InputCarry carry)
    {
        sample.Clear();
        sample.MousePosition = carry.MousePosition;
        sample.KeysHeld.UnionWith(carry.KeysHeld);
        previousPointerHeld = carry.PointerHeld;
        PadHeld = carry.PadHeld;
        stickAsDpad = carry.StickAsDpad;
        DeviceInUse = carry.Device;
        previousFingers.Clear();
        foreach (var finger in carry.Fingers)
        {
            previousFingers[finger.FingerId] = finger.Position;
        }
    }

    /// <summary>Reads the source once; called by the engine at the start of each frame.</summary>
    internal void Sample()
    {
        previousKeys.Clear();
        previousKeys.UnionWith(sample.KeysHeld);
        var mouse = sample.MousePosition;
        sample.Clear();
        sample.MousePosition = mouse;
        Source.Poll(sample);
        BuildTouches();
        UpdatePointer();
        UpdatePad();
        NoteDeviceInUse();
        Actions.FrameSampled();
    }

    private void UpdatePad()
    {
        previousPad = PadHeld;
        var pad = sample.Pad;
        if (!pad.Connected)
        {
            stickAsDpad = PadButtons.None;
            PadHeld = PadButtons.None;
            LeftStick = Vector2.Zero;
            return;
        }

        LeftStick = OutsideDeadZone(pad.LeftStick);
        var lean = pad.LeftStick;
        stickAsDpad = Leaning(lean.X, PadButtons.DpadRight) | Leaning(-lean.X, PadButtons.DpadLeft) | Leaning(lean.Y, PadButtons.DpadUp) | Leaning(-lean.Y, PadButtons.DpadDown);
        PadHeld = pad.Held | stickAsDpad;
    }

    /// <summary>The d-pad direction the stick holds by leaning <paramref name="along"/> its way, with a little give so it does not flutter at the edge.</summary>
    private PadButtons Leaning(float along, PadButtons direction)
    {
        var threshold = (stickAsDpad & direction) != 0 ? StickLetGoAt : StickPressAt;
        return along >= threshold ? direction : PadButtons.None;
    }

    private static Vector2 OutsideDeadZone(Vector2 stick)
    {
        var length = MathF.Sqrt((stick.X * stick.X) + (stick.Y * stick.Y));
        if (length <= StickDeadZone)
        {
            return Vector2.Zero;
        }

        var scale = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone)) / length;
        return new Vector2(stick.X * scale, stick.Y * scale);
    }

    private void NoteDeviceInUse()
    {
        if (PadPressed != PadButtons.None || (LeftStick != Vector2.Zero && sample.Pad.LeftStick.LengthSquared() >= StickPressAt * StickPressAt))
        {
            DeviceInUse = InputDevice.Gamepad;
        }
        else if (sample.KeysPressed.Count > 0 || !sample.KeysHeld.IsSubsetOf(previousKeys))
        {
            DeviceInUse = InputDevice.Keyboard;
        }
        else if (PointerPressed || sample.WheelDelta != 0 || sample.MouseDelta.LengthSquared() >= PointerInUseMovement * PointerInUseMovement)
        {
            DeviceInUse = InputDevice.Pointer;
        }
    }

    private void BuildTouches()
    {
        touches.Clear();
        currentFingers.Clear();
        foreach (var raw in sample.Touches)
        {
            var known = previousFingers.TryGetValue(raw.FingerId, out var before);
            var delta = known ? raw.Position - before : Vector2.Zero;
            var phase = raw.Canceled ? TouchPhase.Canceled
                : !known ? TouchPhase.Began
                : delta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            touches.Add(new Touch(raw.FingerId, raw.Position, delta, phase));
            if (!raw.Canceled)
            {
                currentFingers[raw.FingerId] = raw.Position;
            }
        }

        foreach (var (finger, position) in previousFingers)
        {
            if (!currentFingers.ContainsKey(finger) && !sample.Touches.Exists(t => t.FingerId == finger))
            {
                touches.Add(new Touch(finger, position, Vector2.Zero, TouchPhase.Ended));
            }
        }

        previousFingers.Clear();
        foreach (var (finger, position) in currentFingers)
        {
            previousFingers[finger] = position;
        }
    }

    private void UpdatePointer()
    {
        bool held;
        if (touches.Count > 0)
        {
            var primary = touches[0];
            held = primary.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            MousePosition = primary.Position;
        }
        else
        {
            held = sample.LeftButtonHeld;
            MousePosition = sample.MousePosition;
        }

        PointerHeld = held;
        PointerPressed = (held && !previousPointerHeld) || sample.LeftButtonClicked;
        PointerReleased = (!held && previousPointerHeld) || (sample.LeftButtonClicked && !held);
        previousPointerHeld = held;
    }
}
