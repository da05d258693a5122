using System.Diagnostics.CodeAnalysis;

namespace Puckline.Runtime;

/// <summary>
/// The game's one source of random draws, seeded by the host so runs can be replayed. It counts
/// its draws, so a replay can take the source up again where a recorded match found it.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The one type that makes System.Random: every draw of the game goes through it, seeded.")]
public sealed class GameRandom(int seed)
{
    private Random random = new(seed);

    public int Seed { get; private set; } = seed;

    /// <summary>Steps taken along the sequence since the source was last seeded: one for each draw, two for an integer range wider than int.MaxValue.</summary>
    public long Draws { get; private set; }

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        // A range wider than int.MaxValue takes two steps of the sequence.
        Draws += (long)maxExclusive - min <= int.MaxValue ? 1 : 2;
        return random.Next(min, maxExclusive);
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float in [0, 1].</summary>
    public float Value
    {
        get
        {
            Draws++;
            return (float)random.NextDouble();
        }
    }

    public void Reseed(int seed)
    {
        Seed = seed;
        Draws = 0;
        random = new Random(seed);
    }

    /// <summary>Seeds the source and makes <paramref name="draws"/> draws, leaving it as another source was after as many.</summary>
    public void Resume(int seed, long draws)
    {
        Reseed(seed);
        for (var i = 0L; i < draws; i++)
        {
            random.NextDouble();
        }

        Draws = draws;
    }
}
