using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Frontend;

/// <summary>Fills a bar from empty to full over and over while its object is shown, so a waiting screen visibly works; with reduced motion the bar stands full.</summary>
internal sealed class LoadingPulse : Component
{
    public Image? bar;

    /// <summary>Seconds from empty to full.</summary>
    public float period = 1.5f;

    [NonCopied]
    private double shownAt;

    protected override void OnEnable()
    {
        shownAt = Time.TimeAsDouble;
        bar?.FillFraction = 0f;
    }

    protected override void Update()
    {
        var elapsed = Time.TimeAsDouble - shownAt;
        bar?.FillFraction = period <= 0 || AccessSettings.ReducedMotion(Engine) ? 1f : (float)(elapsed % period / period);
    }
}
