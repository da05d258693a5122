using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.MatchView;

/// <summary>
/// Gives each score-board row its side's name from the match's first frame. The name, as the
/// HUD shows it, goes into the row's caption, which the match switches on once the first round
/// is scored, and until then into a stand-in label in the caption's place. The captions and
/// stand-ins cut a name too long for them short with "…" (<see cref="Label.Ellipsis"/>), so it
/// never runs into the round's points.
/// </summary>
internal sealed class ScoreRowNames : Component
{
    /// <summary>The sides' names as the HUD shows them, player 1's first.</summary>
    public Label[] sideNames = [];

    /// <summary>The rows' captions, in the same order.</summary>
    public Label[] captions = [];

    /// <summary>One stand-in per caption, in its place and look, shown while its caption is off.</summary>
    public Label[] standIns = [];

    protected override void LateUpdate()
    {
        var rows = Math.Min(sideNames.Length, Math.Min(captions.Length, standIns.Length));
        for (var i = 0; i < rows; i++)
        {
            captions[i].Text = sideNames[i].Text;
            standIns[i].Text = sideNames[i].Text;
            standIns[i].GameObject.SetActive(!captions[i].GameObject.ActiveSelf);
        }
    }
}
