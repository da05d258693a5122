using System.Numerics;
using System.Runtime.InteropServices;

namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// Lays out the live widgets of every enabled surface in painting order (see
/// <see cref="Drawing.UiDrawList"/>); the pointer is tested against the same list from its end.
/// It is asked for a layout twice a frame, for the pointer and for painting; it lays out again
/// only when the scene graph or the screen changed since the last layout (see
/// <see cref="Engine.SceneChanges"/>), which between a frame's painting and the next frame's
/// pointer is seldom, and it keeps its lists between layouts so it allocates nothing.
/// </summary>
internal sealed class WidgetTree
{
    private readonly List<PlacedWidget> placed = [];
    private readonly List<UiSurface> surfaces = [];
    private int? laidOutAtChange;
    private (int Width, int Height) laidOutScreen;

    /// <summary>The widgets of the last layout; valid until the next <see cref="LayOut"/>.</summary>
    public ReadOnlySpan<PlacedWidget> Placed => CollectionsMarshal.AsSpan(placed);

    /// <summary>Brings the layout up to date with the scene graph and the screen.</summary>
    public void LayOut(Engine engine)
    {
        var screen = (engine.Screen.Width, engine.Screen.Height);
        if (laidOutAtChange == engine.SceneChanges && laidOutScreen == screen)
        {
            return;
        }

        Rebuild(engine);

        // Read after the layout: pinning a root moves it, and that move is part of this layout.
        laidOutAtChange = engine.SceneChanges;
        laidOutScreen = screen;
    }

    /// <summary>Whether a surface (destroyed ones aside) is on the object.</summary>
    public static bool HasSurface(GameObject gameObject)
    {
        foreach (var component in gameObject.ComponentList)
        {
            if (component is UiSurface { IsDestroyed: false })
            {
                return true;
            }
        }

        return false;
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

    private void Rebuild(Engine engine)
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

            Collect(new SurfaceBasis(UiPlacement.ScreenCentre(surface), surface.PixelScale, surface.RoomBeyondFrame), surface.GameObject, Matrix4x4.Identity, clip: null);
        }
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

    /// <summary>
    /// Places the widgets of a live object and goes on into its live children, anchoring each child to the screen's edges first when it is anchored. Every object it
    /// reaches is live: it starts at a live surface and enters a child only while that child is
    /// switched on, not destroyed and no template of its own, so a widget there runs exactly when
    /// it is enabled and not destroyed, with no walk up the hierarchy to ask.
    /// </summary>
    private void Collect(in SurfaceBasis basis, GameObject gameObject, in Matrix4x4 matrix, in Rect? clip)
    {
        var placement = UiPlacement.On(basis.ScreenCentre, basis.PixelScale, matrix);
        var childClip = clip;
        foreach (var component in gameObject.ComponentList)
        {
            if (component is Widget { Enabled: true, IsDestroyed: false } widget)
            {
                var rect = placement.RectOf(widget.Size);
                placed.Add(new PlacedWidget(widget, rect, placement, clip));
                if (widget.ClipsChildren)
                {
                    childClip = childClip is { } outer ? outer.Intersect(rect) : rect;
                }
            }
        }

        foreach (var child in gameObject.Transform.ChildList)
        {
            var childObject = child.GameObject;
            if (childObject is { ActiveSelf: true, IsDestroyed: false, IsTemplateRoot: false } && !HasSurface(childObject))
            {
                // Anchoring moves the object, and that move is part of this layout, as a root's pinning is.
                if (childObject.GetComponent<ScreenAnchor>() is { Enabled: true } anchor)
                {
                    anchor.Apply(basis.Room);
                }

                Collect(basis, childObject, UiPlacement.LocalMatrix(child) * matrix, childClip);
            }
        }
    }

    /// <summary>What every placement on one surface shares, read once per layout.</summary>
    private readonly record struct SurfaceBasis(Vector2 ScreenCentre, float PixelScale, Vector2 Room);
}
