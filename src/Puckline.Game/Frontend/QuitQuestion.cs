using System.Numerics;
using Puckline.Runtime;

namespace Puckline.Game.Frontend;

/// <summary>
/// "Quit Puckline?" on the first screen of a menu flow, which the back key and the screen's Quit
/// button ask before the game ends: Quit ends it, Cancel (and the back key again) puts the
/// question away and gives the focus back to what had it.
/// </summary>
internal sealed class QuitQuestion : Component
{
    public const string Text = "Quit Puckline?";

    /// <summary>Shows the question over the screen, unless it shows already.</summary>
    public void Ask()
    {
        if (!GameObject.ActiveSelf)
        {
            PopupAnimation.Open(Tweens, GameObject, Vector3.One);
        }
    }
}
