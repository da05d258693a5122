/*
 * Runs tweens on a headless host and checks position, scale and completion calls at chosen frames.
 * The frame counts rest on a step of 1/60 second, so a duration in seconds times sixty gives the
 * frame on which a tween ends. A test starts its tweens through the engine, runs frames up to an
 * edge, asserts, then steps over it. xUnit builds a new instance, and so a new host, for each test
 * case, so no tween carries over.
 */
using System.Numerics;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Tweens;

namespace Puckline.Runtime.Tests.Core;

public class TweenTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The delay takes 30 frames and the move 36, so the tween ends on frame 66. The checks fall on
    /// frame 29 (still delayed), 65 (one short of the end) and 66; sixty more frames then show that
    /// the callback does not repeat.
    /// </summary>
    [Fact]
    public void A_move_from_starts_at_the_from_value_through_its_delay_and_ends_where_the_object_stood_calling_back_once()
    {
        var label = host.Engine.CreateObject("Round");
        label.Transform.Position = new Vector3(0, 0.5f, 0);
        var completions = 0;
        host.Engine.Tweens.MoveFrom(label, new Vector3(-3, 0.5f, 0), 0.6f, new TweenOptions { Delay = 0.5f, OnComplete = () => completions++ });

        Assert.Equal(-3f, label.Transform.Position.X);
        host.RunFrames(29);
        Assert.Equal(-3f, label.Transform.Position.X);
        host.RunFrames(36);
        Assert.InRange(label.Transform.Position.X, -3f, 0f);
        Assert.Equal(0, completions);
        host.RunFrame();
        Assert.Equal(new Vector3(0, 0.5f, 0), label.Transform.Position);
        Assert.Equal(1, completions);
        host.RunFrames(60);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Both tweens are queued at once, but the second must read its start when its delay ends. Had
    /// it read the start when queued, it would have run from -3 to -3 and never shown -1.5.
    /// </summary>
    [Fact]
    public void A_delayed_move_to_starts_from_where_an_earlier_tween_left_the_object()
    {
        var label = host.Engine.CreateObject("Round");
        var completions = 0;
        host.Engine.Tweens.MoveFrom(label, new Vector3(-3, 0, 0), 0.5f);
        host.Engine.Tweens.MoveTo(label, new Vector3(-3, 0, 0), 0.5f, new TweenOptions { Delay = 2.5f, Curve = Ease.Linear, OnComplete = () => completions++ });

        host.RunFrames(149);
        Assert.Equal(Vector3.Zero, label.Transform.Position);
        // Frame 165 is 2.75 s, which is 0.25 s into a linear move of 0.5 s: halfway from 0 to -3.
        host.RunFrames(16);
        Assert.Equal(-1.5f, label.Transform.Position.X, 3);
        host.RunFrames(15);
        Assert.Equal(new Vector3(-3, 0, 0), label.Transform.Position);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(Ease.EaseOutBack, 1.0f, 1.2f)]
    [InlineData(Ease.EaseInBack, -0.2f, 0.0f)]
    public void Overshoot_and_pull_back_curves_leave_the_range_on_the_way_and_end_on_the_target(Ease curve, float lowestPeak, float highestPeak)
    {
        var popup = host.Engine.CreateObject("Popup");
        popup.Transform.LocalScale = Vector3.Zero;
        host.Engine.Tweens.ScaleTo(popup, Vector3.One, 0.6f, new TweenOptions { Curve = curve });
        var extremes = new List<float>();
        // The tween takes 36 frames; forty cover its end as well, so the last scale is the target.
        for (var i = 0; i < 40; i++)
        {
            host.RunFrame();
            extremes.Add(popup.Transform.LocalScale.X);
        }

        var peak = curve == Ease.EaseOutBack ? extremes.Max() : extremes.Min();
        Assert.InRange(peak, lowestPeak, highestPeak);
        // The ranges include 1 and 0, which a curve without overshoot would also reach, so the
        // peak must differ from them too.
        Assert.NotEqual(curve == Ease.EaseOutBack ? 1f : 0f, peak);
        Assert.Equal(Vector3.One, popup.Transform.LocalScale);
    }

    [Fact]
    public void Switching_the_object_off_abandons_its_tween_without_a_completion()
    {
        var label = host.Engine.CreateObject("Round");
        var completions = 0;
        host.Engine.Tweens.MoveTo(label, new Vector3(3, 0, 0), 0.5f, new TweenOptions { OnComplete = () => completions++ });
        host.RunFrames(5);
        label.SetActive(false);
        // Switching the object on again before running on shows that the tween is dropped, not
        // paused: sixty frames would be ample to finish it.
        label.SetActive(true);
        host.RunFrames(60);
        Assert.Equal(0, completions);
        Assert.Equal(0, host.Engine.Tweens.Count);
        Assert.NotEqual(3f, label.Transform.Position.X);
    }

    [Fact]
    public void Local_moves_run_in_the_parents_space_and_several_tweens_run_at_once()
    {
        var root = host.Engine.CreateObject("Root");
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        var button = host.Engine.CreateObject("BtnQuit", root);
        host.Engine.Tweens.MoveTo(button, new Vector3(10, -145, 0), 0.3f, new TweenOptions { IsLocal = true });
        host.Engine.Tweens.ScaleTo(button, new Vector3(0.5f, 0.5f, 1), 0.2f);
        host.RunSeconds(0.5);
        Assert.Equal(new Vector3(10, -145, 0), button.Transform.LocalPosition);
        // The parent's scale of 2 doubles the local position (10, -145) to (20, -290) in the
        // world.
        Assert.Equal(new Vector3(20, -290, 0), button.Transform.Position);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1), button.Transform.LocalScale);
    }
}
