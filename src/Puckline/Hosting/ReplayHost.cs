using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Replays;
using Puckline.Runtime.Timing;
using Puckline.Runtime.UI.Drawing;

namespace Puckline.Hosting;

/// <summary>
/// One engine playing a match record for <see cref="ReplayViewer"/>: made afresh where the
/// recorded engine stood as its match scene was built, fed the recorded frames (length, screen
/// size, wall clock, input) a drawn frame at a time, at a play speed of the viewer's (the time
/// pipeline's <see cref="EngineHost.PlaySpeed"/>: only how many frames are drawn changes, never
/// the frames), or run unseen and unheard up to a frame sought. Its engine's sounds and log lines
/// pass through gates of its own.
/// </summary>
internal sealed class ReplayHost : EngineHost
{
    private readonly ReplayAudio audio;
    private readonly ReplayLog log;
    private readonly Action draw;
    private bool unseen;

    private ReplayHost(EngineSettings settings, FramePlayback playback, ReplayAudio audio, ReplayLog log, Action draw)
        : base(settings)
    {
        Playback = playback;
        this.audio = audio;
        this.log = log;
        this.draw = draw;
        ResumeFrom(playback.Start);
    }

    public FramePlayback Playback { get; }

    /// <summary>Frames of the record played so far: the position the replay stands at.</summary>
    public int Position => Playback.Played;

    /// <summary>A host of the record with its match scene built, before its first frame; <paramref name="draw"/> shows each drawn frame.</summary>
    /// <param name="settings">The engine's settings but for what the record feeds it; its audio and log are put behind the host's gates.</param>
    /// <param name="measurer">Measures the widgets' text in the font the screen draws with; null keeps the engine's own.</param>
    public static ReplayHost Open(MatchRecord record, EngineSettings settings, Action draw, ITextMeasurer? measurer = null)
    {
        var playback = MatchReplay.Playback(record);
        var audio = new ReplayAudio(settings.Audio ?? new SilentAudioOutput());
        var log = new ReplayLog(settings.Log ?? new MemoryLog());
        var host = new ReplayHost(settings.FedBy(playback) with { Audio = audio, Log = log }, playback, audio, log, draw);
        if (measurer is not null)
        {
            host.UseTextMeasurer(measurer);
        }

        MatchReplay.Prepare(host, record, rememberPlans: true);
        return host;
    }

    /// <summary>Held quiet, the engine starts no sound and turns its loops down (while paused).</summary>
    public bool Quiet
    {
        get => audio.Quiet;
        set => audio.Quiet = value;
    }

    /// <summary>
    /// One drawn frame at <paramref name="playSpeed"/> times the recorded frames per draw, ending
    /// early once <paramref name="stopAt"/> frames (or all) have been played, or after the first
    /// frame at which <paramref name="endsEarly"/> holds (a run's limit).
    /// </summary>
    public void PlayDrawnFrame(int playSpeed, int stopAt, Func<bool>? endsEarly = null)
    {
        if (Playback.IsOver)
        {
            return;
        }

        PlaySpeed = playSpeed;
        RunFrameUntil(() => Playback.IsOver || Position >= stopAt || (endsEarly?.Invoke() ?? false));
    }

    /// <summary>Runs the frames up to <paramref name="position"/> unseen and unheard, as fast as they go.</summary>
    public void RunUnseenTo(int position)
    {
        if (Position >= position)
        {
            return;
        }

        var (wasQuiet, target) = (Quiet, Math.Min(position, Playback.Count));
        (unseen, log.Quiet, Quiet) = (true, true, true);
        try
        {
            PlaySpeed = 1;
            RunToEnd(() => Position >= target);
        }
        finally
        {
            (unseen, log.Quiet, Quiet) = (false, false, wasQuiet);
        }
    }

    /// <summary>Ends every sound the engine started; the host is done with.</summary>
    public void Close()
    {
        audio.StopAll();
        Shutdown();
    }

    protected override FrameFeed BeginFrame() => FrameFeed.Recorded(Playback);

    /// <summary>Shown, the replay draws on while the game waits for work its next frames need; run unseen, it waits where the game needs it.</summary>
    protected override bool HoldsFrames => !unseen;

    protected override void HoldFrame() => draw();

    protected override void Draw()
    {
        if (!unseen)
        {
            draw();
        }
    }
}
