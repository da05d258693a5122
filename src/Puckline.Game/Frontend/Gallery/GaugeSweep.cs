using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend.Gallery;

/// <summary>Sweeps the fill of the image on its object up and down, as the power gauge does while a launch is charged.</summary>
internal sealed class GaugeSweep : Component
{
    /// <summary>Seconds for a sweep from empty to full and back.</summary>
    public float period = 2f;

    protected override void Update()
    {
        if (GetComponent<Image>() is { } gauge)
        {
            var phase = Time.Time / period % 1f;
            gauge.FillFraction = phase < 0.5f ? phase * 2f : 2f - (phase * 2f);
        }
    }
}
