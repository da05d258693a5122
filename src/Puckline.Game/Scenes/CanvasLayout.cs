using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Scenes;

/// <summary>Puts widgets on a canvas by their rectangle on a 1280×720 screen (top-left, y down), as the screens are drawn up.</summary>
internal static class CanvasLayout
{
    public const float Width = 1280f;
    public const float Height = 720f;

    public static T Place<T>(Engine engine, GameObject parent, string name, Rect screen)
        where T : Widget, new()
    {
        var widget = engine.CreateObject(name, parent).AddComponent<T>();
        widget.Size = screen.Size;
        widget.Transform.Position = ToUi(screen.Center);
        return widget;
    }

    /// <summary>A label placed on a canvas.</summary>
    public static Label Text(Engine engine, GameObject parent, string name, Rect screen, string text, float fontSize, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var label = Place<Label>(engine, parent, name, screen);
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A button with its label as a child, as the game's screens build them.</summary>
    public static Button Button(Engine engine, GameObject parent, string name, Rect screen, string caption)
    {
        var button = Place<Button>(engine, parent, name, screen);
        var label = engine.CreateObject("Label", button.GameObject).AddComponent<Label>();
        label.Size = screen.Size;
        label.Text = caption;
        label.FontSize = 20;
        return button;
    }

    /// <summary>Where a point of the 1280×720 screen lies in a canvas's space: from its centre, y up.</summary>
    public static Vector3 ToUi(Vector2 screenPoint) => new(screenPoint.X - (Width / 2f), (Height / 2f) - screenPoint.Y, 0f);
}
