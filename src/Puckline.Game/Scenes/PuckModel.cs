using System.Numerics;
using Puckline.Game.Frontend;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Scenes;

/// <summary>
/// Builds a side's puck: a cylinder whose scale is the puck's size (the game reads the puck's
/// width from its scale), a glossy emblem on top and a shadow beneath, in the side's look of the
/// palette the settings choose (and of the one chosen next, should it change while it shows).
/// </summary>
internal static class PuckModel
{
    public static GameObject Build(Engine engine, string name, int player, GameObject? parent = null) =>
        Dress(engine, engine.CreateObject(name, parent), player);

    /// <summary>Makes <paramref name="puck"/> (an object or a template) a side's puck: its size, body colour, collider and emblem.</summary>
    public static GameObject Dress(Engine engine, GameObject puck, int player)
    {
        MeshRenderer? body = null;
        PuckBodies.Shape(puck, shaped =>
        {
            body = shaped.AddComponent<MeshRenderer>();
            body.shape = MeshShape.Cylinder;
            body.glossiness = 0.6f;
            body.castsShadow = true;
        });

        var emblem = engine.CreateObject("Top", puck);
        emblem.Transform.LocalPosition = new Vector3(0, 0.5f + (0.01f / TableLayout.PuckHeight), 0);
        emblem.Transform.LocalScale = new Vector3(0.96f, 1f, 0.96f);
        var disc = emblem.AddComponent<MeshRenderer>();
        disc.shape = MeshShape.Disc;
        disc.glossiness = 0.8f;
        SideColours.On(puck, player, colours => (colours.body, colours.top) = (body, disc));
        return puck;
    }

    /// <summary>Lets the puck fall from <paramref name="height"/> above the table at (x, z), tipped by <paramref name="tilt"/> degrees, to settle where it lands.</summary>
    public static void Drop(GameObject puck, float x, float z, float height, float tilt)
    {
        PlaceOnTable(puck, x, z);
        puck.Transform.Position += new Vector3(0, height, 0);
        puck.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 0, 0.4f)), tilt * MathF.PI / 180f);
        puck.AddComponent<Rigidbody>();
    }

    /// <summary>Puts a puck on the table top at (x, z).</summary>
    public static void PlaceOnTable(GameObject puck, float x, float z) =>
        puck.Transform.Position = new Vector3(x, TableLayout.PuckHeight / 2f, z);
}
