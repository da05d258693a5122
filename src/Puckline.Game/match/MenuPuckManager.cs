using Puckline.Game.Puck;
using Puckline.Runtime;

namespace Puckline.Game.Match;

/// <summary>
/// Runs a match that plays itself behind a menu: the match scene's puck cycle through the same hub
/// events, with nothing shown about it and no end. Player 1 opens every round with the pucks its
/// template's own controllers drive; player 2 is always the computer. When a round's last puck has
/// stopped the table is cleared and the next round starts in the same frame. It answers the same
/// hub events as <see cref="PuckManager"/>, so the two never share a scene.
/// </summary>
public sealed class MenuPuckManager : Component
{
    /// <summary>A round's puck has been created and not yet launched.</summary>
    public bool isPuckAvailable;

    /// <summary><see cref="GameManager.GameOver"/> has been raised for this round.</summary>
    public bool isGameOverCalled;

    /// <summary>1 from start-up and every restart; the demo does not count its rounds.</summary>
    public int roundCount;

    /// <summary>Pucks created so far in this round.</summary>
    public int puckCount;

    /// <summary>This round's pucks of player 1, in creation order.</summary>
    public List<GameObject> pucksOfPlayer1 = [];

    /// <summary>This round's pucks of player 2, in creation order.</summary>
    public List<GameObject> pucksOfPlayer2 = [];

    public int rounds = 5;

    /// <summary>Pucks per round, both sides together.</summary>
    public int numberOfPucks = 6;

    /// <summary>Templates of the two sides' pucks; a copy stands where its template stands.</summary>
    public GameObject puckPlayer1 = null!;

    public GameObject puckPlayer2 = null!;

    public void GameStart()
    {
        puckCount = 0;
        isPuckAvailable = true;
        isGameOverCalled = false;
        InstantiatePuck();
    }

    /// <summary>Creates the round's next puck for the side whose turn it is and announces it.</summary>
    public void InstantiatePuck()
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
            SetEnabled(puck.GetComponent<ComputerPuckController>(), true);
            SetEnabled(puck.GetComponent<PuckController2>(), false);
        }

        puckCount++;
        GameManager.TriggerPuckInstantiation(puck);
    }

    public void PuckLaunched() => isPuckAvailable = false;

    /// <summary>
    /// The flag is set before the raise: this controller's own <see cref="GameOver"/> starts the
    /// next round inside that raise, and the new round's <see cref="GameStart"/> clears it again.
    /// </summary>
    public void PuckStopped()
    {
        if (puckCount == numberOfPucks && !isGameOverCalled)
        {
            isGameOverCalled = true;
            GameManager.TriggerGameOver();
        }
        else if (!isPuckAvailable && puckCount < numberOfPucks)
        {
            InstantiatePuck();
            isPuckAvailable = true;
        }
    }

    /// <summary>Clears the table and starts the next round at once.</summary>
    public void GameOver()
    {
        // The round count never moves, so only a one-round demo is on its last round; starting
        // over then leaves the same table as starting the next round.
        if (roundCount == rounds)
        {
            RestartGame();
            return;
        }

        DestroyPucks();
        GameManager.TriggerGameStart();
    }

    /// <summary>Starts over from round 1 with an empty table.</summary>
    public void RestartGame()
    {
        DestroyPucks();
        roundCount = 1;
        GameManager.TriggerGameStart();
    }

    protected override void Start()
    {
        GameManager.GameStart += GameStart;
        GameManager.GameOver += GameOver;
        GameManager.PuckLaunched += PuckLaunched;
        GameManager.PuckStopped += PuckStopped;
        pucksOfPlayer1 = [];
        pucksOfPlayer2 = [];
        roundCount = 1;
        GameManager.TriggerGameStart();
    }

    protected override void OnDestroy()
    {
        GameManager.GameStart -= GameStart;
        GameManager.GameOver -= GameOver;
        GameManager.PuckLaunched -= PuckLaunched;
        GameManager.PuckStopped -= PuckStopped;
    }

    private static void SetEnabled(Component? controller, bool enabled)
    {
        if (controller is not null)
        {
            controller.Enabled = enabled;
        }
    }

    private void DestroyPucks()
    {
        foreach (var puck in pucksOfPlayer1.Concat(pucksOfPlayer2))
        {
            Destroy(puck);
        }

        pucksOfPlayer1.Clear();
        pucksOfPlayer2.Clear();
    }
}
