using System.Numerics;

namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// Lays out the live widgets of every enabled surface in painting order (see
/// <see cref="Drawing.UiDrawList"/>); the pointer is tested against the same list from its end.
/// </summary>
internal sealed class WidgetTree
{
    private readonly List<PlacedWidget> placed = [];

    public IReadOnlyList<PlacedWidget> Placed => placed;

    public void Rebuild(Engine engine)
    {
        placed.Clear();
        var surfaces = engine.FindObjectsOfType<UiSurface>();
        surfaces.RemoveAll(s => !s.IsActiveAndEnabled);
        foreach (var surface in surfaces.OrderBy(s => s.SortOrder))
        {
            if (surface is UiRoot root)
            {
                root.Pin();
            }

            Collect(surface, surface.GameObject, Matrix4x4.Identity, clip: null);
        }
    }

    /// <summary>The topmost widget that blocks the pointer at this screen point, or null.</summary>
    public PlacedWidget? TopmostAt(Vector2 point)
    {
        for (var i = placed.Count - 1; i >= 0; i--)
        {
            if (placed[i].Widget.BlocksPointer && placed[i].IsUnder(point))
            {
                return placed[i];
            }
        }

        return null;
    }

    public PlacedWidget? Find(Widget widget)
    {
        foreach (var entry in placed)
        {
            if (entry.Widget == widget)
            {
                return entry;
            }
        }

        return null;
    }

    private void Collect(UiSurface surface, GameObject gameObject, Matrix4x4 matrix, Rect? clip)
    {
        var placement = UiPlacement.On(surface, matrix);
        var childClip = clip;
        foreach (var component in gameObject.Components)
        {
            if (component is Widget { IsActiveAndEnabled: true } widget)
            {
                var rect = placement.RectOf(widget.Size);
                placed.Add(new PlacedWidget(widget, rect, placement, clip));
                if (widget.ClipsChildren)
                {
                    childClip = childClip is { } outer ? outer.Intersect(rect) : rect;
                }
            }
        }

        foreach (var child in gameObject.Transform.Children)
        {
            var childObject = child.GameObject;
            if (childObject.ActiveSelf && childObject.GetComponent<UiSurface>() is null)
            {
                Collect(surface, childObject, UiPlacement.LocalMatrix(child) * matrix, childClip);
            }
        }
    }
}
