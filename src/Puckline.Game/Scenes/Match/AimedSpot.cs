using System.Numerics;
using Puckline.Game.MatchView;
using Puckline.Game.Planning;
using Puckline.Game.Simulation;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Scenes.Match;

/// <summary>The faint disc that shows, for a second after each planned shot, the spot the computer aimed for (<see cref="AimedSpotView"/>).</summary>
internal static class AimedSpot
{
    public const string Name = "AimedSpot";

    public static void AddTo(Engine engine, ComputerPlanning planning)
    {
        var spot = engine.CreateObject(Name);
        spot.Transform.LocalScale = new Vector3(TableLayout.PuckDiameter, 1f, TableLayout.PuckDiameter);
        var disc = spot.AddComponent<MeshRenderer>();
        disc.shape = MeshShape.Disc;
        disc.transparent = true;
        var view = planning.GameObject.AddComponent<AimedSpotView>();
        (view.planning, view.spot) = (planning, disc);
    }
}
