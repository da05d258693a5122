using Puckline.Runtime.UI.Widgets;

namespace Puckline.Runtime.Tests.UI;

/// <summary>A screen's click handler as the game writes them: it notes the name of the object it sits on.</summary>
internal sealed class ClickRecorder : Component, IClickHandler
{
    public List<string> clicks = [];

    public void OnClick() => clicks.Add(Name);
}
