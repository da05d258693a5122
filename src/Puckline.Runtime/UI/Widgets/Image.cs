using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI.Drawing;

namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// A texture, or a plain colour when it has none, over the widget's rectangle, tinted by
/// <see cref="Widget.Color"/>. <see cref="FillFraction"/> shows only part of it, growing from the
/// edge <see cref="FillDirection"/> names: that is how the power gauge shows its value.
/// </summary>
public sealed class Image : Widget
{
    private float fillFraction = 1f;

    public Texture? Texture { get; set; }

    /// <summary>The shown share of the image, from 0 (nothing) to 1 (all of it); kept in that range.</summary>
    public float FillFraction
    {
        get => fillFraction;
        set => fillFraction = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillDirection FillDirection { get; set; } = FillDirection.LeftToRight;

    /// <summary>Makes the widget as many UI pixels in size as the texture has pixels.</summary>
    public void SizeToTexture()
    {
        if (Texture is { } texture)
        {
            Size = new(texture.Width, texture.Height);
        }
    }

    internal override void Paint(WidgetPaintContext context, in PlacedWidget placed)
    {
        var (destination, source) = Cut(placed.Rect);
        if (Texture is { } texture)
        {
            context.DrawList.AddImage(destination, texture, source, Color);
        }
        else
        {
            context.DrawList.AddRectangle(destination, Color);
        }
    }

    /// <summary>The filled part of the rectangle and the matching part of the texture.</summary>
    private (Rect Destination, Rect Source) Cut(Rect rect)
    {
        var f = fillFraction;
        var whole = UiDrawList.WholeTexture;
        return FillDirection switch
        {
            FillDirection.RightToLeft => (rect with { X = rect.X + (rect.Width * (1 - f)), Width = rect.Width * f }, whole with { X = 1 - f, Width = f }),
            FillDirection.BottomToTop => (rect with { Y = rect.Y + (rect.Height * (1 - f)), Height = rect.Height * f }, whole with { Y = 1 - f, Height = f }),
            FillDirection.TopToBottom => (rect with { Height = rect.Height * f }, whole with { Height = f }),
            _ => (rect with { Width = rect.Width * f }, whole with { Width = f }),
        };
    }
}
