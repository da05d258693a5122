namespace Puckline.Runtime.Physics;

/// <summary>
/// The named physic materials the game loads by resource path: <see cref="BouncyPath"/>. The
/// game's other surfaces (table, walls) are set on their colliders by the scenes that build them.
/// </summary>
public static class PhysicMaterials
{
    public const string BouncyPath = "PhysicMaterials/Bouncy";

    /// <summary>The surface of a collider that has no material of its own.</summary>
    public static PhysicMaterial Default { get; } = new();

    /// <summary>
    /// The pucks' material. Friction 0 averaged with the other surface gives pucks no grip on each
    /// other (grip between dipping pucks makes them hop) and half the table's friction on the table;
    /// the minimum bounce rule gives 0.8 between pucks, the wall's own value on walls, and no bounce
    /// off a table of bounciness 0, so a launch that dips toward the table does not hop.
    /// </summary>
    public static PhysicMaterial Bouncy { get; } = new()
    {
        Name = "Bouncy",
        DynamicFriction = 0f,
        StaticFriction = 0f,
        Bounciness = 0.8f,
        FrictionCombine = PhysicMaterialCombine.Average,
        BounceCombine = PhysicMaterialCombine.Minimum,
    };

    /// <summary>The material of the resource path, or null when there is none.</summary>
    public static PhysicMaterial? Load(string path) => path == BouncyPath ? Bouncy : null;
}
