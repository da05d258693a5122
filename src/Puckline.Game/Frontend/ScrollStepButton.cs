using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>An arrow beside a centring list: brings the next item (or, with a negative step, the previous one) to the centre; quick presses add up.</summary>
internal sealed class ScrollStepButton : Component, IClickHandler
{
    public ScrollList? list;

    /// <summary>How many items to move: +1 for the next, −1 for the previous.</summary>
    public int step = 1;

    public void OnClick()
    {
        if (list?.Content is not { } content || list.SettlingChild is not { } centred)
        {
            return;
        }

        var items = new List<GameObject>();
        foreach (var child in content.Transform.Children)
        {
            if (child.GameObject.ActiveSelf)
            {
                items.Add(child.GameObject);
            }
        }

        var index = Math.Clamp(items.IndexOf(centred) + step, 0, items.Count - 1);
        list.CenterOn(items[index]);
    }
}
