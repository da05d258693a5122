using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// Marks the item of a centring list that is at its centre, or is being brought there: its tile
/// takes a bright border and stands a little larger than the rest, so the list says which one a
/// choice would take.
/// </summary>
internal sealed class CentredItemMark : Component
{
    /// <summary>How much larger the marked item stands.</summary>
    public const float MarkedScale = 1.06f;

    public ScrollList? list;

    public Color markColor = Color.White;

    public float markWidth = 4f;

    private readonly Dictionary<GameObject, (Color Color, float Width)> plain = [];

    /// <summary>The item marked now, or null.</summary>
    public GameObject? Marked { get; private set; }

    protected override void LateUpdate()
    {
        if (list?.Content is not { } content)
        {
            return;
        }

        Marked = list.SettlingChild;
        foreach (var child in content.Transform.Children)
        {
            var item = child.GameObject;
            if (item.GetComponent<Panel>() is not { } tile)
            {
                continue;
            }

            if (!plain.TryGetValue(item, out var look))
            {
                look = (tile.BorderColor, tile.BorderWidth);
                plain[item] = look;
            }

            var marked = item == Marked;
            (tile.BorderColor, tile.BorderWidth) = marked ? (markColor, markWidth) : look;
            child.LocalScale = marked ? new Vector3(MarkedScale, MarkedScale, 1f) : Vector3.One;
        }
    }
}
