/*
 * Feeds hosts frames of chosen lengths and checks what a component inside the engine saw of them.
 * Live frames come from ScriptedTimeHost, recorded ones from a PlaybackHost built by Playback and
 * Frame. FrameNotes must be attached through Notes before the first frame runs: it notes the
 * frame's length in Update, counts in FixedUpdate, and closes the count in OnPreRender. The tests
 * then compare those lists with the engine's clock, the wall clock and the host's frame counters.
 */
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Replays;
using Puckline.Runtime.Scenes;
using Puckline.Runtime.Timing;

namespace Puckline.Runtime.Tests.Timing;

/// <summary>
/// Time from a host's drawn frame to the components: the clamp of a long frame, the whole frames
/// a fast-forwarded or sped-up drawn frame runs, the 50 Hz steps each frame's time makes, capped,
/// and the share of a step left over by which bodies are drawn.
/// </summary>
public sealed class TimePipelineTests
{
    private const double Sixtieth = 1.0 / 60;
    private const double Step = GameClock.FixedStep;

    /// <summary>
    /// The cases are a usual frame, one exactly at the limit, one beyond it (3 s counts as 0.25 s)
    /// and a negative one, which counts as 0 so that time never runs backwards.
    /// </summary>
    [Theory]
    [InlineData(Sixtieth, Sixtieth)]
    [InlineData(0.25, 0.25)]
    [InlineData(3.0, 0.25)]
    [InlineData(-0.5, 0.0)]
    public void A_frame_counts_at_most_a_quarter_second_and_never_less_than_none_live_or_recorded(double handedIn, double counted)
    {
        var live = new ScriptedTimeHost();
        var liveNotes = Notes(live.Engine);
        live.RunFrame(handedIn);
        var played = Playback(new PlaybackStart(), Frame(handedIn, wallClock: 0));
        var recordedNotes = Notes(played.Engine);
        played.RunFrame();

        // Live and recorded frames go through the same checks, so a replay cannot count a long
        // frame differently from the game it recorded.
        foreach (var (engine, notes) in new[] { (live.Engine, liveNotes), (played.Engine, recordedNotes) })
        {
            Assert.Equal([(float)counted], notes.deltas);
            // Exact equality holds because the clock has added just one frame to zero; the tests
            // that sum several frames compare to 12 decimals.
            Assert.Equal(counted, engine.Time.TimeAsDouble);
        }
    }

