using Puckline.Runtime.Physics;

namespace Puckline.Game.Simulation;

/// <summary>
/// The physic materials of the match table. With the pucks' own material (friction 0, averaged;
/// bounciness 0.8, the minimum of the pair) they give: a light grip of the table on a sliding puck
/// and no hop off it, a lively bounce off the rails and posts, and a grip of a spinning boulder
/// that throws a grazing puck sideways.
/// </summary>
internal static class MatchSurfaces
{
    public static PhysicMaterial TableTop { get; } = new()
    {
        Name = "TableTop",
        DynamicFriction = 0.2f,
        StaticFriction = 0.3f,
        Bounciness = 0f,
    };

    public static PhysicMaterial Rail { get; } = new()
    {
        Name = "Rail",
        DynamicFriction = 0f,
        StaticFriction = 0f,
        Bounciness = 0.7f,
    };

    public static PhysicMaterial Stone { get; } = new()
    {
        Name = "Stone",
        DynamicFriction = 0.9f,
        StaticFriction = 0.9f,
        Bounciness = 0.5f,
    };
}
