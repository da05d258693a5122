using Puckline.Runtime.Net;
using Puckline.Runtime.Timing;
using Puckline.Runtime.UI.Drawing;

namespace Puckline.Runtime.Hosting;

/// <summary>
/// What every host of the engine shares: the engine built from the host's settings; the drawn
/// frame, always in this order (the host hands in its time, the engine steps, the frame is
/// counted, the host draws, the engine finishes the frame), where the time pipeline
/// (<see cref="TimePipeline"/>) clamps the host's time and, while the game is fast-forwarded,
/// runs several whole frames, each finished, before the last of them is drawn; a run until its
/// end; and the operations only a host may call, which a component cannot reach: loading a scene
/// at once, resizing the screen, handing in the renderer's text measurer.
/// </summary>
public abstract class EngineHost
{
    protected EngineHost(EngineSettings settings) => Engine = new Engine(settings);

    /// <summary>A host for an engine made before it, with its first scene loaded (see <see cref="EngineBuild"/>).</summary>
    protected EngineHost(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>Frames run so far; a frame counts once the engine has stepped it.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Frames drawn so far: fewer than <see cref="FramesRun"/> once the game has been fast-forwarded.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>True while the frame that ends a <see cref="RunToEnd"/> is drawn and finished.</summary>
    protected bool IsLastFrame { get; private set; }

    /// <summary>The host's own reason to end a run (the window was closed), asked with the run's.</summary>
    protected virtual bool CloseRequested => false;

    /// <summary>
    /// Replaces the current scene at once, as between frames. Asked for during a frame, it loads
    /// at the frame's end like <see cref="Scenes.SceneManager.LoadScene(string)"/>, with a warning.
    /// </summary>
    public void LoadScene(string name) => Engine.Loop.LoadSceneAtOnce(name);

    public void LoadScene(int buildIndex) => Engine.Loop.LoadSceneAtOnce(buildIndex);

    /// <summary>The size of the drawing area in pixels, which the widgets and cameras read.</summary>
    public void ResizeScreen(int width, int height) => Engine.Screen.Resize(width, height);

    /// <summary>Measures the widgets' and the immediate-mode GUI's text in the font the host draws with.</summary>
    public void UseTextMeasurer(ITextMeasurer measurer) => Engine.UI.TextMeasurer = measurer;

    public void RunFrame() => RunFrame(endsRun: null);

    /// <summary>
    /// One drawn frame that ends after the first of its frames at which <paramref name="endsEarly"/>
    /// holds (a playback's last frame), still drawn and finished; the host's own <see cref="CloseRequested"/> ends it too.
    /// </summary>
    protected void RunFrameUntil(Func<bool> endsEarly) => RunFrame(endsEarly);

    /// <summary>Puts the engine where a recording began, before its first frame, so recorded frames play out as they did.</summary>
    protected void ResumeFrom(Replays.PlaybackStart start) => Engine.ResumeFrom(start);

    /// <summary>
    /// Runs frames until the run ends: <paramref name="endsRun"/> (or <see cref="CloseRequested"/>)
    /// is asked once each frame has stepped and been counted, and the frame that ends the run is
    /// still drawn, so a screenshot shows it, and finished.
    /// </summary>
    public void RunToEnd(Func<bool> endsRun)
    {
        do
        {
            RunFrame(endsRun);
        }
        while (!IsLastFrame);
    }

    /// <summary>
    /// Finishes the exchanges still in flight once the run is over (see <see cref="ExchangeDrain"/>),
    /// for up to <paramref name="limit"/> of wall time, redrawing the last frame meanwhile; before <see cref="Shutdown"/>.
    /// </summary>
    public void FinishExchanges(TimeSpan limit) => Engine.Loop.FinishExchanges(limit, Redraw);

    /// <summary>Saves what is unsaved and writes out the log; once, when the run is over.</summary>
    public void Shutdown()
    {
        BeforeShutdown();
        Engine.Shutdown();
    }

    /// <summary>
    /// How many times the game's own frames per draw are run for each frame drawn: 1, or the 2 or 4
    /// a replay is watched at; see <see cref="TimePipeline.PlaySpeed"/>.
    /// </summary>
    protected int PlaySpeed
    {
        get => Engine.Pipeline.PlaySpeed;
        set => Engine.Pipeline.PlaySpeed = value;
    }

    /// <summary>The most wall-clock time the next drawn frame may carry the game on by: a frame's longest, for each frame it runs, and one more.</summary>
    private double ReachOfNextDraw => TimePipeline.LongestFrame * ((Engine.Time.FramesPerDraw * PlaySpeed) + 1);

    /// <summary>A drawn frame begins: the host takes in the outside world's changes (the window's size) and hands in its time, which is all the time pipeline needs of it.</summary>
    protected abstract FrameFeed BeginFrame();

    /// <summary>
    /// Whether the host holds its frames while work they will need runs on (see <see cref="FrameHolds"/>):
    /// a host with a screen does, drawing on meanwhile; one without runs on, and the game waits
    /// for the work where it needs it.
    /// </summary>
    protected virtual bool HoldsFrames => false;

    /// <summary>A drawn frame in which the game's frames are held: the host draws the last frame again, and lets none of the time count on the game's clocks.</summary>
    protected virtual void HoldFrame()
    {
    }

    /// <summary>The host's last word before the engine saves and shuts down, such as storing where its window was.</summary>
    protected virtual void BeforeShutdown()
    {
    }

    /// <summary>Draws the stepped frame, before the engine finishes it; a host without a screen draws nothing.</summary>
    protected virtual void Draw()
    {
    }

    /// <summary>Draws the last frame again while the host waits for the network after the run; a host without a screen does nothing.</summary>
    protected virtual void Redraw()
    {
    }

    /// <summary>One drawn frame: while fast-forwarded, the frames before it run whole, undrawn, and the run may end after any of them.</summary>
    private void RunFrame(Func<bool>? endsRun)
    {
        if (HoldsFrames && FrameHolds.Of(Engine).Holding(ReachOfNextDraw) is not null)
        {
            HoldFrame();
            return;
        }

        var time = Engine.Pipeline;
        var seconds = time.BeginDrawnFrame(BeginFrame());
        while (true)
        {
            Engine.StepFrame(seconds);
            FramesRun++;
            IsLastFrame = endsRun is not null && (CloseRequested || endsRun());
            if (IsLastFrame || !time.RunsAnotherFrame)
            {
                break;
            }

            Engine.FinishFrame();
            seconds = time.BeginNextFrame();
        }

        Draw();
        Engine.FinishFrame();
        FramesDrawn++;
    }
}
