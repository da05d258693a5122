using System.Numerics;

namespace Puckline.Runtime.Tweens;

/// <summary>
/// Moves and scales objects over game time. A "from" tween puts the object at the from value at
/// once (it waits there through its delay) and runs back to where it stood. A tween ends with its
/// object, and is abandoned without its completion call when the object is switched off.
/// </summary>
public sealed class TweenSystem
{
    private static readonly TweenOptions Defaults = new();
    private readonly Engine engine;
    private readonly List<Tween> running = [];
    private readonly List<Tween> snapshot = [];

    internal TweenSystem(Engine engine)
    {
        this.engine = engine;
    }

    public int Count => running.Count;

    /// <summary>Moves the object from wherever it stands when the delay ends to <paramref name="to"/>.</summary>
    public Tween MoveTo(GameObject target, Vector3 to, float duration, TweenOptions? options = null) =>
        Add(target, TweenProperty.Position, from: null, to, duration, options ?? Defaults);

    public Tween MoveFrom(GameObject target, Vector3 from, float duration, TweenOptions? options = null)
    {
        options ??= Defaults;
        var transform = target.Transform;
        var to = options.IsLocal ? transform.LocalPosition : transform.Position;
        if (options.IsLocal)
        {
            transform.LocalPosition = from;
        }
        else
        {
            transform.Position = from;
        }

        return Add(target, TweenProperty.Position, from, to, duration, options);
    }

    /// <summary>Scales the object from whatever scale it has when the delay ends to <paramref name="to"/>.</summary>
    public Tween ScaleTo(GameObject target, Vector3 to, float duration, TweenOptions? options = null) =>
        Add(target, TweenProperty.Scale, from: null, to, duration, options ?? Defaults);

    public Tween ScaleFrom(GameObject target, Vector3 from, float duration, TweenOptions? options = null)
    {
        var to = target.Transform.LocalScale;
        target.Transform.LocalScale = from;
        return Add(target, TweenProperty.Scale, from, to, duration, options ?? Defaults);
    }

    /// <summary>Stops every tween of the object where it stands, without completion calls.</summary>
    public void Stop(GameObject target) => AbandonWhere(t => t.Target == target);

    /// <summary>Advances every tween; called by the engine once per frame after the frame step.</summary>
    internal void Advance()
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        var now = engine.Time.TimeAsDouble;
        foreach (var tween in snapshot)
        {
            if (tween.IsFinished)
            {
                continue;
            }

            if (!tween.Target.IsLive)
            {
                Abandon(tween);
                continue;
            }

            if (tween.Apply(now))
            {
                tween.IsFinished = true;
                running.Remove(tween);
                engine.Invoke(tween.Options.OnComplete, tween.Target, "tween completion");
            }
        }
    }

    /// <summary>Drops the tweens of objects that were switched off or destroyed.</summary>
    internal void AbandonDead() => AbandonWhere(t => !t.Target.IsLive);

    internal void Clear() => AbandonWhere(_ => true);

    private Tween Add(GameObject target, TweenProperty property, Vector3? from, Vector3 to, float duration, TweenOptions options)
    {
        var tween = new Tween(target, property, from, to, duration, engine.Time.TimeAsDouble, options);
        running.Add(tween);
        return tween;
    }

    private void Abandon(Tween tween)
    {
        tween.IsFinished = true;
        running.Remove(tween);
    }

    private void AbandonWhere(Predicate<Tween> match)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (match(running[i]))
            {
                running[i].IsFinished = true;
                running.RemoveAt(i);
            }
        }
    }
}
