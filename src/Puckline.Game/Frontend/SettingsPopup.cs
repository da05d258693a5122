using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>What the settings' popups (the settings screen and the controls page) share: how they open and close, and how a switch on them shows whether it is on.</summary>
internal static class SettingsPopup
{
    /// <summary>Grows the popup of <paramref name="screen"/> unless it shows already.</summary>
    public static void Open(Component screen)
    {
        if (!screen.GameObject.ActiveSelf)
        {
            PopupAnimation.Open(screen.GameObject.Engine.Tweens, screen.GameObject, Vector3.One);
        }
    }

    /// <summary>Shrinks the popup of <paramref name="screen"/> away and switches it off, ready to grow again.</summary>
    public static void Close(Component screen) => PopupAnimation.Close(screen.GameObject.Engine.Tweens, screen.GameObject, () =>
    {
        screen.GameObject.SetActive(false);
        screen.Transform.LocalScale = Vector3.One;
    });

    /// <summary>Gives a switch the colours of on or off and, when <paramref name="caption"/> is given, that caption.</summary>
    public static void ShowSwitch(Button button, bool on, (Color Normal, Color Hover, Color Pressed) onLook, (Color Normal, Color Hover, Color Pressed) offLook, string? caption)
    {
        (button.Color, button.HoverColor, button.PressedColor) = on ? onLook : offLook;
        if (caption is not null && button.GameObject.GetComponentInChildren<Label>() is { } label)
        {
            label.Text = caption;
        }
    }
}
