using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend.Gallery;

/// <summary>An arrow button of the preview: steps the table's look back or on when clicked.</summary>
internal sealed class LookStepButton : Component, IClickHandler
{
    public TableLookCycler? cycler;

    /// <summary>−1 for the previous look, +1 for the next.</summary>
    public int step = 1;

    public void OnClick() => cycler?.Step(step);
}
