/*
 * Both results use one rule per pair, the higher-valued of the two, and are then clamped, so
 * swapping the colliders changes nothing.
 */
namespace Puckline.Runtime.Physics;

/// <summary>Works out the friction and bounciness of a touching pair from the two colliders' materials.</summary>
internal static class MaterialCombiner
{
    /// <summary>
    /// Only negative results are cut to 0; a coefficient above 1 passes through.
    /// </summary>
    public static float Friction(PhysicMaterial a, PhysicMaterial b, bool sliding) =>
        Math.Max(
            0f,
            sliding
                ? Combine(a.DynamicFriction, b.DynamicFriction, a.FrictionCombine, b.FrictionCombine)
                : Combine(a.StaticFriction, b.StaticFriction, a.FrictionCombine, b.FrictionCombine));

    /// <summary>
    /// Capped at 1, so no pair asks for more than its approach speed back.
    /// </summary>
    public static float Bounciness(PhysicMaterial a, PhysicMaterial b) =>
        Math.Clamp(Combine(a.Bounciness, b.Bounciness, a.BounceCombine, b.BounceCombine), 0f, 1f);

    /// <summary>
    /// Depends on the enum's declaration order: Average (0) against Minimum (1) picks Minimum, so
    /// 0.8 and 0 give 0, not 0.4.
    /// </summary>
    private static float Combine(float a, float b, PhysicMaterialCombine ruleA, PhysicMaterialCombine ruleB) =>
        (PhysicMaterialCombine)Math.Max((int)ruleA, (int)ruleB) switch
        {
            PhysicMaterialCombine.Minimum => Math.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => Math.Max(a, b),
            _ => (a + b) * 0.5f,
        };
}
