using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>
/// The back key (Escape): when it is let go, the screen's back button is clicked, so Escape
/// leaves a screen the same way the pointer would. Put it on the screen or panel whose back
/// button it stands for; while that is switched off it does nothing.
/// </summary>
public sealed class QuitOnBack : Component
{
    public Button? backButton;

    protected override void Update()
    {
        if (Input.GetKeyUp(Key.Escape))
        {
            backButton?.PerformClick();
        }
    }
}
