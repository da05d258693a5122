using System.Numerics;
using Puckline.Game.Content;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Scenes;

/// <summary>
/// Builds a side's puck: a cylinder whose scale is the puck's size (the game reads the puck's
/// width from its scale), a glossy emblem on top and a shadow beneath.
/// </summary>
public static class PuckModel
{
    public static GameObject Build(Engine engine, string name, int player, Texture top, GameObject? parent = null)
    {
        var puck = engine.CreateObject(name, parent);
        puck.Tag = "Puck";
        puck.Layer = Layers.Puck;
        puck.Transform.LocalScale = new Vector3(TableLayout.PuckDiameter, TableLayout.PuckHeight, TableLayout.PuckDiameter);
        var body = puck.AddComponent<MeshRenderer>();
        body.shape = MeshShape.Cylinder;
        var side = player == 1 ? PuckTops.Player1Color : PuckTops.Player2Color;
        body.color = Color.Lerp(side, Color.Black, 0.35f);
        body.glossiness = 0.6f;
        body.castsShadow = true;

        var emblem = engine.CreateObject("Top", puck);
        emblem.Transform.LocalPosition = new Vector3(0, 0.5f + (0.01f / TableLayout.PuckHeight), 0);
        emblem.Transform.LocalScale = new Vector3(0.96f, 1f, 0.96f);
        var disc = emblem.AddComponent<MeshRenderer>();
        disc.shape = MeshShape.Disc;
        disc.texture = top;
        disc.glossiness = 0.8f;
        return puck;
    }

    /// <summary>Puts a puck on the table top at (x, z).</summary>
    public static void PlaceOnTable(GameObject puck, float x, float z) =>
        puck.Transform.Position = new Vector3(x, TableLayout.PuckHeight / 2f, z);
}
