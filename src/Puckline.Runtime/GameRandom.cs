using System.Diagnostics.CodeAnalysis;

namespace Puckline.Runtime;

/// <summary>The game's one source of random draws, seeded by the host so runs can be replayed.</summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The one type that makes System.Random: every draw of the game goes through it, seeded.")]
public sealed class GameRandom(int seed)
{
    private Random random = new(seed);

    public int Seed { get; private set; } = seed;

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => min + ((max - min) * (float)random.NextDouble());

    /// <summary>A float in [0, 1].</summary>
    public float Value => (float)random.NextDouble();

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }
}
