using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Tests.Scenes;

/// <summary>
/// What a screen drew this frame, checked as a player would see it: everything inside the
/// window, and no two pieces side by side running into each other.
/// </summary>
internal static class ScreenInspection
{
    /// <summary>Rounding of scaled positions may put an edge this far past another.</summary>
    private const float Slack = 0.75f;

    /// <summary>A rectangle at least this opaque hides the text it is painted over.</summary>
    private const float CoveringOpacity = 0.5f;

    /// <summary>
    /// The drawn rectangles, and the text lines as measured, that reach outside the screen.
    /// Only what a clip lets through counts.
    /// </summary>
    public static IEnumerable<string> OutsideScreen(Engine engine)
    {
        var screen = new Rect(0, 0, engine.Screen.Width, engine.Screen.Height);
        foreach (var command in engine.UI.DrawList.Commands)
        {
            var drawn = command.Kind == UiDrawCommandKind.Text ? TextExtent(engine, command) : command.Rect;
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
    public static IEnumerable<string> TextOutOfPlace(Engine engine)
    {
        var commands = engine.UI.DrawList.Commands;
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

            var extent = TextExtent(engine, command);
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

    /// <summary>The text drawn this frame smaller than <paramref name="pixels"/>, with its size.</summary>
    public static IEnumerable<string> TextSmallerThan(Engine engine, float pixels) =>
        engine.UI.DrawList.Commands
            .Where(c => c.Kind == UiDrawCommandKind.Text && c.FontSize < pixels - 0.01f)
            .Select(c => $"{Describe(c)} at {c.FontSize:0.##} px");

    /// <summary>
    /// Pairs of pieces with the same parent (the surfaces' own pieces counting as one family) that
    /// partly overlap. A piece's extent is the union of the boxes (panels, buttons, images, fields)
    /// on it and below it; a piece that lies wholly on another, as a button on its panel or a card
    /// on a popup's dimmed screen, does not count, nor does a popup (what Tab keeps to) over its
    /// screen: it is in front of it while it shows.
    /// </summary>
    public static IEnumerable<string> OverlappingSiblings(Engine engine)
    {
        var tops = new List<GameObject>();
        foreach (var surface in engine.FindObjectsOfType<UiSurface>())
        {
            tops.AddRange(LiveChildren(surface.GameObject));
        }

        return Overlaps(tops);
    }

    /// <summary>
    /// Switches on every switched-off piece of the live surfaces but the popups (what Tab keeps
    /// to, <see cref="FocusScope"/>) and what is inside them, and names the pieces it switched on.
    /// </summary>
    public static List<string> ShowEveryPieceButPopups(Engine engine)
    {
        var shown = new List<string>();
        void Show(GameObject piece)
        {
            foreach (var child in piece.Transform.Children.Select(c => c.GameObject).ToList())
            {
                if (child.GetComponent<FocusScope>() is not null || child.GetComponent<UiSurface>() is not null)
                {
                    continue;
                }

                if (!child.ActiveSelf)
                {
                    child.SetActive(true);
                    shown.Add(child.Name);
                }

                Show(child);
            }
        }

        foreach (var surface in engine.FindObjectsOfType<UiSurface>())
        {
            Show(surface.GameObject);
        }

        return shown;
    }

    private static IEnumerable<string> Overlaps(List<GameObject> family)
    {
        var pieces = family.Select(p => (Piece: p, Extent: Extent(p))).Where(p => p.Extent is not null).ToList();
        for (var i = 0; i < pieces.Count; i++)
        {
            for (var j = i + 1; j < pieces.Count; j++)
            {
                if (IsPopup(pieces[i].Piece) || IsPopup(pieces[j].Piece))
                {
                    continue;
                }

                var (a, b) = (pieces[i].Extent!.Value, pieces[j].Extent!.Value);
                var common = a.Intersect(b);
                if (common.Width > Slack && common.Height > Slack && !Inside(a, b) && !Inside(b, a))
                {
                    yield return $"{Path(pieces[i].Piece)} {a} and {Path(pieces[j].Piece)} {b}";
                }
            }
        }

        foreach (var piece in family)
        {
            foreach (var overlap in Overlaps(LiveChildren(piece)))
            {
                yield return overlap;
            }
        }
    }

    private static Rect? Extent(GameObject piece)
    {
        Rect? extent = null;
        foreach (var widget in piece.GetComponents<Widget>())
        {
            if (widget is BoxWidget or Image or ScrollList && widget.Enabled && !widget.ScreenRect.IsEmpty)
            {
                extent = extent is { } sum ? sum.Union(widget.ScreenRect) : widget.ScreenRect;
            }
        }

        // What a scrolling list holds is cut to the list's own rectangle.
        if (piece.GetComponent<ScrollList>() is { Enabled: true })
        {
            return extent;
        }

        foreach (var child in LiveChildren(piece))
        {
            if (Extent(child) is { } inner)
            {
                extent = extent is { } sum ? sum.Union(inner) : inner;
            }
        }

        return extent;
    }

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

    private static bool IsPopup(GameObject piece) => piece.GetComponent<FocusScope>() is not null;

    private static List<GameObject> LiveChildren(GameObject parent) =>
        [.. parent.Transform.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf && !g.IsDestroyed && g.GetComponent<UiSurface>() is null)];

    private static bool Inside(Rect outer, Rect inner) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;

    /// <summary>Where the renderer puts the line: measured, and placed in its box by its alignment.</summary>
    private static Rect TextExtent(Engine engine, in UiDrawCommand text)
    {
        var measurer = engine.UI.TextMeasurer;
        var width = measurer.MeasureWidth(text.Text, text.FontSize);
        var height = measurer.LineHeight(text.FontSize);
        var rect = text.Rect;
        return new Rect(rect.X + ((rect.Width - width) * text.Alignment.Horizontal()), rect.Y + ((rect.Height - height) * text.Alignment.Vertical()), width, height);
    }

    private static string Describe(in UiDrawCommand command) => command.Kind == UiDrawCommandKind.Text ? $"text \"{command.Text}\"" : command.Kind.ToString().ToLowerInvariant();

    private static string Path(GameObject piece)
    {
        var names = new List<string>();
        for (var t = piece.Transform; t is not null; t = t.Parent)
        {
            names.Insert(0, t.GameObject.Name);
        }

        return string.Join('/', names);
    }
}
