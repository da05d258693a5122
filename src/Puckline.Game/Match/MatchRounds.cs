using System.Globalization;
using Puckline.Runtime;

namespace Puckline.Game.Match;

/// <summary>
/// A match's rounds, with nothing on the screen: each round's turn cycle (player 1 opens, the
/// sides alternate, each puck copied from its side's template, player 2's played by the computer
/// or a person as the game type says), the scoring of the round's pucks by the zones they lie in,
/// the totals, and after the last round the match's <see cref="Outcome"/>. What shows and posts
/// the match listens to its events, which it raises in the order a round unfolds; between rounds
/// it waits for <see cref="StartNextRound"/>, which the round label calls once it has slid out.
/// </summary>
internal sealed class MatchRounds : PuckRoundCycle
{
    /// <summary>What a side is called when the match's set-up names nobody, or gives a two-player side no name.</summary>
    public const string Player1Default = "Player 1";

    public const string Player2Default = "Player 2";

    /// <summary>What the one person of a game against the computer is called when they gave no name.</summary>
    public const string SinglePlayerDefault = "Player";

    public int player1Score;
    public int player2Score;

    /// <summary>The match is starting: the first round has not begun yet.</summary>
    public event Action? Starting;

    /// <summary>The first round has begun.</summary>
    public event Action? Started;

    /// <summary>A puck has been made for the side (1 or 2) whose turn it is, before the hub hears of it.</summary>
    public event Action<GameObject, int>? PuckCreated;

    /// <summary>A round other than the last has been scored: each side's points in it; the totals are already counted.</summary>
    public event Action<int, int>? RoundScored;

    /// <summary>The round of this number comes next, once <see cref="StartNextRound"/> is called.</summary>
    public event Action<int>? NextRoundAnnounced;

    /// <summary>The round of this number is about to clear the table and begin.</summary>
    public event Action<int>? RoundStarting;

    /// <summary>The last round has been scored (each side's points in it) and <see cref="Outcome"/> is known.</summary>
    public event Action<int, int>? MatchOver;

    /// <summary>The match starts again from round 1; the table is already clear.</summary>
    public event Action? Restarting;

    /// <summary>What the sides are called: the set-up's names, or where a name is missing or blank, the side's default (<see cref="ShownName"/>).</summary>
    public string Player1Name { get; private set; } = Player1Default;

    public string Player2Name { get; private set; } = Player2Default;

    /// <summary>How the match ended, from the end of its last round until it starts again; null while it is played.</summary>
    public MatchOutcome? Outcome { get; private set; }

    public override void InstantiatePuck()
    {
        GameObject puck;
        if (puckCount % 2 == 0)
        {
            puck = Instantiate(puckPlayer1);
            pucksOfPlayer1.Add(puck);
            PuckCreated?.Invoke(puck, 1);
        }
        else
        {
            puck = Instantiate(puckPlayer2);
            pucksOfPlayer2.Add(puck);
            var gameType = MatchSetup.Of(Engine).GameType;
            Log.Info("GameType :: " + Decimal(gameType));
            SwitchPlayer2Controllers(puck, gameType);
            PuckCreated?.Invoke(puck, 2);
        }

        puckCount++;
        if (puckCount == numberOfPucks)
        {
            MarkLastPuck(puck);
        }

        Hub.TriggerPuckInstantiation(puck);
    }

    /// <summary>Scores every puck of the round where it lies now, then ends the round or the match.</summary>
    public override void GameOver()
    {
        var round1 = 0;
        foreach (var puck in pucksOfPlayer1)
        {
            round1 += ZoneScoring.PointsOf(Engine.Physics, puck);
        }

        var round2 = 0;
        foreach (var puck in pucksOfPlayer2)
        {
            round2 += ZoneScoring.PointsOf(Engine.Physics, puck);
        }

        player1Score += round1;
        player2Score += round2;
        if (roundCount == rounds)
        {
            EndMatch(round1, round2);
        }
        else
        {
            EndRound(round1, round2);
        }
    }

    /// <summary>Records a finished round and announces the next one, which starts when <see cref="StartNextRound"/> is called.</summary>
    public void EndRound(int scoreToAdd1, int scoreToAdd2)
    {
        RoundScored?.Invoke(scoreToAdd1, scoreToAdd2);
        Log.Info("SCORE 1 :: " + Decimal(scoreToAdd1) + " --- SCORE 2 :: " + Decimal(scoreToAdd2));
        roundCount++;
        NextRoundAnnounced?.Invoke(roundCount);
    }

    /// <summary>Clears the table and starts the round announced last.</summary>
    public void StartNextRound()
    {
        RoundStarting?.Invoke(roundCount);
        Log.Info("NEXT ROUND");
        DestroyPucks();
        Hub.TriggerGameStart();
    }

    /// <summary>Records the last round and settles the match: the higher total wins, equal totals draw.</summary>
    public void EndMatch(int scoreToAdd1, int scoreToAdd2)
    {
        var winner = player1Score == player2Score
            ? "Match Draw"
            : string.Format(CultureInfo.InvariantCulture, "{0} Wins", player1Score > player2Score ? Player1Name : Player2Name);
        Outcome = new MatchOutcome(winner, player1Score, player2Score, roundCount);
        MatchOver?.Invoke(scoreToAdd1, scoreToAdd2);
    }

    /// <summary>Starts the match again from round 1 on the same level, from any point of the match.</summary>
    public void RestartGame()
    {
        DestroyPucks();
        player1Score = 0;
        player2Score = 0;
        roundCount = 1;
        Outcome = null;
        Restarting?.Invoke();
        Hub.TriggerGameStart();
    }

    protected override void Start()
    {
        BeginCycle();
        player1Score = 0;
        player2Score = 0;
        var setup = MatchSetup.Of(Engine);
        Player1Name = ShownName(setup.Player1Name, 1, setup.GameType);
        Player2Name = ShownName(setup.Player2Name, 2, setup.GameType);
        Starting?.Invoke();

        Hub.TriggerGameStart();
        Started?.Invoke();
        Hub.TriggerLoadingHide(null);
    }

    /// <summary>
    /// What side <paramref name="player"/> is called in the header, on the score board and in the
    /// result: the name given, or for a name skipped (empty or blank), "Player" for the one
    /// person against the computer, "Player 1" or "Player 2" for two players (and for a match
    /// whose set-up names nobody). The stored preference keeps what the player left.
    /// </summary>
    public static string ShownName(string? name, int player, int gameType)
    {
        if (!string.IsNullOrWhiteSpace(name))
        {
            return name;
        }

        return (player, gameType) switch
        {
            (1, 1) => SinglePlayerDefault,
            (2, 1) => MatchSetup.ComputerName,
            (1, _) => Player1Default,
            _ => Player2Default,
        };
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A person's flick drives player 2 in a two-player game (2), the computer in a one-player game (1); any other type leaves the template's choice.</summary>
    private static void SwitchPlayer2Controllers(GameObject puck, int gameType)
    {
        if (gameType is 1 or 2)
        {
            PlayByComputer(puck, gameType == 1);
        }
    }

    /// <summary>A person's controller hears it first, then the computer's.</summary>
    private static void MarkLastPuck(GameObject puck)
    {
        var players = puck.GetComponents<IPuckPlayer>();
        players.Find(static p => !p.PlaysForComputer)?.SetIsLastPuck();
        players.Find(static p => p.PlaysForComputer)?.SetIsLastPuck();
    }
}
