using System.Globalization;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.MatchView;

/// <summary>
/// The result popup's score board, under its fixed winner and score lines: each side's name,
/// its points in every round and its total, so both sides' matches read at a glance.
/// </summary>
internal sealed class ResultBoard
{
    /// <summary>The sides' names, player 1's first.</summary>
    public required Label[] Names { get; init; }

    /// <summary>Each side's row: a label per round, then the total.</summary>
    public required Label[][] Rows { get; init; }

    /// <summary>Fills the board: the names, each round's points (rounds not played stay "–") and the totals.</summary>
    public void Show(string player1, string player2, IReadOnlyList<(int Player1, int Player2)> rounds, int total1, int total2)
    {
        Names[0].Text = player1;
        Names[1].Text = player2;
        for (var side = 0; side < 2; side++)
        {
            var row = Rows[side];
            for (var round = 0; round < row.Length - 1; round++)
            {
                row[round].Text = round < rounds.Count ? Decimal(side == 0 ? rounds[round].Player1 : rounds[round].Player2) : "–";
            }

            row[^1].Text = Decimal(side == 0 ? total1 : total2);
        }
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
