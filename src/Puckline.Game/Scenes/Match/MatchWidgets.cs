using System.Numerics;
using Puckline.Game.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Scenes.Match;

/// <summary>
/// Puts the match scene's widgets in place. Positions are UI pixels of a 1280×720 screen: either
/// a rectangle of the screen (top-left, y down) for widgets straight under a surface, or a
/// centre relative to the parent widget (y up) for widgets inside a panel.
/// </summary>
internal static class MatchWidgets
{
    public static readonly Color PanelColor = new(0.05f, 0.07f, 0.11f, 0.84f);

    /// <summary>The popups' cards (the pause menu, the result): solid, so nothing of the screen behind shows through them.</summary>
    public static readonly Color PopupColor = new(0.06f, 0.08f, 0.13f, 0.97f);
    public static readonly Color PanelBorder = new(1f, 1f, 1f, 0.18f);
    public static readonly Color Muted = new(0.72f, 0.77f, 0.85f);

    public static T OnScreen<T>(Engine engine, GameObject surface, string name, Rect screen)
        where T : Widget, new() => At<T>(engine, surface, name, ScreenLayout.ToUi(screen.Center), screen.Size);

    public static T At<T>(Engine engine, GameObject parent, string name, Vector3 localCentre, Vector2 size)
        where T : Widget, new()
    {
        var widget = engine.CreateObject(name, parent).AddComponent<T>();
        widget.Size = size;
        widget.Transform.LocalPosition = localCentre;
        return widget;
    }

    /// <summary>A rounded dark panel with a faint rim, the backing of every HUD piece and popup.</summary>
    public static Panel Backing(Panel panel, float cornerRadius = 12f)
    {
        panel.Color = PanelColor;
        panel.CornerRadius = cornerRadius;
        panel.BorderWidth = 1.5f;
        panel.BorderColor = PanelBorder;
        return panel;
    }

    public static Label Text(Engine engine, GameObject parent, string name, Vector3 localCentre, Vector2 size, string text, float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = At<Label>(engine, parent, name, localCentre, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>Gives the piece room for its text at the player's text size, keeping the edges it is pinned to.</summary>
    public static GrowWithText Grows(GameObject piece, AnchorSide horizontal, AnchorSide vertical)
    {
        var grows = piece.AddComponent<GrowWithText>();
        (grows.keepHorizontal, grows.keepVertical) = (horizontal, vertical);
        return grows;
    }

    /// <summary>A button whose caption is its child "Label".</summary>
    public static Button Button(Engine engine, GameObject parent, string name, Vector3 localCentre, Vector2 size, string caption)
    {
        var button = At<Button>(engine, parent, name, localCentre, size);
        Text(engine, button.GameObject, "Label", Vector3.Zero, size, caption, 22f);
        return button;
    }
}
