using Puckline.Game.Match;
using Puckline.Runtime;

namespace Puckline.Game.Puck;

/// <summary>
/// The real shot's practice: one puck copied from the match's player 1 template waits on the
/// start line, announced through the hub as the match announces each puck, so the camera and
/// the hints take it up. The scene's "Again" starts the scene afresh, which puts the puck back.
/// </summary>
internal sealed class PracticeShot : Component
{
    private GameHub Hub => GameContext.Of(Engine).Hub;

    /// <summary>The puck to copy: the match's own, with its flick controller, stick button and gauge.</summary>
    public GameObject? puckTemplate;

    /// <summary>The waiting puck, once made.</summary>
    public GameObject? puck;

    protected override void Start()
    {
        if (puckTemplate is null)
        {
            return;
        }

        puck = Instantiate(puckTemplate);
        Hub.TriggerPuckInstantiation(puck);
    }
}
