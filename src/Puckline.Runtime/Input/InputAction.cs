namespace Puckline.Runtime.Input;

/// <summary>
/// Something the player does, such as sliding the puck or going back, as the controls list it:
/// an id that names it in the preferences and match records, the title shown for it, the group
/// it belongs to (actions of one group are read at the same time, so no two of them may share a
/// key or a button) and the keys and pad button it has until the player binds others.
/// </summary>
public sealed class InputAction(string id, string title, string group, ActionBinding defaults)
{
    public string Id { get; } = id;

    public string Title { get; } = title;

    public string Group { get; } = group;

    public ActionBinding Defaults { get; } = defaults;

    public override string ToString() => Id;
}
