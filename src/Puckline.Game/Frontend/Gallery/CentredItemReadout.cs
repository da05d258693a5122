using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend.Gallery;

/// <summary>Shows on its label which item of a scrolling list sits at the list's centre.</summary>
internal sealed class CentredItemReadout : Component
{
    public ScrollList? list;

    protected override void LateUpdate()
    {
        if (GetComponent<Label>() is { } label)
        {
            label.Text = list?.CenteredChild is { } item ? $"Centred: {item.Name}" : "Centred: none";
        }
    }
}
