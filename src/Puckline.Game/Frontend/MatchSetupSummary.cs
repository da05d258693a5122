using System.Globalization;
using Puckline.Game.Common;
using Puckline.Game.Content;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>Shows, on the pre-match screen, the match the menus have set up, as its play button will hand it over: level, table and mode.</summary>
internal sealed class MatchSetupSummary : Component
{
    public Label? levelLabel;

    public Label? tableLabel;

    public Label? modeLabel;

    protected override void Start()
    {
        var setup = MatchSetup.FromSecondFlow(GameContext.Of(Engine).Hub, Preferences.GetString(UtilsFB.FB_NAME), Preferences.GetString(UtilsFB.SECOND_PLAYER_NAME), ComputerStrengths.Stored(Preferences));
        levelLabel?.Text = "Level " + setup.LevelNumber.ToString(CultureInfo.InvariantCulture);
        var table = setup.TableType;
        tableLabel?.Text = "Table: " + (table >= 0 && table < TableLooks.Count ? TableLooks.NameOf(table) : table.ToString(CultureInfo.InvariantCulture));
        modeLabel?.Text = setup.GameType == 2 ? "Two players on this machine" : "One player against the computer";
    }
}
