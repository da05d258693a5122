using System.Numerics;
using Puckline.Game.Common;
using Puckline.Runtime;
using Puckline.Runtime.Tweens;

namespace Puckline.Game.Frontend;

/// <summary>
/// Moves its object from <see cref="from"/> to <see cref="to"/> (local positions, UI pixels on a
/// screen) when it starts: how a widget slides into place as its screen opens (with reduced
/// motion it waits there).
/// </summary>
internal sealed class PositionTweener : Component
{
    public Vector3 from;

    public Vector3 to;

    public float duration = 0.6f;

    public float delay;

    public Ease curve = Ease.EaseOutBack;

    protected override void Start()
    {
        Transform.LocalPosition = to;
        Tweens.MoveFrom(GameObject, AccessSettings.MotionOr(Engine, from, to), duration, new TweenOptions { Delay = delay, Curve = curve, IsLocal = true });
    }
}
