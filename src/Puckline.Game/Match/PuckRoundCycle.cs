using Puckline.Runtime;

namespace Puckline.Game.Match;

/// <summary>
/// The puck cycle of a round that the match controller and the menu's demo share: the sides
/// alternate, player 1 first, each puck copied from its side's template; a stopped puck brings
/// the next one until the round's last has stopped, which raises <see cref="GameManager.GameOver"/>
/// once. Both answer the same hub events, so two of them never share a scene.
/// </summary>
public abstract class PuckRoundCycle : Component
{
    /// <summary>The hub of this component's own engine.</summary>
    protected GameHub Hub => GameContext.Of(Engine).Hub;

    /// <summary>A round's puck has been created and not yet launched.</summary>
    public bool isPuckAvailable;

    /// <summary><see cref="GameManager.GameOver"/> has been raised for this round.</summary>
    public bool isGameOverCalled;

    /// <summary>The current round, from 1.</summary>
    public int roundCount;

    /// <summary>Pucks created so far in this round.</summary>
    public int puckCount;

    /// <summary>This round's pucks of player 1, in creation order.</summary>
    public List<GameObject> pucksOfPlayer1 = [];

    /// <summary>This round's pucks of player 2, in creation order.</summary>
    public List<GameObject> pucksOfPlayer2 = [];

    /// <summary>Rounds per match.</summary>
    public int rounds = 5;

    /// <summary>Pucks per round, both sides together.</summary>
    public int numberOfPucks = 6;

    /// <summary>Templates of the two sides' pucks; a copy stands where its template stands.</summary>
    public GameObject puckPlayer1 = null!;

    public GameObject puckPlayer2 = null!;

    /// <summary>A round starts: its counts are reset and player 1's first puck is created.</summary>
    public void GameStart()
    {
        puckCount = 0;
        isPuckAvailable = true;
        isGameOverCalled = false;
        InstantiatePuck();
    }

    /// <summary>Creates the round's next puck for the side whose turn it is and announces it.</summary>
    public abstract void InstantiatePuck();

    public void PuckLaunched() => isPuckAvailable = false;

    /// <summary>
    /// A launched puck has stopped: after the round's last, <see cref="GameManager.GameOver"/> is
    /// raised once (the flag is set before the raise, whose handlers may start the next round);
    /// otherwise the next puck comes. A stop while a puck waits, or a second one, is ignored.
    /// </summary>
    public void PuckStopped()
    {
        if (puckCount == numberOfPucks && !isGameOverCalled)
        {
            isGameOverCalled = true;
            Hub.TriggerGameOver();
        }
        else if (!isPuckAvailable && puckCount < numberOfPucks)
        {
            InstantiatePuck();
            isPuckAvailable = true;
        }
    }

    /// <summary>The round is over: what the controller does with it.</summary>
    public abstract void GameOver();

    /// <summary>Switches on the computer's controller of <paramref name="puck"/> and off a person's, or the other way round.</summary>
    protected static void PlayByComputer(GameObject puck, bool computer)
    {
        var players = puck.GetComponents<IPuckPlayer>();
        if (players.Find(static p => p.PlaysForComputer) is { } computerPlayer)
        {
            computerPlayer.Enabled = computer;
        }

        if (players.Find(static p => !p.PlaysForComputer) is { } person)
        {
            person.Enabled = !computer;
        }
    }

    /// <summary>Subscribes the four round handlers to the hub and sets the cycle at round 1 with no pucks; done when the controller starts.</summary>
    protected void BeginCycle()
    {
        SubscribeToHub();
        pucksOfPlayer1 = [];
        pucksOfPlayer2 = [];
        roundCount = 1;
    }

    private void SubscribeToHub()
    {
        Hub.GameStart += GameStart;
        Hub.GameOver += GameOver;
        Hub.PuckLaunched += PuckLaunched;
        Hub.PuckStopped += PuckStopped;
    }

    protected override void OnDestroy()
    {
        Hub.GameStart -= GameStart;
        Hub.GameOver -= GameOver;
        Hub.PuckLaunched -= PuckLaunched;
        Hub.PuckStopped -= PuckStopped;
    }

    /// <summary>Destroys every puck of the round and empties both lists.</summary>
    public void DestroyPucks()
    {
        foreach (var puck in pucksOfPlayer1.Concat(pucksOfPlayer2))
        {
            Destroy(puck);
        }

        pucksOfPlayer1.Clear();
        pucksOfPlayer2.Clear();
    }
}
