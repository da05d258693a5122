using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;

namespace Puckline.Testing.UI;

/// <summary>
/// What was drawn in a frame, as a list of draw commands, checked as a player would see it:
/// everything inside the window, every line of text in its place, none too small. The checks
/// look at whatever is in the list, so a piece added later is checked too.
/// </summary>
public static class DrawnInspection
{
    /// <summary>Rounding of scaled positions may put an edge this far past another.</summary>
    public const float Slack = 0.75f;

    /// <summary>A rectangle at least this opaque hides the text it is painted over.</summary>
    private const float CoveringOpacity = 0.5f;

    /// <summary>
    /// The drawn rectangles, and the text lines as measured, that reach outside the screen.
    /// Only what a clip lets through counts.
    /// </summary>
    public static IEnumerable<string> OutsideScreen(IReadOnlyList<UiDrawCommand> commands, ITextMeasurer measurer, Rect screen)
    {
        foreach (var command in commands)
        {
            var drawn = command.Kind == UiDrawCommandKind.Text ? TextExtent(measurer, command) : command.Rect;
            if (command.Clip is { } clip)
            {
                drawn = drawn.Intersect(clip);
            }

            if (!drawn.IsEmpty && !Inside(screen, drawn))
            {
                yield return $"{Describe(command)} at {drawn}";
            }
        }
    }

    /// <summary>
    /// Text that does not keep to its room: a line wider than the place it is laid out in, a line
    /// that runs out of the box it is drawn on (the smallest panel, button or field painted under
    /// its middle), and two lines that run into each other. Text a clip cuts (a field's text slid
    /// along, a scrolled list) counts as the clip lets it through.
    /// </summary>
    public static IEnumerable<string> TextOutOfPlace(IReadOnlyList<UiDrawCommand> commands, ITextMeasurer measurer)
    {
        var lines = new List<(string Text, Rect Extent)>();
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Kind == UiDrawCommandKind.Rectangle && command.Color.A >= CoveringOpacity)
            {
                // What a popup's dimming or a card covers is behind it, out of the way of what is on it.
                lines.RemoveAll(line => Inside(command.Clip is { } cut ? command.Rect.Intersect(cut) : command.Rect, line.Extent));
            }

            if (command.Kind != UiDrawCommandKind.Text)
            {
                continue;
            }

            var extent = TextExtent(measurer, command);
            if (command.Clip is { } clip)
            {
                extent = extent.Intersect(clip);
                if (extent.IsEmpty)
                {
                    continue;
                }
            }
            else if (extent.Width > command.Rect.Width + Slack)
            {
                yield return $"{Describe(command)} is {extent.Width:0.#} px wide in a place {command.Rect.Width:0.#} px wide";
            }

            if (BoxUnder(commands, i, extent.Center) is { } box && !Inside(box, extent))
            {
                yield return $"{Describe(command)} at {extent} runs out of its box {box}";
            }

            foreach (var (text, other) in lines)
            {
                var common = other.Intersect(extent);
                if (common.Width > Slack && common.Height > Slack)
                {
                    yield return $"{Describe(command)} at {extent} runs into text \"{text}\" at {other}";
                }
            }

            lines.Add((command.Text, extent));
        }
    }

    /// <summary>The text drawn smaller than <paramref name="pixels"/>, with its size.</summary>
    public static IEnumerable<string> TextSmallerThan(IReadOnlyList<UiDrawCommand> commands, float pixels) =>
        commands
            .Where(c => c.Kind == UiDrawCommandKind.Text && c.FontSize < pixels - 0.01f)
            .Select(c => $"{Describe(c)} at {c.FontSize:0.##} px");

    /// <summary>Whether <paramref name="inner"/> lies within <paramref name="outer"/>, give or take the rounding of scaled positions.</summary>
    public static bool Inside(Rect outer, Rect inner) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    /// <summary>Where the renderer puts the line: measured, and placed in its box by its alignment.</summary>
    public static Rect TextExtent(ITextMeasurer measurer, in UiDrawCommand text)
    {
        var width = measurer.MeasureWidth(text.Text, text.FontSize);
        var height = measurer.LineHeight(text.FontSize);
        var rect = text.Rect;
        return new Rect(rect.X + ((rect.Width - width) * text.Alignment.Horizontal()), rect.Y + ((rect.Height - height) * text.Alignment.Vertical()), width, height);
    }

    public static string Describe(in UiDrawCommand command) => command.Kind == UiDrawCommandKind.Text ? $"text \"{command.Text}\"" : command.Kind.ToString().ToLowerInvariant();

    /// <summary>
    /// The box text is drawn on: the smallest rectangle under <paramref name="point"/> painted
    /// before command <paramref name="index"/>, looking no further back than the first opaque one
    /// (what lies below that is hidden).
    /// </summary>
    private static Rect? BoxUnder(IReadOnlyList<UiDrawCommand> commands, int index, System.Numerics.Vector2 point)
    {
        Rect? box = null;
        for (var i = index - 1; i >= 0; i--)
        {
            var command = commands[i];
            var rect = command.Clip is { } clip ? command.Rect.Intersect(clip) : command.Rect;
            if (command.Kind != UiDrawCommandKind.Rectangle || !rect.Contains(point))
            {
                continue;
            }

            if (box is not { } smallest || rect.Width * rect.Height < smallest.Width * smallest.Height)
            {
                box = rect;
            }

            if (command.Color.A >= CoveringOpacity)
            {
                break;
            }
        }

        return box;
    }
}
