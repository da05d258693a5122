using System.Numerics;

namespace Puckline.Runtime.Input;

/// <summary>
/// Input driven by a script: tests and the built-in bot press, move and release a pointer, put
/// fingers down, hold or tap keys, and plug in a gamepad, hold and tap its buttons and tilt its
/// left stick. What is set stays until changed; one-frame events (taps, typed text, wheel steps)
/// are delivered with the next frame. A pad button tapped is held for that one frame, as a pad
/// has no queue of presses.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly Dictionary<int, Vector2> fingers = [];
    private readonly HashSet<int> canceledFingers = [];
    private readonly HashSet<Key> keysHeld = [];
    private readonly List<Key> keysTapped = [];
    private Vector2 mousePosition;
    private Vector2 mouseDelta;
    private bool leftHeld;
    private bool rightHeld;
    private bool clickPending;
    private float wheel;
    private string typed = string.Empty;
    private bool padConnected;
    private PadButtons padHeld;
    private PadButtons padTapped;
    private Vector2 leftStick;

    /// <summary>When true, a held pointer is also reported as finger 0, as the window does.</summary>
    public bool PointerIsTouch { get; set; }

    public Vector2 PointerPosition => mousePosition;

    public void MovePointer(Vector2 screenPosition)
    {
        mouseDelta += screenPosition - mousePosition;
        mousePosition = screenPosition;
    }

    public void PressPointer(Vector2 screenPosition)
    {
        MovePointer(screenPosition);
        leftHeld = true;
    }

    public void ReleasePointer() => leftHeld = false;

    /// <summary>Holds or lets go the secondary (right) mouse button.</summary>
    public void HoldSecondaryButton(bool held) => rightHeld = held;

    /// <summary>A press and release that both happen before the next frame.</summary>
    public void ClickPointer(Vector2 screenPosition)
    {
        MovePointer(screenPosition);
        clickPending = true;
    }

    public void PutFinger(int fingerId, Vector2 screenPosition) => fingers[fingerId] = screenPosition;

    public void LiftFinger(int fingerId) => fingers.Remove(fingerId);

    /// <summary>Reports the finger as canceled in the next frame, then forgets it.</summary>
    public void CancelFinger(int fingerId) => canceledFingers.Add(fingerId);

    public void HoldKey(Key key) => keysHeld.Add(key);

    public void ReleaseKey(Key key) => keysHeld.Remove(key);

    /// <summary>A key pressed and released before the next frame.</summary>
    public void TapKey(Key key) => keysTapped.Add(key);

    public void Type(string text) => typed += text;

    public void Scroll(float steps) => wheel += steps;

    /// <summary>Plugs a gamepad in, or pulls it out (which lets go of all it held).</summary>
    public void ConnectPad(bool connected = true)
    {
        padConnected = connected;
        if (!connected)
        {
            padHeld = PadButtons.None;
            padTapped = PadButtons.None;
            leftStick = Vector2.Zero;
        }
    }

    /// <summary>Holds pad buttons down until <see cref="ReleasePadButton"/>; plugs the pad in if it was not.</summary>
    public void HoldPadButton(PadButtons buttons)
    {
        padConnected = true;
        padHeld |= buttons;
    }

    public void ReleasePadButton(PadButtons buttons) => padHeld &= ~buttons;

    /// <summary>Holds pad buttons for the next frame only.</summary>
    public void TapPadButton(PadButtons buttons)
    {
        padConnected = true;
        padTapped |= buttons;
    }

    /// <summary>Tilts the left stick (x right, y up, each −1 to 1) until it is tilted again; zero lets it go.</summary>
    public void TiltLeftStick(Vector2 tilt)
    {
        padConnected = true;
        leftStick = Vector2.Clamp(tilt, -Vector2.One, Vector2.One);
    }

    public void Poll(InputSample sample)
    {
        sample.MousePosition = mousePosition;
        sample.MouseDelta = mouseDelta;
        sample.LeftButtonHeld = leftHeld;
        sample.RightButtonHeld = rightHeld;
        sample.LeftButtonClicked = clickPending;
        sample.WheelDelta = wheel;
        sample.TypedText = typed;
        sample.KeysHeld.UnionWith(keysHeld);
        sample.KeysPressed.AddRange(keysTapped);
        sample.Pad = padConnected ? new PadState(true, padHeld | padTapped, leftStick) : PadState.None;
        padTapped = PadButtons.None;
        if (PointerIsTouch && leftHeld)
        {
            sample.Touches.Add(new RawTouch(0, mousePosition));
        }

        foreach (var (id, position) in fingers)
        {
            sample.Touches.Add(new RawTouch(id, position, canceledFingers.Contains(id)));
        }

        foreach (var id in canceledFingers)
        {
            fingers.Remove(id);
        }

        canceledFingers.Clear();
        mouseDelta = Vector2.Zero;
        clickPending = false;
        wheel = 0;
        typed = string.Empty;
        keysTapped.Clear();
    }
}
