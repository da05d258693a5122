using System.Numerics;

namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// A window onto a row or column of items that the player drags along <see cref="Axis"/> (or moves
/// with the wheel). The items are the children of <see cref="Content"/>, a child of the list (its
/// first child unless set), clipped to the list's rectangle. When let go the list settles: with
/// <see cref="SnapToCenter"/> it brings the item nearest its centre to the centre, otherwise it
/// keeps the items from leaving gaps at its edges. <see cref="CenteredChild"/> tells which item
/// is nearest the centre. A press that moves further than <see cref="DragThreshold"/> pixels along
/// the axis becomes a drag and clicks no button in the list.
/// </summary>
public sealed class ScrollList : Widget
{
    /// <summary>Screen pixels a press moves along the axis before it becomes a drag.</summary>
    public const float DragThreshold = 8f;

    /// <summary>A settle this close (in screen pixels) to its goal lands on it.</summary>
    private const float LandingDistance = 0.5f;

    [NonCopied]
    private Vector2 pressPoint;

    [NonCopied]
    private Vector3 contentAtPress;

    [NonCopied]
    private bool pressing;

    [NonCopied]
    private GameObject? target;

    public ScrollList()
    {
        Size = new(600, 200);
        Color = Color.Clear;
    }

    public ScrollAxis Axis { get; set; } = ScrollAxis.Horizontal;

    /// <summary>The object whose children are the items; the first child when not set.</summary>
    public GameObject? Content { get; set; }

    public bool SnapToCenter { get; set; }

    /// <summary>How fast the list settles: each frame covers this rate times the frame time of the remaining way.</summary>
    public float SettleRate { get; set; } = 12f;

    /// <summary>How far (in the list's local units, UI pixels unless scaled) one wheel step moves a list that does not snap; a snapping list moves one item.</summary>
    public float WheelStep { get; set; } = 60f;

    [field: NonCopied]
    public bool IsDragging { get; private set; }

    /// <summary>The switched-on item whose centre is nearest the list's centre along its axis, or null.</summary>
    public GameObject? CenteredChild
    {
        get
        {
            var items = Items();
            var center = ScreenRect.Center;
            return items.Count == 0 ? null : items.MinBy(item => Math.Abs(Along(ItemOrigin(item) - center)));
        }
    }

    /// <summary>The item the list is settling on after <see cref="CenterOn"/> or a wheel step, else the centred one: steps taken in quick succession count from it.</summary>
    public GameObject? SettlingChild => target ?? CenteredChild;

    internal override bool TakesPresses => true;

    internal override bool ClipsChildren => true;

    private GameObject? ContentObject =>
        Content ?? (Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null);

    /// <summary>Starts settling with this item at the centre.</summary>
    public void CenterOn(GameObject item)
    {
        if (ContentObject is { } content && item.Transform.Parent == content.Transform)
        {
            target = item;
        }
    }

    internal void BeginPress(Vector2 point)
    {
        pressing = true;
        IsDragging = false;
        pressPoint = point;
        contentAtPress = ContentObject?.Transform.LocalPosition ?? Vector3.Zero;
        target = null;
    }

    /// <summary>Follows the held pointer; true once the press has become a drag.</summary>
    internal bool Drag(Vector2 point)
    {
        if (!pressing || ContentObject is not { } content || UiPlacement.Of(Transform) is not { } placement)
        {
            return false;
        }

        var moved = point - pressPoint;
        IsDragging |= Math.Abs(Along(moved)) >= DragThreshold;
        if (IsDragging)
        {
            content.Transform.LocalPosition = contentAtPress + OnAxis(placement.ToLocal(moved));
        }

        return IsDragging;
    }

    internal void EndPress()
    {
        pressing = false;
        IsDragging = false;
    }

    /// <summary>Wheel steps: positive moves back towards the first items.</summary>
    internal void Scroll(float steps)
    {
        if (ContentObject is not { } content)
        {
            return;
        }

        if (!SnapToCenter)
        {
            var move = steps * WheelStep;
            content.Transform.LocalPosition += Axis == ScrollAxis.Horizontal ? new Vector3(move, 0, 0) : new Vector3(0, -move, 0);
            return;
        }

        var items = Items();
        if (items.Count > 0)
        {
            var index = SettlingChild is { } centered ? items.IndexOf(centered) : 0;
            target = items[Math.Clamp(index - Math.Sign(steps), 0, items.Count - 1)];
        }
    }

