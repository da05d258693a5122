using Puckline.Runtime.Preferences;

namespace Puckline.Runtime.Input;

/// <summary>
/// One engine's actions and what triggers each: the keys and pad buttons of its
/// <see cref="ActionBinding"/>, its defaults until the player binds others. Bindings are kept in
/// the engine's preferences, one text per action under <see cref="PreferencePrefix"/> and its id
/// (empty for the defaults, so a player who never rebinds gets a later version's defaults), and
/// read back when the action is registered (at the latest, when it is first asked about). Within a group no two actions share a key or a
/// button; <see cref="Bind(InputAction, BindingSlot, Key)"/> refuses one that another holds. While
/// a text field takes typing, keys that type or edit trigger nothing; while
/// <see cref="Suspended"/> (a key is being chosen for an action), nothing triggers anything; and
/// keys and buttons <see cref="MuteHeld">muted</see> trigger nothing until a frame after they are let go.
/// </summary>
public sealed class ActionMap
{
    public const string PreferencePrefix = "controls.";

    private readonly InputState input;
    private readonly List<InputAction> actions = [];
    private readonly Dictionary<string, ActionBinding> bindings = [];
    private readonly Dictionary<Key, bool> mutedKeys = [];
    private readonly List<Key> unmuted = [];
    private IPreferenceStore? store;
    private PadButtons mutedPad;
    private PadButtons mutedPadUp;

    internal ActionMap(InputState input)
    {
        this.input = input;
        Register(MenuActions.All);
    }

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    /// <summary>Every registered action, in the order registered.</summary>
    public IReadOnlyList<InputAction> All => actions;

    /// <summary>While true, no action is held, pressed or released: the keys and buttons are the caller's alone.</summary>
    public bool Suspended { get; set; }

    /// <summary>Set by the user interface each frame: a text field takes typing, so keys that type or edit text are its.</summary>
    public bool Typing { get; internal set; }

    /// <summary>The action's binding; an action asked for the first time is registered then.</summary>
    public ActionBinding this[InputAction action]
    {
        get
        {
            if (!bindings.TryGetValue(action.Id, out var binding))
            {
                Register([action]);
                binding = bindings[action.Id];
            }

            return binding;
        }
    }

    /// <summary>Keys that move the focus or text carets, or type, and so trigger no action while a text field takes typing.</summary>
    public static bool TypesOrEdits(Key key) => key is (>= Key.A and <= Key.Space) or Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Home or Key.End
        or Key.Comma or Key.Period or (>= Key.Minus and <= Key.Grave);

    /// <summary>
    /// Keeps the keys and pad buttons pressed or held this frame from every action until they have
    /// been let go and a frame has passed, so a press taken for something else (the key just bound)
    /// is not also a press, a hold or a release of an action.
    /// </summary>
    public void MuteHeld()
    {
        var sample = input.LastSample;
        foreach (var key in sample.KeysHeld.Concat(sample.KeysPressed))
        {
            mutedKeys[key] = false;
        }

        mutedPad |= input.PadHeld;
        mutedPadUp &= ~input.PadHeld;
    }

    /// <summary>
    /// Lets go of muted keys and buttons that were already up in the frame before, whose release
    /// that frame kept to itself; called as each frame's input is sampled.
    /// </summary>
    internal void FrameSampled()
    {
        if (mutedKeys.Count > 0)
        {
            var sample = input.LastSample;
            unmuted.Clear();
            unmuted.AddRange(mutedKeys.Keys);
            foreach (var key in unmuted)
            {
                if (mutedKeys[key])
                {
                    mutedKeys.Remove(key);
                }
                else
                {
                    mutedKeys[key] = !sample.KeysHeld.Contains(key) && !sample.KeysPressed.Contains(key);
                }
            }
        }

        mutedPad &= ~mutedPadUp;
        mutedPadUp = mutedPad & ~input.PadHeld;
    }

    /// <summary>Adds actions not registered yet, each with the binding stored for it or its defaults; asked every frame, it makes nothing.</summary>
    public void Register(IReadOnlyList<InputAction> added)
    {
        for (var i = 0; i < added.Count; i++)
        {
            var action = added[i];
            if (!bindings.ContainsKey(action.Id))
            {
                actions.Add(action);
                bindings[action.Id] = Stored(action);
            }
        }
    }

    public InputAction? Find(string id)
    {
        foreach (var action in actions)
        {
            if (action.Id == id)
            {
                return action;
            }
        }

        return null;
    }

    public bool Held(InputAction action) => !Suspended && (HeldOnPad(action) || HeldOnKeys(action));

    public bool Pressed(InputAction action) => PressedOnPad(action) || PressedOnKeys(action);

    public bool Released(InputAction action)
    {
        if (Suspended)
        {
            return false;
        }

        var binding = this[action];
        return input.GetPadButtonUp(binding.PadSet & ~mutedPad) || (!HeldOnKeys(action) && (KeyUp(binding.Key) || KeyUp(binding.OtherKey)));
    }

    public bool PressedOnPad(InputAction action) => !Suspended && input.GetPadButtonDown(this[action].PadSet & ~mutedPad);

    public bool PressedOnKeys(InputAction action)
    {
        var binding = this[action];
        return !Suspended && (KeyDown(binding.Key) || KeyDown(binding.OtherKey));
    }

