using System.Numerics;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Widgets;
using Puckline.Testing.UI;

namespace Puckline.Runtime.Tests.UI;

/// <summary>
/// A headless engine with a 1280×720 screen for user-interface tests: builds widgets, moves the
/// scripted pointer in user-interface coordinates (top-left, y down) and steps frames.
/// </summary>
internal sealed class UiTestBed() : UiDriver(new HeadlessHost())
{
    public IReadOnlyList<UiDrawCommand> Commands => Engine.UI.DrawList.Commands;

    public IEnumerable<UiDrawCommand> Texts => Commands.Where(c => c.Kind == UiDrawCommandKind.Text);

    public GameObject Surface<T>(string name = "Canvas")
        where T : UiSurface, new()
    {
        var surface = Engine.CreateObject(name);
        surface.AddComponent<T>();
        return surface;
    }

    public T Add<T>(string name, GameObject parent, float x = 0, float y = 0, float width = 100, float height = 40)
        where T : Widget, new()
    {
        var widget = Engine.CreateObject(name, parent).AddComponent<T>();
        widget.Transform.LocalPosition = new Vector3(x, y, 0);
        widget.Size = new Vector2(width, height);
        return widget;
    }

    public UiDrawCommand TextCommand(string text) => Assert.Single(Texts, c => c.Text == text);
}
