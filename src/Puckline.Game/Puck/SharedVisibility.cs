using Puckline.Runtime;
using Puckline.Runtime.Rendering;

namespace Puckline.Game.Puck;

/// <summary>
/// Shows the renderer on its object exactly while its parent's renderer shows, so a puck's
/// emblem disappears with the puck when the puck's controller hides it out of play.
/// </summary>
internal sealed class SharedVisibility : Component
{
    protected override void LateUpdate()
    {
        if (GetComponent<MeshRenderer>() is { } own && Transform.Parent?.GameObject.GetComponent<MeshRenderer>() is { } parent)
        {
            own.Enabled = parent.Enabled;
        }
    }
}
