/*
 * Pins down when the engine calls component handlers: the order within a frame, when new or newly
 * runnable components start, and when destruction takes effect. Recorder components write their
 * calls into one shared journal, which the tests clear just before the part they care about and
 * then compare. Components are stepped in the order they were created, and several expected
 * sequences depend on that. The remaining tests cover handler errors, disabling, and finding
 * objects by name, path and tag.
 */
using System.Collections;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Routines;

namespace Puckline.Runtime.Tests.Core;

public class LifecycleTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    private Engine Engine => host.Engine;

    [Fact]
    public void First_frame_runs_every_handler_in_the_documented_order()
    {
        var recorder = Add("a");
        // The routine runs up to its first yield at once and writes nothing, so its first entry
        // appears in the first frame, between Update and LateUpdate.
        recorder.StartRoutine(Ticker());
        journal.Clear();

        // 1/60 s frames reach the first 50 Hz step in the second frame.
        host.RunFrames(2);

        // After one frame 1/60 s has passed, less than 0.02 s, so there is no fixed step; after
        // two it is about 0.033 s, enough for one. In this engine the fixed step comes after
        // LateUpdate.
        Assert.Equal(
            [
                "a.Start", "a.Update", "routine", "a.LateUpdate", "a.OnPreRender", "a.OnGUI", "end-of-frame",
                "a.Update", "routine", "a.LateUpdate", "a.FixedUpdate", "a.OnPreRender", "a.OnGUI", "end-of-frame",
            ],
            journal);

        IEnumerator Ticker()
        {
            while (true)
            {
                yield return null;
                journal.Add("routine");
                // After the end-of-frame entry the loop goes straight back to the null wait, so
                // the routine resumes again in the next frame's update phase.
                yield return WaitEndOfFrame.Instance;
                journal.Add("end-of-frame");
            }
        }
    }

    [Fact]
    public void Adding_to_a_live_object_wakes_and_enables_at_once_and_starts_next_frame()
    {
        var recorder = Add("a");
        // Both calls have happened before any frame runs, so set fields that Awake or OnEnable
        // need before adding the component.
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);
        journal.Clear();
        host.RunFrame();
        Assert.Equal("a.Start", journal[0]);
        Assert.True(recorder.IsActiveAndEnabled);
    }

    [Fact]
    public void A_component_created_during_a_frame_starts_before_its_first_step_in_the_next_frame()
    {
        var spawner = Add("spawner");
        Recorder? child = null;
        spawner.onUpdate = self =>
        {
            // Update runs in both frames, so the check keeps a second child from being made.
            if (child is null)
            {
                child = Add("child");
            }
        };
        host.RunFrame();
        Assert.DoesNotContain("child.Update", journal);
        // An object made in the middle of a frame is left out of the rest of that frame: it is
        // neither started nor stepped until the next one.
        Assert.DoesNotContain("child.Start", journal);
        journal.Clear();
        host.RunFrame();
        Assert.True(journal.IndexOf("child.Start") < journal.IndexOf("child.Update"));
        Assert.Contains("child.Update", journal);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_loop_goes_on()
    {
        var bad = Add("bad");
        // The exception leaves Update in each of the three frames, so three log entries also show
        // that a failing component is not switched off.
        bad.onUpdate = _ => throw new InvalidOperationException("boom");
        Add("good");
        host.RunFrames(3);

        var errors = ((MemoryLog)host.Log).Errors;
        Assert.Equal(3, errors.Count(e => e.Contains("boom", StringComparison.Ordinal)));
        Assert.Equal(3, journal.Count(j => j == "good.Update"));
        Assert.Equal(3, journal.Count(j => j == "good.LateUpdate"));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_then_runs_disable_and_destroy()
    {
        var victim = Add("victim");
        var killer = Add("killer");
        // The victim was created first and has already had its Update when the killer runs, so
        // only its later handlers can show whether it is still alive.
        killer.onUpdate = _ => Engine.Destroy(victim.GameObject);
        host.RunFrame();

        // The victim still took its after-frame step in the frame it was destroyed.
        var tail = journal.SkipWhile(j => j != "killer.Update").ToList();
        Assert.Contains("victim.LateUpdate", tail);
        // Disable must come before destroy, so that whatever OnEnable set up can be undone while
        // the component is still whole.
        Assert.Equal(["victim.OnDisable", "victim.OnDestroy"], tail.Where(j => j is "victim.OnDisable" or "victim.OnDestroy").ToList());
        Assert.True(victim.GameObject.IsDestroyed);
        Assert.DoesNotContain(victim.GameObject, Engine.Objects);
        Assert.Null(Engine.Find("victim"));
    }

    [Fact]
    public void Switching_an_object_off_and_on_disables_and_reenables_its_subtree_without_a_second_start()
    {
        var parent = Add("parent");
        var child = Add("child", parent.GameObject);
        host.RunFrame();
        journal.Clear();

        parent.GameObject.SetActive(false);
        // The calls go from parent to child, and they happen inside SetActive rather than at the
        // next frame.
        Assert.Equal(["parent.OnDisable", "child.OnDisable"], journal);
        Assert.False(child.GameObject.IsLive);
        journal.Clear();
        host.RunFrame();
        Assert.DoesNotContain(journal, j => !j.EndsWith("FixedUpdate", StringComparison.Ordinal));

        parent.GameObject.SetActive(true);
        host.RunFrame();
        // Start belongs to the first run only; coming back brings OnEnable and then goes straight
        // to Update.
        Assert.Equal(["parent.OnEnable", "child.OnEnable", "parent.Update", "child.Update"], journal.Take(4));
        Assert.DoesNotContain("parent.Start", journal);
    }

    /// <summary>
    /// The three conditions that can hold a component back: its own object is switched off, the
    /// component is disabled, or a parent object is switched off.
    /// </summary>
    public enum WayToRun
    {
        SwitchOnItsObject,
        EnableIt,
        MoveItsObjectUnderALiveOne,
    }

    [Theory]
    [InlineData(WayToRun.SwitchOnItsObject)]
    [InlineData(WayToRun.EnableIt)]
    [InlineData(WayToRun.MoveItsObjectUnderALiveOne)]
    public void A_component_that_can_run_only_after_a_step_changed_something_starts_once_in_the_next_frame(WayToRun way)
    {
        var asleep = Engine.CreateObject("asleep");
        asleep.SetActive(false);
        // Each case blocks the component in just one way. Only the move case puts holder under the
        // inactive parent, only the switch case turns holder itself off, and only the enable case
        // clears Enabled.
        var holder = Engine.CreateObject("late", way == WayToRun.MoveItsObjectUnderALiveOne ? asleep : null);
        holder.SetActive(way != WayToRun.SwitchOnItsObject);
        var late = (Recorder)holder.AddComponent(new Recorder { journal = journal, label = "late" });
        late.Enabled = way != WayToRun.EnableIt;
        // The waker is created after the late component, which is why late.Update is expected
        // before waker.Update further down.
        var waker = Add("waker");
        host.RunFrames(2);
        waker.onUpdate = _ =>
        {
            switch (way)
            {
                case WayToRun.SwitchOnItsObject:
                    holder.SetActive(true);
                    break;
                case WayToRun.EnableIt:
                    late.Enabled = true;
                    break;
                case WayToRun.MoveItsObjectUnderALiveOne:
                    holder.Transform.SetParent(waker.Transform);
                    break;
            }

            // Clearing the callback makes the change happen once, so later frames cannot trigger
            // it again.
            waker.onUpdate = null;
        };
        host.RunFrame();
        // Becoming runnable during a step is treated like being created during one: Start waits
        // for the next frame.
        Assert.DoesNotContain("late.Start", journal);

        journal.Clear();
        host.RunFrames(3);
        Assert.Equal(["late.Start", "late.Update", "waker.Update"], journal.Take(3));
        // Three frames have run since the change, so a single entry shows that Start is not
        // repeated.
        Assert.Single(journal, j => j == "late.Start");
    }

    [Fact]
    public void A_disabled_component_gets_no_steps_but_its_object_stays_findable()
    {
        var recorder = Add("a");
        host.RunFrame();
        journal.Clear();
        recorder.Enabled = false;
        host.RunFrames(3);
        // OnDisable is the only entry from three frames, so disabling stops the update, render and
        // GUI handlers as well as fixed steps.
        Assert.Equal(["a.OnDisable"], journal);
        Assert.Same(recorder.GameObject, Engine.Find("a"));
    }

    [Fact]
    public void Find_sees_active_objects_only_by_name_path_and_tag()
    {
        var parent = Engine.CreateObject("Panel");
        var child = Engine.CreateObject("LblScore", parent);
        child.Tag = "Score";
        Assert.Same(child, Engine.Find("Panel/LblScore"));
        Assert.Same(child, Engine.FindWithTag("Score"));

        parent.SetActive(false);
        // The child's own switch is still on; its inactive parent is enough to hide it from
        // engine-wide lookups. Transform.Find walks the children directly and still returns it.
        Assert.Null(Engine.Find("LblScore"));
        Assert.Null(Engine.FindWithTag("Score"));
        Assert.Same(child.Transform, parent.Transform.Find("LblScore"));
    }

    /// <summary>
    /// Journal and label are set before AddComponent, because adding to a live object calls Awake
    /// and OnEnable at once and those already write to the journal.
    /// </summary>
    private Recorder Add(string label, GameObject? parent = null) =>
        (Recorder)Engine.CreateObject(label, parent).AddComponent(new Recorder { journal = journal, label = label });
}
