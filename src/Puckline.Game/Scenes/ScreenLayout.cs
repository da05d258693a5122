using System.Numerics;
using Puckline.Game.Frontend;
using Puckline.Game.Scenes.Menus;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Scenes;

/// <summary>
/// Builds the game's screens on a <see cref="UiRoot"/> or a <see cref="Canvas"/> by the
/// rectangles they have on the 1280×720 frame (top-left, y down). The frame is whole in every
/// window (the surface shrinks it to fit a narrow one) and stays centred; what belongs to an edge
/// or a corner is anchored there (<see cref="Anchor"/>), moving outwards into the room a window of
/// another shape has, so a layout whose pieces do not meet on the frame does not make them meet
/// in any window. Objects are given local positions relative to their parents, so a popup grows
/// about its own centre. The widgets take the menus' look unless told otherwise.
/// </summary>
internal static class ScreenLayout
{
    public const float Width = 1280f;
    public const float Height = 720f;

    /// <summary>The whole frame; a widget placed on it and <see cref="Fill"/>ed covers the whole window.</summary>
    public static readonly Rect FullScreen = new(0, 0, Width, Height);

    /// <summary>The screen's root: world space spans the screen's height as two units.</summary>
    public static GameObject Root(Engine engine, string name = "UiRoot", int sortOrder = 0)
    {
        var root = engine.CreateObject(name);
        root.AddComponent<UiRoot>().SortOrder = sortOrder;
        return root;
    }

    /// <summary>An empty object whose centre is at a screen point; what is placed under it moves and scales with it.</summary>
    public static GameObject Group(Engine engine, GameObject parent, string name, Vector2 screenCenter)
    {
        var group = engine.CreateObject(name, parent);
        group.Transform.LocalPosition = ToUi(screenCenter) - UiOrigin(parent);
        return group;
    }

    public static T Place<T>(Engine engine, GameObject parent, string name, Rect screen)
        where T : Widget, new()
    {
        var widget = engine.CreateObject(name, parent).AddComponent<T>();
        widget.Size = screen.Size;
        widget.Transform.LocalPosition = ToUi(screen.Center) - UiOrigin(parent);
        return widget;
    }

    /// <summary>A rounded panel with a faint border.</summary>
    public static Panel Panel(Engine engine, GameObject parent, string name, Rect screen, Color? color = null, float cornerRadius = 18)
    {
        var panel = Place<Panel>(engine, parent, name, screen);
        panel.Color = color ?? MenuStyle.PanelColor;
        panel.CornerRadius = cornerRadius;
        panel.BorderWidth = 1.5f;
        panel.BorderColor = MenuStyle.PanelBorder;
        return panel;
    }

    public static Label Text(Engine engine, GameObject parent, string name, Rect screen, string text, float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = Place<Label>(engine, parent, name, screen);
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color ?? MenuStyle.Text;
        return label;
    }

    /// <summary>A button whose caption is a label on a child object; <paramref name="beforeCaption"/> adds children that must come first.</summary>
    public static Button Button(Engine engine, GameObject parent, string name, Rect screen, string caption, ButtonLook? look = null, float fontSize = MenuStyle.ButtonTextSize, Action<GameObject>? beforeCaption = null, Color? captionColor = null)
    {
        var button = Place<Button>(engine, parent, name, screen);
        var colours = look ?? MenuStyle.Primary;
        button.Color = colours.Normal;
        button.HoverColor = colours.Hover;
        button.PressedColor = colours.Pressed;
        button.CornerRadius = 10;
        beforeCaption?.Invoke(button.GameObject);
        var label = engine.CreateObject("Caption", button.GameObject).AddComponent<Label>();
        label.Size = screen.Size;
        label.Text = caption;
        label.FontSize = fontSize;
        label.Color = captionColor ?? MenuStyle.Text;
        return button;
    }

