using Puckline.Runtime;

namespace Puckline.Game.Scenes.Menus;

/// <summary>A button's fill at rest, under the pointer and pressed.</summary>
internal readonly record struct ButtonLook(Color Normal, Color Hover, Color Pressed)
{
    /// <summary>The three fills together, as a switch keeps its looks for on and off.</summary>
    public (Color Normal, Color Hover, Color Pressed) Fills => (Normal, Hover, Pressed);
}
