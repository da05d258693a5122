using System.Numerics;

namespace Puckline.Runtime.Input;

/// <summary>
/// The input of the current frame, sampled once at its start from the input source. The primary
/// pointer is the first touch when fingers are down, else the left mouse button. Screen positions
/// have their origin at the bottom-left corner with y up.
/// </summary>
public sealed class InputState
{
    /// <summary>Pixels of mouse movement per unit of the "Mouse X" axis.</summary>
    public const float MouseAxisSensitivity = 0.1f;

    private readonly InputSample sample = new();
    private readonly HashSet<Key> previousKeys = [];
    private readonly Dictionary<int, Vector2> previousFingers = [];
    private readonly Dictionary<int, Vector2> currentFingers = [];
    private readonly List<Touch> touches = [];
    private bool previousPointerHeld;

    public InputState(IInputSource source)
    {
        Source = source;
    }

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
        };
    }

    /// <summary>Takes up what another engine's input handed on, before this one's first frame.</summary>
    internal void Resume(Replays.InputCarry carry)
    {
        sample.Clear();
        sample.MousePosition = carry.MousePosition;
        sample.KeysHeld.UnionWith(carry.KeysHeld);
        previousPointerHeld = carry.PointerHeld;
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