    public static TextInput Input(Engine engine, GameObject parent, string name, Rect screen, string placeholder)
    {
        var input = Place<TextInput>(engine, parent, name, screen);
        input.Placeholder = placeholder;
        input.FontSize = 24;
        input.CornerRadius = 8;
        input.BorderWidth = 2;
        input.BorderColor = new Color(0.55f, 0.6f, 0.7f);
        input.MaxLength = 20;
        return input;
    }

    /// <summary>A text field that takes the keyboard focus whenever it is shown.</summary>
    public static TextInput FirstInput(Engine engine, GameObject parent, string name, Rect screen, string placeholder)
    {
        var input = Input(engine, parent, name, screen, placeholder);
        input.GameObject.AddComponent<FocusOnShow>();
        return input;
    }

    /// <summary>Shows the side's emblem on the image, in the palette the settings choose.</summary>
    public static Image Emblem(Image image, int player)
    {
        SideColours.On(image.GameObject, player, colours => colours.emblem = image);
        return image;
    }

    /// <summary>A full-screen image that covers what lies behind it and catches presses meant for it.</summary>
    public static Image Cover(Engine engine, GameObject parent, string name, Color color)
    {
        var cover = Fill(Place<Image>(engine, parent, name, FullScreen));
        cover.Color = color;
        return cover;
    }

    /// <summary>A full-screen picture behind a screen.</summary>
    public static Image Backdrop(Engine engine, GameObject parent, Texture texture)
    {
        var backdrop = Fill(Place<Image>(engine, parent, "Backdrop", FullScreen));
        backdrop.Texture = texture;
        return backdrop;
    }

    /// <summary>Keeps the object at its distance from the screen's edges it follows (see <see cref="ScreenAnchor"/>).</summary>
    public static GameObject Anchor(GameObject piece, AnchorSide horizontal, AnchorSide vertical)
    {
        var anchor = piece.AddComponent<ScreenAnchor>();
        anchor.Horizontal = horizontal;
        anchor.Vertical = vertical;
        return piece;
    }

    /// <inheritdoc cref="Anchor(GameObject, AnchorSide, AnchorSide)"/>
    public static T Anchor<T>(T piece, AnchorSide horizontal, AnchorSide vertical)
        where T : Component
    {
        Anchor(piece.GameObject, horizontal, vertical);
        return piece;
    }

    /// <summary>Makes a widget placed on <see cref="FullScreen"/> cover the whole window.</summary>
    private static T Fill<T>(T widget)
        where T : Widget => Anchor(widget, AnchorSide.Stretch, AnchorSide.Stretch);

    /// <summary>
    /// A popup, hidden until it is shown: a group about <paramref name="centre"/> that dims the
    /// screen and holds a card, named <paramref name="cardName"/>, with a heading across its top;
    /// Tab keeps to its fields and buttons.
    /// </summary>
    public static GameObject Popup(Engine engine, GameObject parent, string name, Vector2 centre, string cardName, Rect card, string heading)
    {
        var popup = Group(engine, parent, name, centre);
        popup.SetActive(false);
        popup.AddComponent<FocusScope>();
        Cover(engine, popup, "Dim", MenuStyle.Dim);
        Panel(engine, popup, cardName, card, MenuStyle.PopupColor);
        Text(engine, popup, "Heading", new Rect(card.X + 20, card.Y + 16, card.Width - 40, 44), heading, MenuStyle.HeadingSize);
        return popup;
    }

    /// <summary>Where a point of the 1280×720 screen lies in a root's local space: from its centre, y up.</summary>
    public static Vector3 ToUi(Vector2 screenPoint) => new(screenPoint.X - (Width / 2f), (Height / 2f) - screenPoint.Y, 0f);

    /// <summary>The object's origin in its root's local space: its own and its parents' offsets, up to the root.</summary>
    private static Vector3 UiOrigin(GameObject gameObject)
    {
        var origin = Vector3.Zero;
        for (var t = gameObject.Transform; t is not null && t.GameObject.GetComponent<UiSurface>() is null; t = t.Parent)
        {
            origin += t.LocalPosition;
        }

        return origin;
    }
}
