using System.Globalization;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// Every button of the level screen: back to the options screen, on to the table screen, or,
/// for a level button named by its level number, that level, on the table chosen on the table
/// screen or else on its own table look.
/// </summary>
internal sealed class LevelSelectionHandler : Component, IClickHandler
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    /// <summary>Levels cycle through this many table looks: level L is played on look L mod 7.</summary>
    public const int TableLookCount = 7;

    /// <summary>The table look a level button plays on when no table was chosen.</summary>
    public static int TableOfLevel(int levelNumber) => levelNumber % TableLookCount;

    public void OnClick()
    {
        switch (Name)
        {
            case "BtnBack":
                Hub.TriggerLoadingShow("Loading...");
                Scenes.LoadScene(UtilsFB.Scenes.MENU_SCENE);
                break;
            case "BtnSelectTable":
                Scenes.LoadScene(UtilsFB.Scenes.TABLE_SELECTION_SCENE);
                break;
            default:
                if (!int.TryParse(Name, NumberStyles.None, CultureInfo.InvariantCulture, out var level))
                {
                    Log.Info($"Level button '{Name}' is not named by a level number; it does nothing");
                    return;
                }

                Hub.scoringAreaType = level;
                if (!MenuRunState.Of(Engine).TableChosen)
                {
                    Hub.tableType = TableOfLevel(level);
                }

                Scenes.LoadScene(UtilsFB.Scenes.PLAY_SCENE);
                break;
        }
    }
}
