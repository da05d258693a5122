namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// Marks a popup (or any part of a screen) whose text fields and buttons Tab and Shift+Tab move
/// the keyboard focus among. Of several live scopes, the one shown last holds the focus (the
/// innermost, when they came on together); with none live, Tab goes through the whole screen.
/// </summary>
public sealed class FocusScope : Component
{
    [NonCopied]
    private int shownInFrame = -1;

    internal int ShownInFrame => shownInFrame;

    protected internal override void OnEnable()
    {
        shownInFrame = Time.FrameCount;
        Engine.UI.LiveFocusScopes++;
    }

    protected internal override void OnDisable() => Engine.UI.LiveFocusScopes--;
}
