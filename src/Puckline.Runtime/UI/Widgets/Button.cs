namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// A box that is clicked when the pointer is pressed on it and let go on it again, as on the
/// desktop (a press that turns into a list drag, or ends elsewhere, clicks nothing). A click calls
/// <see cref="IClickHandler.OnClick"/> on the enabled handler components of the button's object, in
/// their order, then <see cref="Clicked"/>. Its label, if any, is a child object with a <see cref="Label"/>.
/// </summary>
public sealed class Button : BoxWidget
{
    /// <summary>The focus ring's width and its distance outside the button, in UI pixels.</summary>
    private const float FocusRingWidth = 3f;
    private const float FocusRingGap = 4f;

    public Button()
    {
        Color = new Color(0.16f, 0.42f, 0.80f);
        CornerRadius = 8;
        BorderWidth = 0;
    }

    /// <summary>Raised after the handler components on a click, for handlers bound one per button.</summary>
    public event Action? Clicked;

    public Color HoverColor { get; set; } = new(0.25f, 0.53f, 0.92f);

    public Color PressedColor { get; set; } = new(0.10f, 0.29f, 0.60f);

    public Color DisabledColor { get; set; } = new(0.45f, 0.47f, 0.52f, 0.8f);

    /// <summary>The ring drawn just outside the button while it has the keyboard focus (see <see cref="UiSystem.FocusedButton"/>).</summary>
    public Color FocusRingColor { get; set; } = new(1f, 0.85f, 0.35f);

    /// <summary>A button that is not interactable shows <see cref="DisabledColor"/> and takes no clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>How it looked at the start of this frame, from the pointer.</summary>
    [field: NonCopied]
    public ButtonState State { get; internal set; }

    internal override bool TakesPresses => true;

    /// <summary>
    /// Clicks it as a completed press would, for keys that confirm or go back (Enter in a form,
    /// Escape for a screen's back button); nothing happens while it is not interactable or not live.
    /// </summary>
    public void PerformClick()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            Click();
        }
    }

    /// <summary>Calls the handlers of one click.</summary>
    internal void Click()
    {
        var engine = GameObject.Engine;
        foreach (var handler in GameObject.GetComponents<IClickHandler>())
        {
            if (handler is Component { IsActiveAndEnabled: true })
            {
                engine.Invoke(handler.OnClick, GameObject, "click");
            }
        }

        engine.Invoke(Clicked, GameObject, "click");
    }

    internal override void Paint(WidgetPaintContext context, in PlacedWidget placed)
    {
        var fill = State switch
        {
            ButtonState.Hover => HoverColor,
            ButtonState.Pressed => PressedColor,
            ButtonState.Disabled => DisabledColor,
            _ => Color,
        };
        PaintBox(context, placed, fill);
        if (context.Focused == this)
        {
            var scale = Math.Min(placed.Placement.UnitScale.X, placed.Placement.UnitScale.Y);
            var gap = FocusRingGap * scale;
            var ring = new Rect(placed.Rect.X - gap, placed.Rect.Y - gap, placed.Rect.Width + (2 * gap), placed.Rect.Height + (2 * gap));
            context.DrawList.AddRectangle(ring, default, (CornerRadius * scale) + gap, FocusRingWidth * scale, FocusRingColor);
        }
    }
}
