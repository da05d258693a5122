using Puckline.Game.Content;

namespace Puckline.Game.Simulation;

/// <summary>
/// Where the table and its parts stand in the world: the top at y = 0, the table running along z
/// from its back end behind the start line to its far end, the side walls at ±x.
/// </summary>
public static class TableLayout
{
    public const float BackZ = -89f;
    public const float FarZ = 60f;
    /// <summary>Where pucks wait: behind the drag limit at z = −58, and a weak shot from here stops short of the play limit.</summary>
    public const float StartLineZ = -70f;

    /// <summary>A puck resting at or behind this z is out of play.</summary>
    public const float PlayLimitZ = -38f;

    /// <summary>Half the width of the playing surface between the walls.</summary>
    public const float HalfWidth = 32f;

    public const float Thickness = 3f;
    public const float WallWidth = 2f;
    public const float WallHeight = 2.5f;

    public const float PuckDiameter = 5f;
    public const float PuckHeight = 1.6f;

    public static float Length => FarZ - BackZ;

    public static float CenterZ => (FarZ + BackZ) * 0.5f;

    /// <summary>The x of the middle of the right wall (the left one mirrors it).</summary>
    public static float WallX => HalfWidth + (WallWidth * 0.5f);

    /// <summary>The part of the table the scoring zones cover.</summary>
    public static ScoringZone ScoringArea => new(0, -HalfWidth, HalfWidth, -16f, FarZ);

    /// <summary>The zones shown until the levels bring their own: bands of rising value, and a penalty at the far end.</summary>
    public static IReadOnlyList<ScoringZone> PreviewZones { get; } =
    [
        new(10, -HalfWidth, HalfWidth, -16f, 0f),
        new(20, -HalfWidth, HalfWidth, 0f, 14f),
        new(50, -HalfWidth, HalfWidth, 14f, 25f),
        new(100, -12f, 12f, 25f, 32f),
        new(-10, -HalfWidth, HalfWidth, 44f, FarZ),
    ];
}
