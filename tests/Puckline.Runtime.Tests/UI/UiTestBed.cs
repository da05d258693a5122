using System.Numerics;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Runtime.Tests.UI;

/// <summary>
/// A headless engine with a 1280×720 screen for user-interface tests: builds widgets, moves the
/// scripted pointer in user-interface coordinates (top-left, y down) and steps frames.
/// </summary>
internal sealed class UiTestBed
{
    public HeadlessHost Host { get; } = new();

    public Engine Engine => Host.Engine;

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

    public void Frame() => Host.RunFrame();

    public void Press(Vector2 screenPoint)
    {
        Host.Input.PressPointer(ScreenSpace.ToPointer(screenPoint, Engine.Screen));
        Frame();
    }

    public void MoveTo(Vector2 screenPoint)
    {
        Host.Input.MovePointer(ScreenSpace.ToPointer(screenPoint, Engine.Screen));
        Frame();
    }

    public void Release()
    {
        Host.Input.ReleasePointer();
        Frame();
    }

    public void Click(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release();
    }

    public void Click(Widget widget) => Click(widget.ScreenRect.Center);

    /// <summary>A drag in steps, as a hand moves, so that every frame sees part of the way.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Press(from);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, (float)i / steps));
        }

        Release();
    }

    public UiDrawCommand TextCommand(string text) => Assert.Single(Texts, c => c.Text == text);
}
