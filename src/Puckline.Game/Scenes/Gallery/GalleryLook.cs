using Puckline.Runtime;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Scenes.Gallery;

/// <summary>The galleries' plain look, the widgets' own: white text set from the left, and buttons in the widget's colours and corners.</summary>
internal static class GalleryLook
{
    public static Label PlainText(Engine engine, GameObject parent, string name, Rect screen, string text, float fontSize, TextAnchor alignment = TextAnchor.MiddleLeft) =>
        ScreenLayout.Text(engine, parent, name, screen, text, fontSize, alignment, Color.White);

    /// <summary>A button with a white 20-point caption.</summary>
    public static Button PlainButton(Engine engine, GameObject parent, string name, Rect screen, string caption)
    {
        var button = ScreenLayout.Button(engine, parent, name, screen, caption, fontSize: 20, captionColor: Color.White);
        button.CornerRadius = 8;

        // The caption keeps the name the widget toolkit gives a button's label.
        button.GameObject.GetComponentInChildren<Label>()!.GameObject.Name = "Label";
        return button;
    }
}
