namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// Where the keyboard focus goes as <see cref="FocusScope"/>s come and go: to a scope's default
/// when it is shown, back to what had it when a scope is put away, and to the default of the scope
/// in front whenever nothing has it. Defaults are given at the start of a frame, once the widgets
/// are laid out, and only to a widget that is live and drawn at a size (a popup still growing from
/// nothing waits until it is).
/// </summary>
internal sealed class FocusReturn
{
    private readonly List<FocusScope> live = [];
    private readonly List<FocusScope> shown = [];

    public void Shown(FocusScope scope)
    {
        live.Remove(scope);
        live.Add(scope);
        shown.Remove(scope);
        shown.Add(scope);
    }

    /// <summary>A scope put away hands the focus back, when the focus was in it or nowhere.</summary>
    public void Hidden(FocusScope scope, KeyboardFocus focus)
    {
        live.Remove(scope);
        shown.Remove(scope);
        if (focus.Focused is not { } focused || focused.Transform.IsChildOf(scope.Transform) || !focused.IsActiveAndEnabled)
        {
            focus.Set(scope.ReturnFocus);
        }
    }

    /// <summary>Gives the defaults due: of the scopes shown since, in the order they came, then of the scope in front if nothing has the focus.</summary>
    public void Apply(KeyboardFocus focus)
    {
        for (var i = 0; i < shown.Count; i++)
        {
            var scope = shown[i];
            if (!scope.IsActiveAndEnabled)
            {
                shown.RemoveAt(i--);
            }
            else if (focus.Focused is { } focused && focused.Transform.IsChildOf(scope.Transform))
            {
                shown.RemoveAt(i--);
            }
            else if (Takes(scope.DefaultFocus))
            {
                focus.Set(scope.DefaultFocus);
                shown.RemoveAt(i--);
            }
            else if (scope.DefaultFocus is null)
            {
                shown.RemoveAt(i--);
            }
        }

        if (focus.Focused is null && Front() is { DefaultFocus: { } fallback } && Takes(fallback))
        {
            focus.Set(fallback);
        }
    }

    /// <summary>Whether the focus lies in a live scope that was shown from <paramref name="scope"/>: showing that scope again is a step back.</summary>
    public bool ReturnsInto(FocusScope scope, Widget? focused) =>
        focused is not null && live.Exists(other => other != scope && other.IsActiveAndEnabled && focused.Transform.IsChildOf(other.Transform)
            && other.ReturnFocus is { } back && back.Transform.IsChildOf(scope.Transform));

    /// <summary>Whether the widget lies in a live scope.</summary>
    public bool InLiveScope(Widget widget) => live.Exists(scope => scope.IsActiveAndEnabled && widget.Transform.IsChildOf(scope.Transform));

    public void Clear()
    {
        live.Clear();
        shown.Clear();
    }

    private static bool Takes(Widget? widget) =>
        widget is { IsActiveAndEnabled: true } and not Button { Interactable: false } && !widget.ScreenRect.IsEmpty;

    /// <summary>The live scope shown last; of those shown in one frame, the deepest.</summary>
    private FocusScope? Front()
    {
        FocusScope? front = null;
        foreach (var scope in live)
        {
            if (scope.IsActiveAndEnabled && (front is null || (scope.ShownInFrame, scope.Transform.Depth).CompareTo((front.ShownInFrame, front.Transform.Depth)) >= 0))
            {
                front = scope;
            }
        }

        return front;
    }
}
