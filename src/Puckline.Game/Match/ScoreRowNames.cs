using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Match;

/// <summary>
/// Gives each score-board row its side's name from the match's first frame. The name, as the
/// HUD shows it, goes into the row's caption, which the match switches on once the first round
/// is scored, and until then into a stand-in label in the caption's place. A name too long for
/// the caption is cut and ends in "…", so it never runs into the round's points.
/// </summary>
public sealed class ScoreRowNames : Component
{
    private const string Cut = "\u2026";

    /// <summary>The sides' names as the HUD shows them, player 1's first.</summary>
    public Label[] sideNames = [];

    /// <summary>The rows' captions, in the same order.</summary>
    public Label[] captions = [];

    /// <summary>One stand-in per caption, in its place and look, shown while its caption is off.</summary>
    public Label[] standIns = [];

    private string?[] named = [];

    protected override void LateUpdate()
    {
        var rows = Math.Min(sideNames.Length, Math.Min(captions.Length, standIns.Length));
        if (named.Length != rows)
        {
            named = new string?[rows];
        }

        for (var i = 0; i < rows; i++)
        {
            if (named[i] != sideNames[i].Text)
            {
                named[i] = sideNames[i].Text;
                var shown = Fit(named[i]!, captions[i]);
                captions[i].Text = shown;
                standIns[i].Text = shown;
            }

            standIns[i].GameObject.SetActive(!captions[i].GameObject.ActiveSelf);
        }
    }

    /// <summary>The name as it fits the label's width in the renderer's font: whole, or cut short with "…".</summary>
    private string Fit(string name, Label label)
    {
        var measurer = Engine.UI.TextMeasurer;
        if (measurer.MeasureWidth(name, label.FontSize) <= label.Size.X)
        {
            return name;
        }

        var length = name.Length;
        while (length > 1 && measurer.MeasureWidth(name[..length].TrimEnd() + Cut, label.FontSize) > label.Size.X)
        {
            length--;
        }

        return name[..length].TrimEnd() + Cut;
    }
}
