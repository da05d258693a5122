using Puckline.Runtime;

namespace Puckline.Game.Match;

/// <summary>
/// Runs a match that plays itself behind a menu: the match scene's puck cycle through the same hub
/// events, with nothing shown about it and no end. Player 1 opens every round with the pucks its
/// template's own controllers drive; player 2 is always the computer. When a round's last puck has
/// stopped the table is cleared and the next round starts in the same frame. It answers the same
/// hub events as <see cref="MatchRounds"/>, so the two never share a scene.
/// </summary>
internal sealed class MenuPuckManager : PuckRoundCycle
{
    public override void InstantiatePuck()
    {
        GameObject puck;
        if (puckCount % 2 == 0)
        {
            puck = Instantiate(puckPlayer1);
            pucksOfPlayer1.Add(puck);
        }
        else
        {
            puck = Instantiate(puckPlayer2);
            pucksOfPlayer2.Add(puck);
            PlayByComputer(puck, true);
        }

        puckCount++;
        Hub.TriggerPuckInstantiation(puck);
    }

    /// <summary>Clears the table and starts the next round at once.</summary>
    public override void GameOver()
    {
        // The round count never moves, so only a one-round demo is on its last round; starting
        // over then leaves the same table as starting the next round.
        if (roundCount == rounds)
        {
            RestartGame();
            return;
        }

        DestroyPucks();
        Hub.TriggerGameStart();
    }

    /// <summary>Starts over from round 1 with an empty table.</summary>
    public void RestartGame()
    {
        DestroyPucks();
        roundCount = 1;
        Hub.TriggerGameStart();
    }

    protected override void Start()
    {
        BeginCycle();
        Hub.TriggerGameStart();
    }
}
