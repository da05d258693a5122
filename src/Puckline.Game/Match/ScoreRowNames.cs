using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Match;

/// <summary>
/// Gives each score-board row its side's name from the match's first frame. The name, as the
/// HUD shows it, goes into the row's caption, which the match switches on once the first round
/// is scored, and until then into a stand-in label in the caption's place.
/// </summary>
public sealed class ScoreRowNames : Component
{
    /// <summary>The sides' names as the HUD shows them, player 1's first.</summary>
    public Label[] sideNames = [];

    /// <summary>The rows' captions, in the same order.</summary>
    public Label[] captions = [];

    /// <summary>One stand-in per caption, shown while its caption is off.</summary>
    public Label[] standIns = [];

    protected override void LateUpdate()
    {
        for (var i = 0; i < Math.Min(sideNames.Length, Math.Min(captions.Length, standIns.Length)); i++)
        {
            var name = sideNames[i].Text;
            captions[i].Text = name;
            standIns[i].Text = name;
            standIns[i].GameObject.SetActive(!captions[i].GameObject.ActiveSelf);
        }
    }
}
