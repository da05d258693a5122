using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using Puckline.Testing.UI;

namespace Puckline.Game.Tests.Scenes;

/// <summary>
/// What a screen drew this frame, checked as a player would see it: everything inside the
/// window, every line of text in its place (<see cref="DrawnInspection"/>), and no two pieces
/// side by side running into each other.
/// </summary>
internal static class ScreenInspection
{
    /// <summary>The drawn rectangles, and the text lines as measured, that reach outside the screen (<see cref="DrawnInspection.OutsideScreen"/>).</summary>
    public static IEnumerable<string> OutsideScreen(Engine engine) =>
        DrawnInspection.OutsideScreen(engine.UI.DrawList.Commands, engine.UI.TextMeasurer, new Rect(0, 0, engine.Screen.Width, engine.Screen.Height));

    /// <summary>Text that does not keep to its room (<see cref="DrawnInspection.TextOutOfPlace"/>).</summary>
    public static IEnumerable<string> TextOutOfPlace(Engine engine) => DrawnInspection.TextOutOfPlace(engine.UI.DrawList.Commands, engine.UI.TextMeasurer);

    /// <summary>The text drawn this frame smaller than <paramref name="pixels"/>, with its size.</summary>
    public static IEnumerable<string> TextSmallerThan(Engine engine, float pixels) => DrawnInspection.TextSmallerThan(engine.UI.DrawList.Commands, pixels);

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
                if (common.Width > DrawnInspection.Slack && common.Height > DrawnInspection.Slack && !DrawnInspection.Inside(a, b) && !DrawnInspection.Inside(b, a))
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

    private static bool IsPopup(GameObject piece) => piece.GetComponent<FocusScope>() is not null;

    private static List<GameObject> LiveChildren(GameObject parent) =>
        [.. parent.Transform.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf && !g.IsDestroyed && g.GetComponent<UiSurface>() is null)];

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
