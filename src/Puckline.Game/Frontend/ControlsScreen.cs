using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// The controls page, a popup over the settings: every action of play and of the menus with its
/// two keys and two pad buttons, and the gauge options. Choosing a place waits for the key (or the
/// pad button) to put there; Delete clears it, and a place left waiting <see cref="WaitSeconds"/>
/// keeps what it had. A key or button that another action of the same group has, or that the game
/// keeps for itself, is refused with a message saying why; "Reset to defaults" puts every action
/// back. While it waits nothing else hears the keys and buttons, and the press it takes is kept
/// from every action until it is let go, so the key or button just bound triggers nothing. Every change is
/// kept in the preferences at once.
/// </summary>
internal sealed class ControlsScreen : Component
{
    /// <summary>How long a chosen place waits for its key or button, in seconds.</summary>
    public const double WaitSeconds = 5;

    public const string Waiting = "…";

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    /// <summary>The places, one button each, in the order they are drawn.</summary>
    public ControlsSlot[] slots = [];

    /// <summary>The gauge's speeds, one button each, as <see cref="GaugeOptions.SweepChoices"/> lists them.</summary>
    public Button[] sweepButtons = [];

    public Button? holdButton;

    /// <summary>Says what the page waits for, and what became of the last choice.</summary>
    public Label? message;

    /// <summary>The switches' colours when on and when off: fill, under the pointer, pressed.</summary>
    public (Color Normal, Color Hover, Color Pressed) onLook;

    public (Color Normal, Color Hover, Color Pressed) offLook;

    [NonCopied]
    private readonly List<Key> newlyHeld = [];

    [NonCopied]
    private ControlsSlot? waitingFor;

    [NonCopied]
    private double waitingSince;

    [NonCopied]
    private int waitFrame = -1;


    /// <summary>The place waiting for its key or button, or null.</summary>
    public ControlsSlot? WaitingFor => waitingFor;

    private ActionMap Actions => PlayActions.Of(Engine);

    /// <summary>The reason <paramref name="key"/> cannot be bound, or null when it can.</summary>
    public static string? KeptFor(Key key) => key switch
    {
        Key.Tab => "it moves the focus",
        Key.C => "it launches the waiting puck at once",
        Key.F11 or Key.LeftAlt or Key.RightAlt => "it switches fullscreen",
        Key.F12 => "it saves a screenshot",
        Key.Delete => "it clears a place here",
        _ => null,
    };

    public void Open() => SettingsPopup.Open(this);

    public void Close() => SettingsPopup.Close(this);

    /// <summary>Waits for the key or pad button to put in <paramref name="slot"/>; choosing the waiting place again stops waiting.</summary>
    public void Choose(ControlsSlot slot)
    {
        if (waitingFor == slot)
        {
            Finish("Nothing was changed.");
            return;
        }

        waitingFor = slot;
        waitingSince = Time.TimeAsDouble;
        waitFrame = Time.FrameCount;
        Actions.Suspended = true;
        Say(ActionBinding.IsKeySlot(slot.Slot)
            ? $"Press a key for “{slot.Action.Title}”. Delete clears the place."
            : $"Press a pad button for “{slot.Action.Title}”. Delete clears the place.");
        Show();
    }

    public void ResetToDefaults()
    {
        waitingFor = null;
        Actions.ResetToDefaults();
        Say("Every control is back to its default.");
        Show();
    }

    public void ChooseSweep(int percent) => ChangeGauge(GaugeOptions.From(Preferences) with { SweepPercent = percent });

    public void ToggleHoldToCharge()
    {
        var options = GaugeOptions.From(Preferences);
        ChangeGauge(options with { HoldToCharge = !options.HoldToCharge });
    }

    protected override void OnEnable()
    {
        Say(string.Empty);
        Show();
    }

    protected override void OnDisable()
    {
        waitingFor = null;
        Actions.Suspended = false;
    }

    protected override void Update()
    {
        if (waitingFor is not { } slot || Time.FrameCount == waitFrame)
        {
            return;
        }

        if (Time.TimeAsDouble - waitingSince >= WaitSeconds)
        {
            Finish("Nothing was changed.");
        }
        else if (PressedKey() is { } key)
        {
            TakeKey(slot, key);
        }
        else if (!ActionBinding.IsKeySlot(slot.Slot) && LowestButton(Input.PadPressed) is { } button)
        {
            Finish(Actions.Bind(slot.Action, slot.Slot, button) is { } holder
                ? $"{ControlNames.Of(button)} is already “{holder.Title}”; give that one another first."
                : $"“{slot.Action.Title}” now has {ControlNames.Of(button)}.");
        }
    }

    private void TakeKey(ControlsSlot slot, Key key)
    {
        if (key == Key.Delete)
        {
            Actions.Clear(slot.Action, slot.Slot);
            Finish($"A place of “{slot.Action.Title}” is cleared.");
        }
        else if (!ActionBinding.IsKeySlot(slot.Slot))
        {
            // Waiting for a pad button, the keyboard only clears.
            return;
        }
        else if (KeptFor(key) is { } reason)
        {
            Finish($"{ControlNames.Of(key)} cannot be bound: {reason}.");
        }
        else
        {
            Finish(Actions.Bind(slot.Action, slot.Slot, key) is { } holder
                ? $"{ControlNames.Of(key)} is already “{holder.Title}”; give that one another first."
                : $"“{slot.Action.Title}” now has {ControlNames.Of(key)}.");
        }
    }

    /// <summary>The key pressed this frame: the first of the pressed queue, else the lowest newly held.</summary>
    private Key? PressedKey()
    {
        foreach (var key in Input.KeysPressed)
        {
            if (key != Key.None)
            {
                return key;
            }
        }

        newlyHeld.Clear();
        Input.NewlyHeldKeys(newlyHeld);
        return newlyHeld.Count == 0 ? null : newlyHeld.Min();
    }

    private static PadButtons? LowestButton(PadButtons buttons) => buttons == PadButtons.None ? null : (PadButtons)((uint)buttons & (uint)-(int)buttons);

    private void Finish(string said)
    {
        waitingFor = null;
        Actions.Suspended = false;
        Actions.MuteHeld();
        Say(said);
        Show();
    }

    private void ChangeGauge(GaugeOptions options)
    {
        options.WriteTo(Preferences);
        Show();
    }

    private void Say(string text) => message?.Text = text;

    private void Show()
    {
        var actions = Actions;
        foreach (var slot in slots)
        {
            var binding = actions[slot.Action];
            var text = slot == waitingFor ? Waiting
                : ActionBinding.IsKeySlot(slot.Slot) ? ControlNames.Of(binding.KeyIn(slot.Slot))
                : ControlNames.Of(binding.PadIn(slot.Slot));
            if (slot.Button.GameObject.GetComponentInChildren<Label>() is { } caption)
            {
                caption.Text = text;
            }
        }

        var gauge = GaugeOptions.From(Preferences);
        for (var i = 0; i < sweepButtons.Length && i < GaugeOptions.SweepChoices.Count; i++)
        {
            SettingsPopup.ShowSwitch(sweepButtons[i], GaugeOptions.SweepChoices[i] == gauge.SweepPercent, onLook, offLook, null);
        }

        if (holdButton is not null)
        {
            SettingsPopup.ShowSwitch(holdButton, gauge.HoldToCharge, onLook, offLook, gauge.HoldToCharge ? SettingsScreen.On : SettingsScreen.Off);
        }
    }
}
