using System.Numerics;
using Puckline.Game.Frontend;
using Puckline.Game.Planning;
using Puckline.Game.Puck;
using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.MatchView;

/// <summary>
/// Lets the player watch the computer think: once a planned shot's puck counts as stopped, the
/// spot the computer meant it to come to rest on shows on the table for a second, faintly, in
/// the computer's side's colour, then goes. It only shows: the match plays as it would without it.
/// </summary>
internal sealed class AimedSpotView : Component
{
    /// <summary>Above the table top, over the zone markings and the shot's trace.</summary>
    private const float Height = 0.09f;

    /// <summary>The match's planning, whose plans it hears as each move begins.</summary>
    public ComputerPlanning? planning;

    /// <summary>The disc that marks the spot; hidden while nothing is shown.</summary>
    public MeshRenderer? spot;

    /// <summary>How long the spot shows, in seconds of game time.</summary>
    public float seconds = 1f;

    /// <summary>How much of the side's colour the spot takes.</summary>
    public float opacity = 0.35f;

    [NonCopied]
    private ComputerPuckController? shooting;

    [NonCopied]
    private Vector3 aimedFor;

    [NonCopied]
    private float shownFor = -1f;

    protected override void Start()
    {
        spot?.GameObject.SetActive(false);
        if (planning is not null)
        {
            planning.Taken += (puck, plan) => (shooting, aimedFor) = (puck, plan.Chosen.Rest);
        }
    }

    protected override void Update()
    {
        if (spot is null)
        {
            return;
        }

        if (shooting is { } puck && (puck.IsDestroyed || puck.isPuckStopped))
        {
            shooting = null;
            if (!puck.IsDestroyed)
            {
                spot.color = SideColours.Palette(Engine).Side(2).Colour with { A = opacity };
                spot.Transform.Position = aimedFor with { Y = Height };
                spot.GameObject.SetActive(true);
                shownFor = 0f;
                return;
            }
        }

        if (shownFor >= 0f && (shownFor += (float)Time.DeltaTime) >= seconds)
        {
            spot.GameObject.SetActive(false);
            shownFor = -1f;
        }
    }
}
