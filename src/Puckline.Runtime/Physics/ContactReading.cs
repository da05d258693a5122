using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Puckline.Runtime.Physics;

/// <summary>Reads what Jitter2's contact record of a pair says about the step just solved.</summary>
internal static class ContactReading
{
    private const int SolvedBitsShift = 4;

    /// <summary>
    /// True when the solver pushed the pair apart in the last step: the two really touched. A
    /// predicted contact the bodies never reach gets no push; a contact that broke as they bounced
    /// apart still counts.
    /// </summary>
    public static bool Pushed(in ContactData data)
    {
        var solved = data.UsageMask >> SolvedBitsShift;
        return ((solved & 1) != 0 && data.Contact0.Impulse > 0f)
            || ((solved & 2) != 0 && data.Contact1.Impulse > 0f)
            || ((solved & 4) != 0 && data.Contact2.Impulse > 0f)
            || ((solved & 8) != 0 && data.Contact3.Impulse > 0f);
    }

    /// <summary>The world point of the pair's first solved contact (between the bodies when they are apart).</summary>
    public static JVector Point(in ContactData data, RigidBody body1, RigidBody body2)
    {
        var solved = data.UsageMask >> SolvedBitsShift;
        var contact = (solved & 1) != 0 ? data.Contact0
            : (solved & 2) != 0 ? data.Contact1
            : (solved & 4) != 0 ? data.Contact2
            : data.Contact3;
        var onBody1 = body1.Position + contact.RelativePosition1;
        var onBody2 = body2.Position + contact.RelativePosition2;
        return (onBody1 + onBody2) * 0.5f;
    }
}
