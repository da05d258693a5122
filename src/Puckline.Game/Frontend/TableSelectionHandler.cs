using System.Globalization;
using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// The table screen's buttons: any but "BtnBack" takes the table centred in the list (its object
/// is named by its table number), which the level chosen next keeps; every one then returns to
/// the level screen.
/// </summary>
internal sealed class TableSelectionHandler : Component, IClickHandler
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    /// <summary>The list of tables, which reports the one at its centre.</summary>
    public ScrollList? centerScript;

    public void OnClick()
    {
        if (Name != "BtnBack" && centerScript?.CenteredChild is { } centred)
        {
            if (int.TryParse(centred.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var table))
            {
                Hub.tableType = table;
                MenuRunState.Of(Engine).TableChosen = true;
            }
            else
            {
                Log.Info($"Table '{centred.Name}' is not named by a table number; the table choice stays {Hub.tableType}");
            }
        }

        Scenes.LoadSceneAsync(UtilsFB.Scenes.LEVEL_SELECTION_SCENE);
    }
}
