namespace Puckline.Runtime.Tests.UI.Immediate;

/// <summary>A component whose GUI handler runs whatever the test gives it, once per frame.</summary>
internal sealed class GuiDrawer : Component
{
    public Action draw = () => { };

    protected internal override void OnGUI() => draw();
}
