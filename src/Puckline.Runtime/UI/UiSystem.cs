using Puckline.Runtime.Input;
using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Immediate;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Runtime.UI;

/// <summary>
/// The engine's user interface. At the start of each frame, after input is sampled and before
/// components step, it lays the widgets out, dispatches the pointer to them (presses, clicks on
/// release, list drags, focus), Enter to the focused button, typing to the focused text input and
/// Tab to the focus (see <see cref="KeyboardFocus"/>), and lets scrolling lists settle. After the
/// GUI pass it paints the widgets, then the immediate-mode GUI, into <see cref="DrawList"/> for
/// the host's renderer.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private readonly WidgetTree tree = new();
    private readonly PointerDispatcher pointer = new();
    private readonly KeyboardFocus focus = new();
    private readonly FocusReturn focusReturn = new();
    private readonly List<GameObject> unpainted = [];

    internal UiSystem(Engine engine)
    {
        Engine = engine;
        Gui = new ImmediateGui(this);
    }

    /// <summary>This frame's paint commands, complete once the frame's GUI pass is over.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Measures text in the renderer's font; the desktop host hands its own in, in place of the headless default.</summary>
    public ITextMeasurer TextMeasurer { get; internal set; } = new MonospaceTextMeasurer();

    /// <summary>How large text is drawn against the size it is laid out at; the game sets it from the player's settings.</summary>
    public TextSizing TextSizing { get; set; } = TextSizing.AsLaidOut;

    /// <summary>The text input that takes typing, or null.</summary>
    public TextInput? FocusedInput => focus.Focused as TextInput;

    /// <summary>The button that Enter clicks, or null.</summary>
    public Button? FocusedButton => focus.Focused as Button;

    /// <summary>The field or button that has the keyboard focus, or null.</summary>
    public Widget? FocusedWidget => focus.Focused;

    /// <summary>Where the immediate-mode button that has the focus was drawn, or null (see <see cref="ImmediateGui"/>).</summary>
    public Rect? FocusedGuiButton => Gui.FocusedButton;

    /// <summary>Whether a popup (a live <see cref="FocusScope"/>) holds the focus now.</summary>
    public bool PopupShows => LiveFocusScopes > 0;

    internal int LiveFocusScopes { get; set; }

    /// <summary>
    /// Whether the menus' directions (the arrow keys, the d-pad) move the focus outside a popup. A
    /// screen whose arrows play the game turns it off, so they move the focus only in its popups;
    /// each new scene starts with it on.
    /// </summary>
    public bool DirectionsMoveFocus { get; set; } = true;

    internal Engine Engine { get; }

    internal ImmediateGui Gui { get; }

    void IEngineSystem.FrameStarted()
    {
        tree.LayOut(Engine);
        pointer.Dispatch(this, tree);
        focus.Forget();
        focusReturn.Apply(focus);
        Engine.Input.Actions.Typing = FocusedInput is not null;

        // A click by Enter may show a field that takes the focus at once: that Enter is not its too.
        var enterTaken = focus.ClickOnEnter(Engine.Input, Gui);
        Type(enterTaken);
        focus.Step(Engine, tree, Gui, DirectionsMoveFocus);
        Engine.Input.Actions.Typing = FocusedInput is not null;
        foreach (ref readonly var placed in tree.Placed)
        {
            if (placed.Widget is ScrollList list)
            {
                list.Settle(Engine.Time.DeltaTime);
            }
        }
    }

    void IEngineSystem.GuiBegin() => Gui.BeginPass();

    void IEngineSystem.GuiEnd()
    {
        Gui.EndPass();
        DrawList.Clear();
        tree.LayOut(Engine);
        var context = new WidgetPaintContext(DrawList, TextMeasurer, TextSizing, Engine.Time.TimeAsDouble, focus.Focused);
        foreach (ref readonly var placed in tree.Placed)
        {
            if (placed.Clip is { } clip)
            {
                DrawList.PushClip(clip);
            }

            if (unpainted.Count == 0 || !IsUnpainted(placed.Widget.GameObject))
            {
                DrawList.AlphaScale = OpacityGroup.Of(placed.Widget.Transform);
                placed.Widget.Paint(context, placed);
                DrawList.AlphaScale = 1f;
            }

            if (placed.Clip is not null)
            {
                DrawList.PopClip();
            }
        }

        DrawList.Append(Gui.Commands);
    }

    /// <summary>
    /// Paints nothing of the object's widgets and its children's from now on, while they take the
    /// pointer as before: a replay keeps the match's buttons where the recorded clicks find them,
    /// and shows none of those that cannot answer the person watching.
    /// </summary>
    public void LeaveUnpainted(GameObject gameObject) => unpainted.Add(gameObject);

    void IEngineSystem.SceneUnloaded()
    {
        pointer.Reset();
        focus.Set(null);
        focusReturn.Clear();
        Gui.ForgetFocus();
        DirectionsMoveFocus = true;
    }

    /// <summary>
    /// A press takes the focus to what it pressed: a text input, or a button of a screen or popup
    /// that keeps a focus (a <see cref="FocusScope"/>), which then keeps the ring; anything else
    /// leaves nothing focused, so a play screen's buttons never keep the keys.
    /// </summary>
    internal void FocusPressed(Widget? receiver) =>
        focus.Set(receiver is TextInput || (receiver is Button { Interactable: true } && focusReturn.InLiveScope(receiver)) ? receiver : null);

    internal void ScopeShown(FocusScope scope) => focusReturn.Shown(scope);

    internal bool ReturnsInto(FocusScope scope, Widget? focused) => focusReturn.ReturnsInto(scope, focused);

    internal void ScopeHidden(FocusScope scope) => focusReturn.Hidden(scope, focus);

    /// <summary>Gives the keyboard to a text input, or to nothing; a press on the screen does this.</summary>
    internal void SetFocus(TextInput? input) => focus.Set(input);

    /// <summary>
    /// Whether the layout depends on where this transform is: when it is on or under a surface,
    /// or above a UI root, which pins itself back in place at each layout. Objects elsewhere (the
    /// table, the pucks, a canvas's carrier) move without the widgets being laid out again.
    /// </summary>
    internal bool IsLaidOutFrom(Transform moved)
    {
        for (var t = moved; t is not null; t = t.Parent)
        {
            if (WidgetTree.HasSurface(t.GameObject))
            {
                return true;
            }
        }

        foreach (var root in Engine.ComponentsOfType<UiRoot>())
        {
            if (root.Transform.IsChildOf(moved))
            {
                return true;
            }
        }

        return false;
    }

    private bool IsUnpainted(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            if (unpainted.Contains(t.GameObject))
            {
                return true;
            }
        }

        return false;
    }

    private void Type(bool enterTaken)
    {
        if (FocusedInput is not { } input)
        {
            return;
        }

        var keyboard = Engine.Input;
        IReadOnlyList<Key> keys = enterTaken || KeyboardFocus.AltHeld(keyboard) ? [.. keyboard.KeysPressed.Where(k => k != Key.Enter)] : keyboard.KeysPressed;
        if (!input.ApplyTyping(keyboard.InputString, keys, Engine.Time.TimeAsDouble))
        {
            focus.Set(null);
            input.Submit();
        }
    }
}
