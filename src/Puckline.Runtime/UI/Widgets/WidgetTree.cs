using System.Numerics;
using System.Runtime.InteropServices;

namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// Lays out the live widgets of every enabled surface in painting order (see
/// <see cref="Drawing.UiDrawList"/>); the pointer is tested against the same list from its end.
/// It is laid out afresh twice a frame, so it keeps its lists between layouts and allocates nothing.
/// </summary>
internal sealed class WidgetTree
{
    private readonly List<PlacedWidget> placed = [];
    private readonly List<UiSurface> surfaces = [];

    /// <summary>The widgets of the last layout; valid until the next <see cref="Rebuild"/>.</summary>
    public ReadOnlySpan<PlacedWidget> Placed => CollectionsMarshal.AsSpan(placed);

    public void Rebuild(Engine engine)
    {
        placed.Clear();
        engine.FindObjectsOfType(surfaces);
        surfaces.RemoveAll(static s => !s.IsActiveAndEnabled);
        SortBySortOrderKeepingCreationOrder(surfaces);
        foreach (var surface in surfaces)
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

    /// <summary>A stable insertion sort: there are only a few surfaces, and equal sort orders keep creation order.</summary>
    private static void SortBySortOrderKeepingCreationOrder(List<UiSurface> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var moving = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].SortOrder > moving.SortOrder)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = moving;
        }
    }

    private static bool HasSurface(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiSurface { IsDestroyed: false })
            {
                return true;
            }
        }

        return false;
    }

    private void Collect(UiSurface surface, GameObject gameObject, Matrix4x4 matrix, Rect? clip)
    {
        var placement = UiPlacement.On(surface, matrix);
        var childClip = clip;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget { IsActiveAndEnabled: true } widget)
            {
                var rect = placement.RectOf(widget.Size);
                placed.Add(new PlacedWidget(widget, rect, placement, clip));
                if (widget.ClipsChildren)
                {
                    childClip = childClip is { } outer ? outer.Intersect(rect) : rect;
                }
            }
        }

        var children = gameObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var childObject = child.GameObject;
            if (childObject.ActiveSelf && !HasSurface(childObject))
            {
                Collect(surface, childObject, UiPlacement.LocalMatrix(child) * matrix, childClip);
            }
        }
    }
}
