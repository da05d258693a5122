using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Scenes.Match;

/// <summary>How a match ended, read off the match scene once its result popup shows: the winner line as the popup words it, both totals and the rounds played.</summary>
public sealed record MatchOutcome(string Winner, int Player1Total, int Player2Total, int Rounds)
{
    /// <summary>The outcome of the match in the engine's scene, or null while no result popup shows.</summary>
    public static MatchOutcome? Read(Engine engine)
    {
        if (engine.FindObjectOfType<PuckManager>() is not { resultPopup.ActiveSelf: true } manager)
        {
            return null;
        }

        var winner = manager.resultPopup.Transform.GetChild(0).Find("LblWinner")?.GameObject.GetComponent<Label>()?.Text ?? string.Empty;
        return new MatchOutcome(winner, manager.player1Score, manager.player2Score, manager.roundCount);
    }
}
