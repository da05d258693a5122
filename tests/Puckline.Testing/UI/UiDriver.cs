using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Testing.UI;

/// <summary>
/// A headless host's screen used as a person uses it: the scripted pointer presses, moves and
/// lets go at points of the screen (pixels, top-left, y down), on widgets, on buttons found by
/// their object name and on immediate-mode buttons found by their caption, and the keyboard
/// types and taps keys. Each step is followed by one frame, so the user interface sees it as a
/// hand would make it.
/// </summary>
public class UiDriver(HeadlessHost host)
{
    public HeadlessHost Host { get; } = host;

    public Engine Engine => Host.Engine;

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

    /// <summary>Presses and lets go at a point of the screen, a frame each.</summary>
    public void Click(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release();
    }

    /// <summary>Clicks the middle of the widget as drawn this frame.</summary>
    public void Click(Widget widget) => Click(widget.ScreenRect.Center);

    /// <summary>Clicks the live button of that object name.</summary>
    public void Click(string buttonName) => Click(Button(buttonName));

    /// <summary>Clicks an immediate-mode button by the rectangle it is drawn at (see <see cref="GuiButton"/>).</summary>
    public void Click(Rect rect) => Click(rect.Center);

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

    public void Type(string text)
    {
        Host.Input.Type(text);
        Frame();
    }

    public void Tap(Key key)
    {
        Host.Input.TapKey(key);
        Frame();
    }

    /// <summary>The live button of that object name; there must be exactly one.</summary>
    public Button Button(string name) => Only(Engine.FindObjectsOfType<Button>().Where(b => b.Name == name), $"live button named \"{name}\"");

    /// <summary>Where the immediate-mode button with this caption was drawn this frame: the last rectangle drawn under its one caption.</summary>
    public Rect GuiButton(string caption)
    {
        var commands = Engine.UI.DrawList.Commands;
        var text = Only(commands.Where(c => c.Kind == UiDrawCommandKind.Text && c.Text == caption), $"text \"{caption}\" drawn this frame");
        return commands.Last(c => c.Kind == UiDrawCommandKind.Rectangle && c.Rect.Contains(text.Rect.Center)).Rect;
    }

    private static T Only<T>(IEnumerable<T> found, string what)
    {
        var firstTwo = found.Take(2).ToList();
        return firstTwo.Count switch
        {
            1 => firstTwo[0],
            0 => throw new InvalidOperationException($"There is no {what}."),
            _ => throw new InvalidOperationException($"There is more than one {what}."),
        };
    }
}