    /// <summary>
    /// How far the action is held, from 0 to 1: 1 for a key or a button, and for a d-pad direction
    /// also the left stick's lean that way, so a slight lean moves a little.
    /// </summary>
    public float Strength(InputAction action)
    {
        if (Suspended)
        {
            return 0f;
        }

        var binding = this[action];
        if (HeldOnKeys(action) || (input.Pad.Held & binding.PadSet & ~mutedPad) != 0)
        {
            return 1f;
        }

        return Math.Max(Lean(binding.Pad & ~mutedPad), Lean(binding.OtherPad & ~mutedPad));
    }

    /// <summary>How far the left stick leans toward a d-pad direction, 0 to 1; 0 for any other button.</summary>
    private float Lean(PadButtons button)
    {
        var stick = input.LeftStick;
        var lean = button switch
        {
            PadButtons.DpadRight => stick.X,
            PadButtons.DpadLeft => -stick.X,
            PadButtons.DpadUp => stick.Y,
            PadButtons.DpadDown => -stick.Y,
            _ => 0f,
        };
        return Math.Clamp(lean, 0f, 1f);
    }

    /// <summary>The action of <paramref name="group"/> that <paramref name="key"/> triggers, other than <paramref name="except"/>; null when none does.</summary>
    public InputAction? HolderOf(Key key, string group, InputAction? except = null) =>
        actions.Find(a => a != except && a.Group == group && this[a].Has(key));

    /// <inheritdoc cref="HolderOf(Key, string, InputAction?)"/>
    public InputAction? HolderOf(PadButtons button, string group, InputAction? except = null) =>
        actions.Find(a => a != except && a.Group == group && this[a].Has(button));

    /// <summary>Binds <paramref name="key"/> to the action's key slot; refused, with the action that holds it returned, when another action of its group has it.</summary>
    public InputAction? Bind(InputAction action, BindingSlot slot, Key key)
    {
        if (HolderOf(key, action.Group, action) is { } holder)
        {
            return holder;
        }

        Set(action, this[action].WithKey(slot, key));
        return null;
    }

    /// <summary>Binds a pad button to the action's pad slot; refused, with the action that holds it returned, when another action of its group has it.</summary>
    public InputAction? Bind(InputAction action, BindingSlot slot, PadButtons button)
    {
        if (HolderOf(button, action.Group, action) is { } holder)
        {
            return holder;
        }

        Set(action, this[action].WithPad(slot, button));
        return null;
    }

    public void Clear(InputAction action, BindingSlot slot) => Set(action, this[action].Cleared(slot));

    /// <summary>Every action back to its defaults.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in actions)
        {
            bindings[action.Id] = action.Defaults;
            store?.SetString(PreferencePrefix + action.Id, string.Empty);
        }

        Changed?.Invoke();
    }

    /// <summary>Every action's binding as text, by id (see <see cref="ActionBinding.ToText"/>).</summary>
    public Dictionary<string, string> Snapshot() => actions.ToDictionary(a => a.Id, a => this[a].ToText());

    /// <summary>
    /// Sets the actions named in <paramref name="texts"/> to those bindings, and every other to
    /// none, and keeps them; a text that is no binding leaves its action with none.
    /// </summary>
    public void Restore(IReadOnlyDictionary<string, string> texts)
    {
        foreach (var action in actions)
        {
            var binding = texts.TryGetValue(action.Id, out var text) && ActionBinding.TryParse(text, out var parsed) ? parsed.Value : default;
            bindings[action.Id] = binding;
            store?.SetString(PreferencePrefix + action.Id, binding == action.Defaults ? string.Empty : binding.ToText());
        }

        Changed?.Invoke();
    }

    /// <summary>Keeps bindings in <paramref name="preferences"/> from now on, and reads every registered action's from there.</summary>
    internal void KeepIn(IPreferenceStore preferences)
    {
        store = preferences;
        foreach (var action in actions)
        {
            bindings[action.Id] = Stored(action);
        }
    }

    private ActionBinding Stored(InputAction action)
    {
        var text = store?.GetString(PreferencePrefix + action.Id) ?? string.Empty;
        return text.Length > 0 && ActionBinding.TryParse(text, out var binding) ? binding.Value : action.Defaults;
    }

    private void Set(InputAction action, ActionBinding binding)
    {
        bindings[action.Id] = binding;
        store?.SetString(PreferencePrefix + action.Id, binding == action.Defaults ? string.Empty : binding.ToText());
        Changed?.Invoke();
    }

    private bool HeldOnPad(InputAction action) => input.GetPadButton(this[action].PadSet & ~mutedPad);

    private bool HeldOnKeys(InputAction action)
    {
        var binding = this[action];
        return KeyHeld(binding.Key) || KeyHeld(binding.OtherKey);
    }

    private bool Usable(Key key) => key != Key.None && !(Typing && TypesOrEdits(key)) && (mutedKeys.Count == 0 || !mutedKeys.ContainsKey(key));

    private bool KeyHeld(Key key) => Usable(key) && input.GetKey(key);

    private bool KeyDown(Key key) => Usable(key) && input.GetKeyDown(key);

    private bool KeyUp(Key key) => Usable(key) && input.GetKeyUp(key);
}
