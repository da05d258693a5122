using System.Globalization;
using Puckline.Game.Content;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>Shows, on the pre-match screen, the match the menus have set up: level, table and mode.</summary>
public sealed class MatchSetupSummary : Component
{
    public Label? levelLabel;

    public Label? tableLabel;

    public Label? modeLabel;

    protected override void Start()
    {
        levelLabel?.Text = "Level " + GameManager.scoringAreaType.ToString(CultureInfo.InvariantCulture);
        var table = GameManager.tableType;
        tableLabel?.Text = "Table: " + (table >= 0 && table < TableLooks.Count ? TableLooks.NameOf(table) : table.ToString(CultureInfo.InvariantCulture));
        modeLabel?.Text = GameManager.currentGameType == GameType.twoPlayer ? "Two players on this machine" : "One player against the computer";
    }
}
