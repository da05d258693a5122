using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Puckline.Game.Match;
using Puckline.Runtime;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Replays;

/// <summary>
/// Follows an online match's turns in an engine that plays its match scene, whoever feeds the
/// frames (a replay, or a window where a person plays): turn n is whole once puck n + 1 has been
/// made, or, for the last turn, once the result is settled (see the score service's README). It
/// hears the rounds from before the scene's first frame, so it counts every puck, and says when
/// frames have done what no turn may do: restart the match or leave its scene.
/// </summary>
public sealed class TurnWatch : IDisposable
{
    private readonly Engine engine;
    private readonly MatchRounds rounds;
    private int waitingSide;

    private TurnWatch(Engine engine, MatchRounds rounds)
    {
        this.engine = engine;
        this.rounds = rounds;
        rounds.PuckCreated += PuckCreated;
        rounds.Restarting += MatchRestarting;
    }

    /// <summary>Pucks made so far in the match, over all its rounds.</summary>
    public int PucksMade { get; private set; }

    /// <summary>The side (1 or 2) of the puck made last, which waits to be played; 0 before the first and once the result is settled.</summary>
    public int WaitingSide => Outcome is null ? waitingSide : 0;

    public bool Restarted { get; private set; }

    public bool LeftMatch => rounds.IsDestroyed;

    public MatchOutcome? Outcome => rounds.IsDestroyed ? null : rounds.Outcome;

    /// <summary>Whole turns played so far.</summary>
    public int TurnsDone => Outcome is not null ? PucksMade : Math.Max(0, PucksMade - 1);

    /// <summary>Watches the match whose scene the engine has just built, before its first frame.</summary>
    /// <exception cref="InvalidOperationException">The engine plays no match scene.</exception>
    public static TurnWatch Of(Engine engine) =>
        new(engine, engine.FindObjectOfType<MatchRounds>() ?? throw new InvalidOperationException("The engine plays no match scene."));

    /// <summary>Where the match stands now; <paramref name="frames"/> is how many frames its engine has been fed.</summary>
    public TurnState State(int frames)
    {
        var fingerprint = engine.FindObjectOfType<MatchFingerprint>();
        var outcome = Outcome;
        return new TurnState(
            TurnsDone,
            rounds.roundCount,
            rounds.puckCount,
            WaitingSide,
            rounds.player1Score,
            rounds.player2Score,
            fingerprint?.RoundsText ?? string.Empty,
            fingerprint?.RestingHash ?? string.Empty,
            TableHash(),
            frames,
            engine.Time.TimeAsDouble,
            outcome);
    }

    public void Dispose()
    {
        rounds.PuckCreated -= PuckCreated;
        rounds.Restarting -= MatchRestarting;
    }

    private void PuckCreated(GameObject puck, int side)
    {
        PucksMade++;
        waitingSide = side;
    }

    private void MatchRestarting() => Restarted = true;

    /// <summary>Every puck of the round, player 1's then player 2's in the order they were made: its tag, whether it is shown, its pose and velocities, to the bit; then the engine's clock.</summary>
    private string TableHash()
    {
        var bytes = new List<byte>();
        foreach (var puck in rounds.pucksOfPlayer1.Concat(rounds.pucksOfPlayer2))
        {
            if (puck.IsDestroyed)
            {
                bytes.Add(0);
                continue;
            }

            bytes.AddRange(Encoding.UTF8.GetBytes(puck.Tag));
            bytes.Add(puck.ActiveSelf ? (byte)1 : (byte)2);
            var transform = puck.Transform;
            var body = puck.GetComponent<Rigidbody>();
            Add(bytes, transform.Position);
            Add(bytes, transform.Rotation);
            Add(bytes, body?.Velocity ?? Vector3.Zero);
            Add(bytes, body?.AngularVelocity ?? Vector3.Zero);
        }

        bytes.AddRange(BitConverter.GetBytes(engine.Time.TimeAsDouble));
        bytes.AddRange(BitConverter.GetBytes(engine.Time.FrameCount));
        return Convert.ToHexStringLower(SHA256.HashData([.. bytes]))[..16];
    }

    private static void Add(List<byte> bytes, Vector3 value)
    {
        bytes.AddRange(BitConverter.GetBytes(value.X));
        bytes.AddRange(BitConverter.GetBytes(value.Y));
        bytes.AddRange(BitConverter.GetBytes(value.Z));
    }

    private static void Add(List<byte> bytes, Quaternion value)
    {
        Add(bytes, new Vector3(value.X, value.Y, value.Z));
        bytes.AddRange(BitConverter.GetBytes(value.W));
    }
}
