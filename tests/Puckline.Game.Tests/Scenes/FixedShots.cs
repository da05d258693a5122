using System.Numerics;
using Puckline.Game.Bot;
using Puckline.Game.Content;

namespace Puckline.Game.Tests.Scenes;

/// <summary>Hands the bot the shots a test wants, in order; the last one repeats.</summary>
internal sealed class FixedShots(params BotShot[] shots) : IShotChooser
{
    private int next;

    public BotShot Choose(IReadOnlyList<ScoringZone> zones, Vector3 startLine, float unitsPerSpeed, float minSpeed, float maxSpeed) =>
        shots[Math.Min(next++, shots.Length - 1)];
}
