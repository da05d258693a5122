namespace Puckline.Runtime.Physics;

/// <summary>
/// How the friction or bounciness of two touching colliders makes the value of the pair. When the
/// two materials ask for different rules, the later one in this list wins.
/// </summary>
public enum PhysicMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
