/*
 * Checks how routines started on a component wait, nest, stop and fail. A routine runs at once up
 * to its first yield, and frames of the headless host then resume it when its wait is over. The
 * tests watch progress through the journal, a counter on the owner and the engine's count of
 * running routines. Routines belong to the component that started them and end with its object.
 */
using System.Collections;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Routines;

namespace Puckline.Runtime.Tests.Core;

public class RoutineTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    [Fact]
    public void Waiting_seconds_resumes_at_the_first_frame_that_far_in_game_time()
    {
        var owner = NewOwner();
        // Negative one means not resumed yet, since game time never gets there.
        double resumedAt = -1;
        var startedAt = host.GameSeconds;
        owner.StartRoutine(Wait());
        // 1.5 s is 90 frames of 1/60 s, so after 89 frames the routine must still be waiting, and
        // the next frame resumes it.
        host.RunFrames(89);
        Assert.Equal(-1, resumedAt);
        host.RunFrame();
        Assert.Equal(1.5, resumedAt - startedAt, 6);

        IEnumerator Wait()
        {
            yield return new WaitSeconds(1.5f);
            resumedAt = host.GameSeconds;
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_waits_for_nested_routines_and_operations()
    {
        var owner = NewOwner();
        var operation = new ManualOperation();
        owner.StartRoutine(Outer());
        // Starting the outer routine also enters the nested one, so both first entries exist
        // before any frame has run.
        Assert.Equal(["outer begins", "inner begins"], journal);

        host.RunFrames(2);
        Assert.Equal(["outer begins", "inner begins", "inner ends"], journal);
        host.RunFrames(5);
        Assert.DoesNotContain("operation done", journal);
        // The operation is checked as frames run: setting the flag does nothing by itself, and the
        // routine goes on in the next frame.
        operation.IsDone = true;
        host.RunFrame();
        Assert.Equal("operation done", journal[^1]);

        IEnumerator Outer()
        {
            journal.Add("outer begins");
            yield return Inner();
            yield return operation;
            journal.Add("operation done");
        }

        IEnumerator Inner()
        {
            journal.Add("inner begins");
            yield return null;
            journal.Add("inner ends");
        }
    }

    [Fact]
    public void Routines_stop_by_name_and_end_with_their_object_being_switched_off_or_destroyed()
    {
        var owner = NewOwner();
        // The name refers to the private Count method on the owner, so renaming that method breaks
        // this start and the matching stop.
        owner.StartRoutine("Count");
        owner.StartRoutine(Forever("other"));
        host.RunFrames(2);
        owner.StopRoutine("Count");
        var counted = owner.count;
        host.RunFrames(2);
        Assert.Equal(counted, owner.count);
        // Only the Forever routine is left, so stopping by name did not touch the others on the
        // same component.
        Assert.Equal(1, host.Engine.Routines.Count);

        owner.GameObject.SetActive(false);
        // Switching the object off ends its routines immediately, without waiting for a frame.
        Assert.Equal(0, host.Engine.Routines.Count);

        owner.GameObject.SetActive(true);
        owner.StartRoutine(Forever("again"));
        host.Engine.Destroy(owner.GameObject);
        // Destruction is deferred, so the routine goes away only when this frame finishes.
        host.RunFrame();
        Assert.Equal(0, host.Engine.Routines.Count);

        IEnumerator Forever(string name)
        {
            while (true)
            {
                journal.Add(name);
                yield return null;
            }
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ended()
    {
        var owner = NewOwner();
        owner.StartRoutine(Failing());
        host.RunFrames(3);
        Assert.Equal(0, host.Engine.Routines.Count);
        Assert.Contains(((Puckline.Runtime.Logging.MemoryLog)host.Log).Errors, e => e.Contains("routine broke", StringComparison.Ordinal));

        static IEnumerator Failing()
        {
            // The wait moves the failure into a frame, so it is the engine's loop that has to
            // catch it, not the StartRoutine call.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    private RoutineOwner NewOwner() => host.Engine.CreateObject("owner").AddComponent<RoutineOwner>();

    private sealed class ManualOperation : IAwaitable
    {
        /// <summary>
        /// Set by hand in the test, to control exactly when the waiting routine may continue.
        /// </summary>
        public bool IsDone { get; set; }
    }

    private sealed class RoutineOwner : Component
    {
        public int count;

        private IEnumerator Count()
        {
            while (true)
            {
                count++;
                yield return null;
            }
        }
    }
}
