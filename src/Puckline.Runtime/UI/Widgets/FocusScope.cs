namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// Marks a popup (or a screen, or a panel of one) whose text fields and buttons Tab and Shift+Tab
/// move the keyboard focus among. Of several live scopes, the one shown last holds the focus (the
/// innermost, when they came on together); with none live, Tab goes through the whole screen.
/// When a scope is shown the focus goes to its <see cref="DefaultFocus"/> (unless something inside
/// it took the focus already, such as a field that takes typing at once), and when it is put away
/// the focus goes back to the field or button that had it when the scope was shown; where that
/// is gone, the default of the scope now in front takes it.
/// </summary>
public sealed class FocusScope : Component
{
    [NonCopied]
    private int shownInFrame = -1;

    /// <summary>The field or button that has the focus when the scope is shown, or once nothing else has it; none when null.</summary>
    public Widget? DefaultFocus { get; set; }

    /// <summary>What had the focus when the scope was shown, outside it: the focus goes back there when it is put away.</summary>
    [field: NonCopied]
    public Widget? ReturnFocus { get; private set; }

    internal int ShownInFrame => shownInFrame;

    protected internal override void OnEnable()
    {
        shownInFrame = Time.FrameCount;
        Engine.UI.LiveFocusScopes++;
        var focused = Engine.UI.FocusedWidget;

        // Shown again on the way back from a scope it opened, it keeps the way back it had.
        if (!Engine.UI.ReturnsInto(this, focused))
        {
            ReturnFocus = focused is not null && !focused.Transform.IsChildOf(Transform) ? focused : null;
        }

        Engine.UI.ScopeShown(this);
    }

    protected internal override void OnDisable()
    {
        Engine.UI.LiveFocusScopes--;
        Engine.UI.ScopeHidden(this);
    }
}
