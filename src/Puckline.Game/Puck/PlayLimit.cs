using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Puck;

/// <summary>
/// Keeps pucks that lie at or behind <see cref="UtilsFB.PUCK_POSITION_LIMIT"/> out of play: such a
/// puck is untouchable once it rests, and hidden with its controller off from the next spawn on.
/// </summary>
internal static class PlayLimit
{
    public static bool IsOutOfPlay(GameObject puck) => puck.Transform.Position.Z <= UtilsFB.PUCK_POSITION_LIMIT;

    /// <summary>What a puck becomes once it counts as stopped: tagged as resting, its sweep off, and when out of play its collider off and its body held at its height, sliding on.</summary>
    public static void Settle(GameObject player, Component controller, MeshRenderer? renderer)
    {
        var collider = player.GetComponent<Collider>();
        if (IsOutOfPlay(player))
        {
            SetEnabled(collider, false);

            // With no collider under it the body would sink through the table in view: it slides
            // on at its height, weightless, until its drag brings it to rest.
            if (player.GetComponent<Rigidbody>() is { } body)
            {
                body.UseGravity = false;
                body.Constraints |= RigidbodyConstraints.FreezePositionY;
            }
        }
        else
        {
            SetEnabled(collider, true);
            SetEnabled(renderer, true);
            controller.Enabled = true;
        }

        SetEnabled(player.GetComponent<ContinuousCollision>(), false);
        player.Tag = SceneTags.RestingPuck;
    }

    /// <summary>At every spawn: an out-of-play puck is hidden, untouchable and its controller off; any other is shown and live.</summary>
    public static void Apply(GameObject player, Component controller, MeshRenderer? renderer)
    {
        var inPlay = !IsOutOfPlay(player);
        SetEnabled(renderer, inPlay);
        SetEnabled(player.GetComponent<Collider>(), inPlay);
        controller.Enabled = inPlay;
    }

    /// <summary>A puck was spawned: the controller's own puck goes back to the "Default" layer and is kept in or out of play.</summary>
    public static void OnSpawn(GameObject? player, Component controller, MeshRenderer? renderer)
    {
        if (player is not { IsDestroyed: false } puck)
        {
            return;
        }

        puck.Layer = Layers.Default;
        Apply(puck, controller, renderer);
    }

    private static void SetEnabled(Component? component, bool enabled)
    {
        if (component is not null)
        {
            component.Enabled = enabled;
        }
    }
}
