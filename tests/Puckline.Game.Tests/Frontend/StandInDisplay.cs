using Puckline.Runtime.Rendering;

namespace Puckline.Game.Tests.Frontend;

/// <summary>A window's display mode for a headless run: it only holds what it was set to.</summary>
internal sealed class StandInDisplay : IDisplayMode
{
    public bool Fullscreen { get; set; }

    public bool VSync { get; set; }
}