    /// <summary>
    /// Time left over carries into the next frame. A sixtieth is 0.8333 of a 0.02 s step, so the
    /// first frame runs none; the second has 1.6667, runs one and leaves 0.6667; after six frames
    /// 0.1 s has made five steps with nothing left. A 3 s frame counts as 0.25 s, or 12.5 steps: 8
    /// run, one is kept as share 1, and the next sixtieth makes 1.8333, so one step runs and 0.8333
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(new[] { Sixtieth, Sixtieth, Sixtieth, Sixtieth, Sixtieth, Sixtieth }, new[] { 0, 1, 1, 1, 1, 1 }, new[] { 0.8333f, 0.6667f, 0.5f, 0.3333f, 0.1667f, 0f })]
    [InlineData(new[] { 0.05, 0.05 }, new[] { 2, 3 }, new[] { 0.5f, 0f })]
    [InlineData(new[] { 1.0 / 144, 1.0 / 144, 1.0 / 144 }, new[] { 0, 0, 1 }, new[] { 0.3472f, 0.6944f, 0.0417f })]
    // A long frame runs 8 steps and drops what is over but one step; the next frame goes on from there.
    [InlineData(new[] { 3.0, Sixtieth }, new[] { 8, 1 }, new[] { 1f, 0.8333f })]
    [InlineData(new[] { 0.25, 0.25, Sixtieth }, new[] { 8, 8, 1 }, new[] { 1f, 1f, 0.8333f })]
    public void Each_frame_runs_the_fixed_steps_its_time_makes_and_leaves_the_rest_as_the_drawn_share(double[] frames, int[] steps, float[] shares)
    {
        var host = new ScriptedTimeHost();
        var notes = Notes(host.Engine);
        foreach (var seconds in frames)
        {
            host.RunFrame(seconds);
        }

        Assert.Equal(steps, notes.steps);
        // Checked first so that the loop cannot index past the noted shares, and so that a surplus
        // entry fails too.
        Assert.Equal(shares.Length, notes.shares.Count);
        for (var i = 0; i < shares.Length; i++)
        {
            Assert.Equal(shares[i], notes.shares[i], 0.0001f);
        }

        Assert.Equal(host.Engine.Time.FixedStepShare, notes.shares[^1]);
        // Inside FixedUpdate the delta is the step's length, whatever the length of the frame
        // around it.
        Assert.All(notes.fixedDeltas, d => Assert.Equal(GameClock.FixedStep, d));
    }

    /// <summary>
    /// The two factors multiply: 3 frames per draw at play speed 2 run 6 frames. A lowerInFrame of
    /// 0 matches no frame, so those cases never lower the rate.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 1)]
    [InlineData(4, 1, 0, 4)]
    [InlineData(3, 2, 0, 6)]
    // Lowered in its second frame, fast-forward ends the drawn frame there.
    [InlineData(4, 1, 2, 2)]
    public void A_drawn_frame_runs_whole_frames_as_many_as_the_games_frames_per_draw_times_the_play_speed(int framesPerDraw, int playSpeed, int lowerInFrame, int framesRun)
    {
        var host = new ScriptedTimeHost();
        var notes = Notes(host.Engine);
        notes.lowerInFrame = lowerInFrame;
        host.WatchAt(playSpeed);
        var wallStart = host.WallClock.Now;
        host.Engine.Time.FramesPerDraw = framesPerDraw;
        // A frame of exactly one step makes each whole frame run one fixed step, so the step
        // counts below also show that no frame was skipped or merged.
        host.RunFrame(Step);

        Assert.Equal(framesRun, host.FramesRun);
        // A single entry equal to the frames run means the host drew once, after the last of them.
        Assert.Equal([framesRun], host.DrawnAt);
        Assert.Equal(Enumerable.Repeat((float)Step, framesRun), notes.deltas);
        Assert.Equal(framesRun * Step, host.Engine.Time.TimeAsDouble, 12);
        // The wall clock goes as fast as the frames: the host moved it by the first, the pipeline by the others.
        Assert.Equal(framesRun * Step, host.WallClock.Now - wallStart, 12);
        Assert.Equal(Enumerable.Repeat(1, framesRun), notes.steps);
    }

    [Fact]
    public void Played_back_each_frame_of_a_drawn_frame_takes_its_own_recorded_length_size_and_wall_clock()
    {
        // Two frames per draw split the four recorded frames into pairs, ending at 0.01 + 0.02 =
        // 0.03 s and 0.10 s of game time.
        var host = Playback(
            new PlaybackStart { FramesPerDraw = 2, WallClock = 40 },
            Frame(0.01, 41, 800, 600),
            Frame(0.02, 42, 1024, 768),
            Frame(0.03, 43, 1280, 720),
            Frame(0.04, 44, 1920, 1080));
        var notes = Notes(host.Engine);
        var seen = new List<(double Game, double Wall, int Width, int Height)>();

        for (var drawn = 0; drawn < 2; drawn++)
        {
            host.RunFrame();
            // Read after the whole drawn frame, so it shows the second frame of each pair: wall
            // clocks 42 and 44. The recorded wall clock advances by 1 a frame, unlike the deltas,
            // so a clock moved on by deltas would be caught.
            seen.Add((host.Engine.Time.TimeAsDouble, host.Engine.WallClock.Now, host.Engine.Screen.Width, host.Engine.Screen.Height));
        }

        Assert.Equal([0.01f, 0.02f, 0.03f, 0.04f], notes.deltas);
        Assert.Equal(0.03, seen[0].Game, 12);
        Assert.Equal((42.0, 1024, 768), (seen[0].Wall, seen[0].Width, seen[0].Height));
        Assert.Equal(0.10, seen[1].Game, 12);
        Assert.Equal((44.0, 1920, 1080), (seen[1].Wall, seen[1].Width, seen[1].Height));
        Assert.Equal((4, 2, 4), (host.FramesRun, host.FramesDrawn, host.Playback.Played));
    }

    private static FrameNotes Notes(Engine engine) => engine.CreateObject("Notes").AddComponent<FrameNotes>();

    private static PlaybackHost Playback(PlaybackStart start, params RecordedFrame[] frames) => new(new SceneRegistry(), new FramePlayback(start, frames));

    private static RecordedFrame Frame(double delta, double wallClock, int width = 1280, int height = 720) =>
        new() { Delta = delta, WallClock = wallClock, ScreenWidth = width, ScreenHeight = height };

    /// <summary>What each frame looked like from inside: its length, its fixed steps and the drawn share once they ran.</summary>
    private sealed class FrameNotes : Component
    {
        public readonly List<float> deltas = [];
        public readonly List<int> steps = [];
        public readonly List<float> shares = [];
        public readonly List<float> fixedDeltas = [];
        public int lowerInFrame;
        private int stepsThisFrame;

        protected internal override void Update()
        {
            deltas.Add(Time.DeltaTime);
            // Lowering the rate from inside a running frame tests that the host looks at it again
            // between the frames of one draw.
            if (Time.FrameCount == lowerInFrame)
            {
                Time.FramesPerDraw = 1;
            }
        }

        protected internal override void FixedUpdate()
        {
            stepsThisFrame++;
            fixedDeltas.Add(Time.DeltaTime);
        }

        protected internal override void OnPreRender()
        {
            // Closes the frame's count, which works because the fixed steps have run by now. This
            // is called for each whole frame, even where several share one draw; without the reset
            // the counts would add up across frames.
            steps.Add(stepsThisFrame);
            stepsThisFrame = 0;
            shares.Add(Time.FixedStepShare);
        }
    }
}
