using Puckline.Runtime;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Match;

/// <summary>
/// Holds a spinning boulder at its height just clear of the table, every physics step: a puck
/// striking it from below its middle would otherwise lift it, with no gravity to bring it back.
/// Its other axes are held by its body's locks.
/// </summary>
internal sealed class RockMount : Component
{
    private float height;

    protected override void Start() => height = Transform.Position.Y;

    protected override void FixedUpdate()
    {
        if (GetComponent<Rigidbody>() is { } body && (body.Position.Y != height || body.Velocity.Y != 0f))
        {
            body.Position = body.Position with { Y = height };
            body.Velocity = body.Velocity with { Y = 0f };
        }
    }
}
