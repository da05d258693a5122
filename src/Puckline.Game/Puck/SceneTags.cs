namespace Puckline.Game.Puck;

/// <summary>The tags the puck controllers read and write on scene objects.</summary>
internal static class SceneTags
{
    /// <summary>A waiting or moving puck, as the templates tag it.</summary>
    public const string Puck = "Puck";

    /// <summary>A puck at rest: the controllers give it this tag when it counts as stopped.</summary>
    public const string RestingPuck = "Puck2";

    public const string Wall = "Wall";

    /// <summary>The table surface.</summary>
    public const string Platform = "Platform";
}
