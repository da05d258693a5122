using Puckline.Runtime.Rendering;

namespace Puckline.Runtime.UI.Drawing;

/// <summary>
/// What the user interface paints this frame, in painting order: the widgets of screen-space
/// canvases and UI roots (by sort order, then creation order; within one, down the hierarchy with
/// parents under their children and later siblings on top), then the immediate-mode GUI on top.
/// </summary>
/// <remarks>
/// A renderer consumes it after <see cref="Engine.StepFrame"/> and before
/// <see cref="Engine.FinishFrame"/>, once the 3D view is drawn: it walks <see cref="Commands"/> in
/// order and, for each, sets the scissor to <see cref="UiDrawCommand.Clip"/> (or none), then
///  - <see cref="UiDrawCommandKind.Rectangle"/>: fills the rectangle with its colour and corner radius, then its border inside the edge;
///  - <see cref="UiDrawCommandKind.Text"/>: measures the line in its font at <see cref="UiDrawCommand.FontSize"/> pixels and
///    places it inside the rectangle by <see cref="UiDrawCommand.Alignment"/>;
///  - <see cref="UiDrawCommandKind.Image"/>: draws the <see cref="UiDrawCommand.Source"/> part of the texture over the rectangle, tinted.
/// Gauges and other partial fills arrive already cut, and labels already split into lines, so the
/// renderer keeps no state between commands but the scissor. All values are in screen pixels
/// (origin top-left, y down); round them for crisp edges if wanted.
/// </remarks>
public sealed class UiDrawList
{
    /// <summary>The whole of a texture, as <see cref="UiDrawCommand.Source"/> fractions.</summary>
    public static readonly Rect WholeTexture = new(0, 0, 1, 1);

    private readonly List<UiDrawCommand> commands = [];
    private readonly List<Rect> clips = [];

    public IReadOnlyList<UiDrawCommand> Commands => commands;

    /// <summary>What the opacity of the commands added now is scaled by (a widget's fading groups, see <see cref="Widgets.OpacityGroup"/>); 1 for none.</summary>
    internal float AlphaScale { get; set; } = 1f;

    /// <summary>The scissor that commands added now get, or null.</summary>
    public Rect? CurrentClip => clips.Count == 0 ? null : clips[^1];

    /// <summary>Clips what is added until the matching <see cref="PopClip"/> to the rectangle, within the current clip.</summary>
    public void PushClip(Rect rect) => clips.Add(CurrentClip is { } outer ? outer.Intersect(rect) : rect);

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }

        clips.RemoveAt(clips.Count - 1);
    }

    public void AddRectangle(Rect rect, Color color, float cornerRadius = 0, float borderWidth = 0, Color borderColor = default)
    {
        color = Faded(color);
        borderColor = Faded(borderColor);
        if (IsHidden(rect) || (color.A <= 0 && (borderWidth <= 0 || borderColor.A <= 0)))
        {
            return;
        }

        commands.Add(new UiDrawCommand
        {
            Kind = UiDrawCommandKind.Rectangle,
            Rect = rect,
            Clip = CurrentClip,
            Color = color,
            CornerRadius = cornerRadius,
            BorderWidth = borderWidth,
            BorderColor = borderColor,
            Text = string.Empty,
        });
    }

    /// <summary>Adds one line of text; the rectangle may be narrower than the text, which then overflows it by its alignment.</summary>
    public void AddText(Rect rect, string text, float fontSize, Color color, TextAnchor alignment)
    {
        color = Faded(color);
        if (text.Length == 0 || fontSize <= 0 || color.A <= 0 || (CurrentClip is { } clip && (clip.IsEmpty || !clip.Touches(rect))))
        {
            return;
        }

        commands.Add(new UiDrawCommand
        {
            Kind = UiDrawCommandKind.Text,
            Rect = rect,
            Clip = CurrentClip,
            Color = color,
            Text = text,
            FontSize = fontSize,
            Alignment = alignment,
        });
    }

    public void AddImage(Rect rect, Texture texture, Rect source, Color tint)
    {
        tint = Faded(tint);
        if (IsHidden(rect) || tint.A <= 0)
        {
            return;
        }

        commands.Add(new UiDrawCommand
        {
            Kind = UiDrawCommandKind.Image,
            Rect = rect,
            Clip = CurrentClip,
            Color = tint,
            Text = string.Empty,
            Texture = texture,
            Source = source,
        });
    }

    internal void Clear()
    {
        AlphaScale = 1f;
        commands.Clear();
        clips.Clear();
    }

    /// <summary>Appends another list's commands, keeping their own clips.</summary>
    internal void Append(UiDrawList other) => commands.AddRange(other.commands);

    private Color Faded(Color color) => AlphaScale >= 1f ? color : color with { A = color.A * AlphaScale };

    private bool IsHidden(Rect rect) => rect.IsEmpty || (CurrentClip is { } clip && clip.Intersect(rect).IsEmpty);
}