    /// <summary>Moves the content a step towards where it rests; nothing happens while the pointer holds it.</summary>
    internal void Settle(float deltaSeconds)
    {
        if (pressing || ContentObject is not { } content || UiPlacement.Of(Transform) is not { } placement)
        {
            return;
        }

        var remaining = RestingOffset();
        if (remaining.Length() <= LandingDistance)
        {
            target = null;
        }
        else
        {
            remaining *= Math.Min(1f, SettleRate * deltaSeconds);
        }

        if (remaining != Vector2.Zero)
        {
            content.Transform.LocalPosition += OnAxis(placement.ToLocal(remaining));
        }
    }

    internal override void Paint(WidgetPaintContext context, in PlacedWidget placed) => context.DrawList.AddRectangle(placed.Rect, Color);

    /// <summary>
    /// Along the axis, in screen pixels: the window's length, the items' length, and how far the
    /// items have been moved past the window's start; null when there are no items.
    /// </summary>
    internal (float View, float Content, float Scrolled)? Extent()
    {
        if (ContentBounds() is not { } bounds)
        {
            return null;
        }

        var view = ScreenRect;
        return Axis == ScrollAxis.Horizontal
            ? (view.Width, bounds.Width, view.X - bounds.X)
            : (view.Height, bounds.Height, view.Y - bounds.Y);
    }

    /// <summary>Moves the items so that <paramref name="fraction"/> of the way from their first to their last is scrolled past (0 the start, 1 the end).</summary>
    internal void ScrollToFraction(float fraction)
    {
        if (Extent() is not { } extent || ContentObject is not { } content || UiPlacement.Of(Transform) is not { } placement || extent.Content <= extent.View)
        {
            return;
        }

        target = null;
        var move = extent.Scrolled - (Math.Clamp(fraction, 0f, 1f) * (extent.Content - extent.View));
        var screenMove = Axis == ScrollAxis.Horizontal ? new Vector2(move, 0) : new Vector2(0, move);
        content.Transform.LocalPosition += OnAxis(placement.ToLocal(screenMove));
    }

    /// <summary>How far (screen pixels) the content still has to move to rest.</summary>
    private Vector2 RestingOffset()
    {
        var view = ScreenRect;
        if (SnapToCenter || target is not null)
        {
            return (target ?? CenteredChild) is { } item ? Only(view.Center - ItemOrigin(item)) : Vector2.Zero;
        }

        var bounds = ContentBounds();
        if (bounds is not { } b)
        {
            return Vector2.Zero;
        }

        return Axis == ScrollAxis.Horizontal
            ? new Vector2(EdgeCorrection(b.X, b.XMax, view.X, view.XMax), 0)
            : new Vector2(0, EdgeCorrection(b.Y, b.YMax, view.Y, view.YMax));
    }

    /// <summary>The move that aligns a shorter run of items with the start, or closes a gap at either end of a longer one.</summary>
    private static float EdgeCorrection(float start, float end, float viewStart, float viewEnd)
    {
        if (end - start <= viewEnd - viewStart || start > viewStart)
        {
            return viewStart - start;
        }

        return end < viewEnd ? viewEnd - end : 0;
    }

    private Rect? ContentBounds()
    {
        Rect? bounds = null;
        foreach (var widget in ContentObject?.GetComponentsInChildren<Widget>() ?? [])
        {
            if (!widget.IsActiveAndEnabled)
            {
                continue;
            }

            bounds = bounds is { } b ? b.Union(widget.ScreenRect) : widget.ScreenRect;
        }

        return bounds;
    }

    private List<GameObject> Items()
    {
        var items = new List<GameObject>();
        if (ContentObject is { } content)
        {
            foreach (var child in content.Transform.Children)
            {
                if (child.GameObject.ActiveSelf)
                {
                    items.Add(child.GameObject);
                }
            }
        }

        return items;
    }

    private static Vector2 ItemOrigin(GameObject item) => UiPlacement.Of(item.Transform)?.Origin ?? Vector2.Zero;

    private float Along(Vector2 v) => Axis == ScrollAxis.Horizontal ? v.X : v.Y;

    private Vector2 Only(Vector2 v) => Axis == ScrollAxis.Horizontal ? v with { Y = 0 } : v with { X = 0 };

    private Vector3 OnAxis(Vector2 local) => Axis == ScrollAxis.Horizontal ? new Vector3(local.X, 0, 0) : new Vector3(0, local.Y, 0);
}
