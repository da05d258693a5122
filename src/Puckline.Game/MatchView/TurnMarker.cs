using Puckline.Game.Common;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.MatchView;

/// <summary>
/// Whose turn it is, at a glance: in the header, the half of the side about to throw is lit in
/// its colour behind its emblem and name while the other side's emblem dims; and under the header,
/// each time a puck is made, a short line says whose turn it is ("Your turn", "Computer's turn",
/// "Bo's turn") and fades after <see cref="LineSeconds"/>. The names' red and white stay as they are.
/// With reduced motion (<see cref="AccessSettings.ReducedMotion(Engine)"/>), or <see cref="fades"/>
/// off, the line shows and goes without fading.
/// </summary>
internal sealed class TurnMarker : Component
{
    public const float LineSeconds = 1.8f;

    private const float FadeSeconds = 0.4f;

    /// <summary>How much of its own opacity the emblem of the side that waits keeps.</summary>
    private const float DimmedEmblem = 0.4f;

    public const string YourTurn = "Your turn";

    public const string ComputersTurn = "Computer's turn";

    /// <summary>The lit halves of the header, player 1's first.</summary>
    public Panel[] marks = [];

    /// <summary>The sides' emblems in the header, player 1's first.</summary>
    public Image[] emblems = [];

    /// <summary>The line under the header.</summary>
    public Label? line;

    /// <summary>The line's backing.</summary>
    public Panel? lineBacking;

    /// <summary>Whether the line fades away; off, it goes at once.</summary>
    public bool fades = true;

    private float shownAt = float.NegativeInfinity;
    private float lineOpacity = 1f;
    private float backingOpacity = 1f;

    /// <summary>What shows and hides the line: its backing, or the line alone.</summary>
    private GameObject? LineObject => lineBacking?.GameObject ?? line?.GameObject;

    /// <summary>The side whose turn it is, 1 or 2; 0 before the first puck and once the match is over.</summary>
    public int Side { get; private set; }

    /// <summary>What the turn line says for <paramref name="side"/>: "Your turn" and "Computer's turn" against the computer, the side's name and "'s turn" for two players.</summary>
    public static string LineFor(int side, int gameType, string player1Name, string player2Name) =>
        gameType == 1 ? (side == 1 ? YourTurn : ComputersTurn) : (side == 1 ? player1Name : player2Name) + "'s turn";

    /// <summary>Follows <paramref name="rounds"/> from now on.</summary>
    public void Show(MatchRounds rounds)
    {
        lineOpacity = line?.Color.A ?? 1f;
        backingOpacity = lineBacking?.Color.A ?? 1f;
        LineObject?.SetActive(false);

        Mark(0);
        rounds.PuckCreated += (_, side) =>
        {
            Mark(side);
            line?.Text = LineFor(side, MatchSetup.Of(Engine).GameType, rounds.Player1Name, rounds.Player2Name);
            shownAt = Time.Time;
        };
        rounds.MatchOver += (_, _) => Stop();
        rounds.Restarting += Stop;
    }

    protected override void LateUpdate()
    {
        if (line is null)
        {
            return;
        }

        var since = Time.Time - shownAt;
        var shows = since >= 0f && since < LineSeconds;
        LineObject?.SetActive(shows);
        if (shows)
        {
            var left = fades && !AccessSettings.ReducedMotion(Engine) ? Math.Clamp((LineSeconds - since) / FadeSeconds, 0f, 1f) : 1f;
            line.Color = line.Color with { A = lineOpacity * left };
            lineBacking?.Color = lineBacking.Color with { A = backingOpacity * left };
        }
    }

    private void Stop()
    {
        Mark(0);
        shownAt = float.NegativeInfinity;
    }

    private void Mark(int side)
    {
        Side = side;
        for (var i = 0; i < marks.Length; i++)
        {
            marks[i].GameObject.SetActive(side == i + 1);
        }

        for (var i = 0; i < emblems.Length; i++)
        {
            emblems[i].Color = emblems[i].Color with { A = side == 0 || side == i + 1 ? 1f : DimmedEmblem };
        }
    }
}
