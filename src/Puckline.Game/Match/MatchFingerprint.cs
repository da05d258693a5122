using System.Globalization;
using System.Security.Cryptography;
using Puckline.Runtime;

namespace Puckline.Game.Match;

/// <summary>
/// What a match came to, round by round: the points each side made in the round, scored as the
/// match scores them, and where every puck of the round lay when the round ended, rounded to
/// <see cref="PositionStep"/> units and hashed. The same level, seed and input give the same
/// fingerprint; any drift in the physics or the rules shows in it. It sits beside the match
/// controller and reads its round's pucks when the round is over.
/// </summary>
public sealed class MatchFingerprint : Component
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    /// <summary>Resting places are compared to a tenth of a thousandth of a unit.</summary>
    public const double PositionStep = 1e-4;

    private readonly List<(int Player1, int Player2)> rounds = [];
    private readonly List<long> restingPlaces = [];
    private MatchRounds? manager;

    /// <summary>Each finished round's points, player 1's first.</summary>
    public IReadOnlyList<(int Player1, int Player2)> Rounds => rounds;

    /// <summary>The rounds' points as one text, e.g. "40-60 90-30".</summary>
    public string RoundsText => string.Join(' ', rounds.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.Player1}-{r.Player2}")));

    /// <summary>A hash of every puck's resting place in every finished round, in the order the pucks were made.</summary>
    public string RestingHash
    {
        get
        {
            var bytes = new byte[restingPlaces.Count * sizeof(long)];
            for (var i = 0; i < restingPlaces.Count; i++)
            {
                BitConverter.TryWriteBytes(bytes.AsSpan(i * sizeof(long)), restingPlaces[i]);
            }

            return Convert.ToHexStringLower(SHA256.HashData(bytes))[..16];
        }
    }

    /// <summary>How far the match has come, for the log of a run that stops before its result: e.g. "rounds 40-60, resting places 3fa9c0e1d2b4a5f6".</summary>
    public string Progress => $"rounds {(rounds.Count == 0 ? "none" : RoundsText)}, resting places {RestingHash}";

    protected override void Start()
    {
        manager = Engine.FindObjectOfType<MatchRounds>();
        Hub.GameOver += RoundOver;
    }

    protected override void OnDestroy() => Hub.GameOver -= RoundOver;

    private void RoundOver()
    {
        if (manager is null)
        {
            return;
        }

        rounds.Add((PointsAndPlaces(manager.pucksOfPlayer1), PointsAndPlaces(manager.pucksOfPlayer2)));
    }

    private int PointsAndPlaces(List<GameObject> pucks)
    {
        var points = 0;
        foreach (var puck in pucks)
        {
            points += ZoneScoring.PointsOf(Engine.Physics, puck);
            var at = puck.Transform.Position;
            restingPlaces.Add(Rounded(at.X));
            restingPlaces.Add(Rounded(at.Y));
            restingPlaces.Add(Rounded(at.Z));
        }

        return points;
    }

    private static long Rounded(float value) => (long)Math.Round(value / PositionStep);
}
