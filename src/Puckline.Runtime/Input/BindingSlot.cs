namespace Puckline.Runtime.Input;

/// <summary>The places an action has for what triggers it: two keys and two pad buttons.</summary>
public enum BindingSlot
{
    Key,
    OtherKey,
    Pad,
    OtherPad,
}
