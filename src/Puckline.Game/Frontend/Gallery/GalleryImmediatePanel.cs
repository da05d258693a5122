using System.Numerics;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Immediate;

namespace Puckline.Game.Frontend.Gallery;

/// <summary>
/// The immediate-mode half of the gallery: a box, labels with text and with a picture, buttons,
/// a group, vertical and horizontal layout groups with space, a scroll view and a second skin.
/// </summary>
internal sealed class GalleryImmediatePanel : Component
{
    public Texture? picture;

    public int presses;

    private Vector2 scroll;
    private GUISkin? warmSkin;

    /// <summary>The panel's place: along the right edge of the window, in screen pixels as the immediate-mode GUI counts them.</summary>
    public Rect Area => new(Engine.Screen.Width - 424, 84, 400, 612);

    protected override void OnGUI()
    {
        var area = Area;
        GUI.Box(area, "Immediate-mode GUI");
        GUI.BeginGroup(new Rect(area.X + 16, area.Y + 44, area.Width - 32, area.Height - 60));
        GUILayout.BeginVertical();
        GUILayout.Label($"Presses so far: {presses}");
        if (GUILayout.Button("Press me", GUILayout.Width(368), GUILayout.Height(44)))
        {
            presses++;
            Log.Info($"Immediate-mode button pressed ({presses})");
        }

        GUILayout.Space(6);
        GUILayout.BeginHorizontal();
        GUILayout.Button("Left", GUILayout.Width(180), GUILayout.Height(38));
        GUILayout.Button("Right", GUILayout.Width(180), GUILayout.Height(38));
        GUILayout.EndHorizontal();
        GUILayout.Space(6);
        GUILayout.Box("A box in a layout", GUILayout.Width(368), GUILayout.Height(40));
        GUILayout.EndVertical();

        if (picture is not null)
        {
            GUI.Label(new Rect(0, 212, 96, 96), picture);
        }

        GUI.Skin = warmSkin ??= WarmSkin();
        if (GUI.Button(new Rect(112, 232, 256, 56), "Another skin"))
        {
            Log.Info("Immediate-mode skinned button pressed");
        }

        scroll = GUI.BeginScrollView(new Rect(0, 324, 368, 220), scroll, new Rect(0, 0, 340, 16 * 34));
        for (var row = 0; row < 16; row++)
        {
            GUI.Label(new Rect(8, row * 34, 320, 30), $"Scroll row {row + 1} of 16");
        }

        GUI.EndScrollView();
        GUI.EndGroup();
    }

    /// <summary>The default skin with amber buttons.</summary>
    private static GUISkin WarmSkin()
    {
        var skin = GUISkin.CreateDefault();
        var dark = new Color(0.12f, 0.08f, 0.02f);
        skin.Button = new GUIStyle
        {
            FontSize = 20,
            Alignment = TextAnchor.MiddleCenter,
            CornerRadius = 14,
            Normal = new GUIStyleState { Background = new Color(0.98f, 0.72f, 0.2f), TextColor = dark },
            Hover = new GUIStyleState { Background = new Color(1f, 0.8f, 0.35f), TextColor = dark },
            Active = new GUIStyleState { Background = new Color(0.85f, 0.55f, 0.1f), TextColor = dark },
        };
        return skin;
    }
}
