using Puckline.Game.Common;
using Puckline.Runtime;

namespace Puckline.Game.Planning;

/// <summary>
/// The seeded draws of one planned shot, apart from the match's own: one stream for the
/// planner's choices (its candidates and the noise it tries them under) and one for the noise of
/// the hand that makes the chosen shot, which the planner never sees. Each is seeded from the
/// match's seed, the strength, the side and the number of the plan in the match, mixed so that
/// neighbouring numbers give unrelated streams, so a replay draws the same on any machine.
/// </summary>
/// <param name="MatchSeed">The seed of the match's run, as its record keeps it.</param>
/// <param name="Side">1 or 2: the side the plan is for.</param>
/// <param name="Plan">Which of the side's plans in the match, from 0.</param>
internal readonly record struct PlanStreams(int MatchSeed, ComputerStrength Strength, int Side, int Plan)
{
    private const ulong ChoiceStream = 0x6A09E667F3BCC908UL;
    private const ulong HandStream = 0xBB67AE8584CAA73BUL;

    /// <summary>The planner's own draws.</summary>
    public GameRandom Choices() => new(Seed(ChoiceStream));

    /// <summary>The hand's draws: how the shot made differs from the shot chosen.</summary>
    public GameRandom Hand() => new(Seed(HandStream));

    /// <summary>A draw of a bell-shaped spread, mean 0 and spread 1: the sum of three even draws, arithmetic alone, so it comes out alike everywhere.</summary>
    public static float Spread(GameRandom random) => random.Range(-1f, 1f) + random.Range(-1f, 1f) + random.Range(-1f, 1f);

    private int Seed(ulong stream)
    {
        var mixed = Mix(stream ^ (uint)MatchSeed);
        mixed = Mix(mixed ^ ((ulong)(uint)Strength << 40) ^ ((ulong)(uint)Side << 32) ^ (uint)Plan);
        return (int)(mixed >> 33);
    }

    /// <summary>SplitMix64's finaliser: every bit of the input reaches every bit of the output.</summary>
    private static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
