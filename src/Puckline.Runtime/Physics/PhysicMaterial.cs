namespace Puckline.Runtime.Physics;

/// <summary>
/// The surface of a collider: how much it resists sliding and how much it bounces. A pair of
/// touching colliders combines both materials by the stronger of their combine rules. Materials are
/// shared between colliders, so they cannot be changed in place; make a variant with <c>with</c>.
/// </summary>
public sealed record PhysicMaterial
{
    public string Name { get; init; } = "Default";

    /// <summary>Coulomb friction coefficient while the surfaces slide over each other.</summary>
    public float DynamicFriction { get; init; } = 0.6f;

    /// <summary>Coulomb friction coefficient while the surfaces are (nearly) at rest against each other.</summary>
    public float StaticFriction { get; init; } = 0.6f;

    /// <summary>0 keeps nothing of the approach speed, 1 gives it all back; bounces need an approach above about 1 unit/s.</summary>
    public float Bounciness { get; init; }

    public PhysicMaterialCombine FrictionCombine { get; init; } = PhysicMaterialCombine.Average;

    public PhysicMaterialCombine BounceCombine { get; init; } = PhysicMaterialCombine.Average;
}
