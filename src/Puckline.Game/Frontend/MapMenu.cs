using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Immediate;

namespace Puckline.Game.Frontend;

/// <summary>
/// A level card drawn with the immediate-mode GUI near the top of the screen: the level's picture
/// and name, a start button into the match and a back button that puts the card away (switching
/// this component on again shows it again).
/// </summary>
internal sealed class MapMenu : Component
{
    public const string LevelTitle = "Coastside Level";

    public GUISkin? newSkin;

    /// <summary>The picture of the level.</summary>
    public Texture? mapTexture;

    /// <summary>Draws the card; its controls are placed relative to the card's corner.</summary>
    public void theMapMenu()
    {
        var w = Engine.Screen.Width;
        GUI.BeginGroup(new Rect((w / 2) - 200, 50, 400, 300));
        GUI.Box(new Rect(0, 0, 400, 300), string.Empty);
        GUI.Box(new Rect(96, 20, 200, 200), string.Empty);
        GUI.Box(new Rect(96, 222, 200, 20), LevelTitle);
        if (mapTexture is not null)
        {
            GUI.Label(new Rect(100, 20, 198, 198), mapTexture);
        }

        if (GUI.Button(new Rect(15, 250, 180, 40), "Start Level"))
        {
            Scenes.LoadScene(UtilsFB.Scenes.GAME_SCENE);
        }

        if (GUI.Button(new Rect(205, 250, 180, 40), "Go Back"))
        {
            Enabled = false;
        }

        GUI.EndGroup();
    }

    protected override void OnGUI()
    {
        if (newSkin is not null)
        {
            GUI.Skin = newSkin;
        }

        theMapMenu();
    }
}
