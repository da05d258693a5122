using System.Collections;

namespace Puckline.Runtime.Routines;

/// <summary>Runs the routines of every component: resumes them in the frame and at its end, and ends them with their owner.</summary>
public sealed class RoutineScheduler
{
    private readonly Engine engine;
    private readonly List<Routine> running = [];
    private readonly List<Routine> snapshot = [];

    internal RoutineScheduler(Engine engine)
    {
        this.engine = engine;
    }

    /// <summary>How many routines are running now.</summary>
    public int Count => running.Count;

    internal Routine Start(Component owner, IEnumerator body, string? name)
    {
        var routine = new Routine(owner, body, name);
        if (!owner.GameObject.IsLive || owner.IsDestroyed)
        {
            engine.Log.Error($"Routine {name ?? body.GetType().Name} of {owner.GetType().Name} on '{owner.GameObject.Name}' not started: the object is not active.");
            routine.Finish();
            return routine;
        }

        running.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        routine.Finish();
        running.Remove(routine);
    }

    internal void StopByName(Component owner, string name) =>
        StopWhere(r => r.Owner == owner && r.Name == name);

    internal void StopAll(Component owner) => StopWhere(r => r.Owner == owner);

    internal void StopAllOf(GameObject gameObject) => StopWhere(r => r.Owner.GameObject == gameObject);

    internal void Clear()
    {
        foreach (var routine in running)
        {
            routine.Finish();
        }

        running.Clear();
    }

    /// <summary>Resumes the routines whose wait is over, in the order they were started.</summary>
    internal void ResumeInFrame() => Resume(endOfFrame: false);

    internal void ResumeAtEndOfFrame() => Resume(endOfFrame: true);

    /// <summary>
    /// Resumes the routines waiting for an HTTP exchange that is now complete, outside any frame:
    /// the host's last act before shutting down (see <see cref="Net.ExchangeDrain"/>). Unlike a
    /// frame's resume it takes in a wait begun in the very last frame.
    /// </summary>
    internal void ResumeFinishedExchanges()
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var routine in snapshot)
        {
            if (!routine.IsDone && routine.CurrentWait is Net.HttpExchange { IsDone: true })
            {
                Advance(routine);
            }
        }
    }

    private void Resume(bool endOfFrame)
    {
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var routine in snapshot)
        {
            if (!routine.IsDone && IsReady(routine, endOfFrame))
            {
                Advance(routine);
            }
        }
    }

    private bool IsReady(Routine routine, bool endOfFrame)
    {
        var wait = routine.CurrentWait;
        if (wait is WaitEndOfFrame)
        {
            return endOfFrame;
        }

        if (endOfFrame || routine.WaitFrame >= engine.Time.FrameCount)
        {
            return false;
        }

        return wait switch
        {
            null => true,
            WaitSeconds seconds => engine.Time.TimeAsDouble + Timing.TimeSlack.Seconds >= routine.WaitStartTime + seconds.Seconds,
            WaitUntil until => until.Condition(),
            IAwaitable awaitable => awaitable.IsDone,
            _ => true,
        };
    }

    /// <summary>Runs the routine until its next wait, through nested iterators.</summary>
    private void Advance(Routine routine)
    {
        while (true)
        {
            bool moved;
            try
            {
                moved = routine.Top.MoveNext();
            }
            catch (Exception e)
            {
                engine.Log.Error($"Routine {routine.Name ?? "routine"} of {routine.Owner.GetType().Name} on '{routine.Owner.GameObject.Name}' failed: {e}");
                Stop(routine);
                return;
            }

            if (routine.IsDone)
            {
                return;
            }

            if (!moved)
            {
                if (routine.Pop())
                {
                    continue;
                }

                Stop(routine);
                return;
            }

            var wait = routine.Top.Current;
            if (wait is IEnumerator nested)
            {
                routine.Push(nested);
                continue;
            }

            routine.CurrentWait = wait;
            routine.WaitFrame = engine.Time.FrameCount;
            routine.WaitStartTime = engine.Time.TimeAsDouble;
            return;
        }
    }

    private void StopWhere(Predicate<Routine> match)
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            if (match(running[i]))
            {
                running[i].Finish();
                running.RemoveAt(i);
            }
        }
    }
}
