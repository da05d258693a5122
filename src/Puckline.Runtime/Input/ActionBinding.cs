using System.Diagnostics.CodeAnalysis;

namespace Puckline.Runtime.Input;

/// <summary>
/// What triggers one action: up to two keys and two pad buttons (<see cref="Key.None"/> and
/// <see cref="PadButtons.None"/> for a place left empty). As text, as the preferences and match
/// records keep it: the four names joined by commas, an empty place empty ("F,,RightShoulder,").
/// </summary>
public readonly record struct ActionBinding(Key Key, Key OtherKey, PadButtons Pad, PadButtons OtherPad)
{
    private const char Separator = ',';

    /// <summary>Both pad buttons as one set.</summary>
    public PadButtons PadSet => Pad | OtherPad;

    public static bool IsKeySlot(BindingSlot slot) => slot is BindingSlot.Key or BindingSlot.OtherKey;

    public Key KeyIn(BindingSlot slot) => slot switch
    {
        BindingSlot.Key => Key,
        BindingSlot.OtherKey => OtherKey,
        _ => Key.None,
    };

    public PadButtons PadIn(BindingSlot slot) => slot switch
    {
        BindingSlot.Pad => Pad,
        BindingSlot.OtherPad => OtherPad,
        _ => PadButtons.None,
    };

    public bool Has(Key key) => key != Key.None && (Key == key || OtherKey == key);

    public bool Has(PadButtons button) => button != PadButtons.None && (Pad == button || OtherPad == button);

    /// <summary>This binding with <paramref name="key"/> in <paramref name="slot"/> (a key slot), and out of the other key slot.</summary>
    public ActionBinding WithKey(BindingSlot slot, Key key) => slot switch
    {
        BindingSlot.Key => this with { Key = key, OtherKey = OtherKey == key ? Key.None : OtherKey },
        BindingSlot.OtherKey => this with { Key = Key == key ? Key.None : Key, OtherKey = key },
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "a key goes in a key slot"),
    };

    /// <summary>This binding with <paramref name="button"/> in <paramref name="slot"/> (a pad slot), and out of the other pad slot.</summary>
    public ActionBinding WithPad(BindingSlot slot, PadButtons button) => slot switch
    {
        BindingSlot.Pad => this with { Pad = button, OtherPad = OtherPad == button ? PadButtons.None : OtherPad },
        BindingSlot.OtherPad => this with { Pad = Pad == button ? PadButtons.None : Pad, OtherPad = button },
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "a pad button goes in a pad slot"),
    };

    public ActionBinding Cleared(BindingSlot slot) => slot switch
    {
        BindingSlot.Key => this with { Key = Key.None },
        BindingSlot.OtherKey => this with { OtherKey = Key.None },
        BindingSlot.Pad => this with { Pad = PadButtons.None },
        _ => this with { OtherPad = PadButtons.None },
    };

    public string ToText() => string.Join(Separator, Name(Key), Name(OtherKey), Name(Pad), Name(OtherPad));

    /// <summary>Reads a binding written by <see cref="ToText"/>; false for anything else, such as a name this game does not know.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out ActionBinding? binding)
    {
        binding = null;
        var parts = (text ?? string.Empty).Split(Separator);
        if (parts.Length != 4 || !TryName(parts[0], out Key key) || !TryName(parts[1], out Key other)
            || !TryName(parts[2], out PadButtons pad) || !TryName(parts[3], out PadButtons otherPad))
        {
            return false;
        }

        binding = new ActionBinding(key, other, pad, otherPad);
        return true;
    }

    private static string Name<T>(T value)
        where T : struct, Enum => EqualityComparer<T>.Default.Equals(value, default) ? string.Empty : value.ToString();

    /// <summary>One named key or button, or nothing for an empty place; a number, or several buttons at once, is no name.</summary>
    private static bool TryName<T>(string name, out T value)
        where T : struct, Enum
    {
        value = default;
        return name.Length == 0
            || (name.All(char.IsAsciiLetterOrDigit) && char.IsAsciiLetter(name[0]) && Enum.TryParse(name, out value)
                && !EqualityComparer<T>.Default.Equals(value, default) && Enum.IsDefined(value));
    }
}
