using System.Globalization;
using Puckline.Game.Match;
using Puckline.Game.Replays;
using Puckline.Game.Scenes.Replays;
using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;

namespace Puckline.Hosting;

/// <summary>
/// A match record watched by a person: played a drawn frame at a time at 1×, 2× or 4×, with the
/// waits where nothing moves and no input comes at <see cref="WaitSpeed"/> (unless switched off),
/// paused, stepped a frame on or back, sought anywhere on its timeline or from shot to shot, and
/// ended by an end card that plays it again or leaves. A seek forward runs the frames between
/// unseen; a seek back starts a fresh engine at the record's start and runs it unseen up to the
/// frame, so every frame shown is the recorded match's own, and the last one its result.
/// </summary>
internal sealed class ReplayViewer
{
    /// <summary>How many times faster than the chosen speed, at the least, a wait is played.</summary>
    public const int WaitSpeed = 8;

    /// <summary>Logged once the replay's first frame is on screen: from then on it takes keys and clicks.</summary>
    public const string FirstFrameLine = "Replay on screen";

    /// <summary>"Previous shot" goes back to the start of the shot being played when more of it than this has gone by (a second at 60 frames a second).</summary>
    public const int PreviousShotGrace = 60;

    private readonly MatchRecord record;
    private readonly Func<Action, ReplayHost> open;
    private readonly IReplayScreen screen;
    private readonly Task<ReplayMap> scan;
    private readonly ILog log;
    private readonly Func<double> realSeconds;
    private readonly double[] times;
    private bool endSaid;
    private bool shown;
    private bool failureSaid;
    private Func<bool>? runStop;
    private ReplayPicture? picture;

    /// <param name="open">Makes a fresh host at the record's start, which calls the action given to show each drawn frame.</param>
    /// <param name="scan">The record's map, as it comes; until it has, the timeline has no marks and waits play as they are.</param>
    /// <param name="realSeconds">A clock of real seconds, to say in the log how long a seek took.</param>
    /// <param name="looks">The watcher's text size and palette, in which the viewer's controls are drawn.</param>
    public ReplayViewer(MatchRecord record, Func<Action, ReplayHost> open, IReplayScreen screen, Task<ReplayMap> scan, ILog log, Func<double> realSeconds, ReplayLooks looks)
    {
        this.record = record;
        Looks = looks;
        this.open = open;
        this.screen = screen;
        this.scan = scan;
        this.log = log;
        this.realSeconds = realSeconds;
        times = TimesOf(record);
        Controls = new ReplayControls(this);
        Host = Open();
    }

    public ReplayHost Host { get; private set; }

    /// <summary>The watcher's text size and palette.</summary>
    public ReplayLooks Looks { get; }

    public ReplayControls Controls { get; }

    public int FrameCount => record.Frames.Count;

    /// <summary>The level the record was played on, as players count levels.</summary>
    public int Level => record.Header.Setup.Level + 1;

    /// <summary>The record's map once it has been made, else null.</summary>
    public ReplayMap? Map => scan.IsCompletedSuccessfully ? scan.Result : null;

    public bool Paused { get; set; }

    /// <summary>The chosen speed: 1, 2 or 4 times as fast as the record was played.</summary>
    public int Speed { get; set; } = 1;

    /// <summary>Waits are played at <see cref="WaitSpeed"/>; on unless the person switched it off.</summary>
    public bool SkipWaits { get; set; } = true;

    public bool Left { get; private set; }

    /// <summary>The record has been played to its last frame: the end card shows.</summary>
    public bool Ended => Host.Playback.IsOver && !Controls.Dragging;

    /// <summary>Frames drawn since the end card came up, for its entrance.</summary>
    public int EndCardAge { get; private set; }

    /// <summary>How long the last seek took, in real seconds.</summary>
    public double LastSeekSeconds { get; private set; }

    /// <summary>Whether the frames about to run lie in a wait played faster.</summary>
    public bool InSkippedWait => SkipWaits && Map?.WaitAt(Host.Position + 1) is not null;

    /// <summary>The outcome the replay has come to, once its record has played to the end.</summary>
    public MatchOutcome? Outcome => Host.Playback.IsOver ? MatchOutcome.Read(Host.Engine) : null;

    /// <summary>Where the viewer's controls lie in a screen of that size, at the watcher's text size, around what the replayed match shows.</summary>
    public ReplayLayout Layout(int width, int height) => new(width, height, Looks.Text, picture?.TopRightRoom);

    /// <summary>Game seconds from the record's start to the position.</summary>
    public double TimeAt(int position) => times[Math.Clamp(position, 0, times.Length - 1)];

    /// <summary>
    /// Until the person leaves or closes the window, or <paramref name="stop"/> holds, asked after
    /// every frame played (so a run's limit of frames ends on that very frame); the frame it stands
    /// at is shown once more as the run's last.
    /// </summary>
    public void Run(Func<bool>? stop = null)
    {
        runStop = stop;
        while (!Left && !screen.CloseRequested && !(stop?.Invoke() ?? false))
        {
            Step();
        }

        runStop = null;
        Present(last: true);
    }

    /// <summary>
    /// One frame of the viewer: the person's keys and pointer since the last frame shown are
    /// acted on, then the replay plays one drawn frame, or, paused, at its end or while the
    /// timeline is held, shows where it stands.
    /// </summary>
    public void Step()
    {
        var input = new InputSample();
        screen.Input.Poll(input);
        Controls.Take(input, screen.Width, screen.Height);
        if (Left)
        {
            return;
        }

        if (scan.IsFaulted && !failureSaid)
        {
            failureSaid = true;
            Say("The replay's timeline has no marks: the record could not be mapped (" + LogText.Escape(scan.Exception!.GetBaseException().Message) + ")");
        }

        EndCardAge = Ended ? EndCardAge + 1 : 0;
        if (Host.Playback.IsOver && !endSaid)
        {
            endSaid = true;
            Say("Replay over: " + (Outcome?.Winner ?? "no result"));
        }

        var playing = !Paused && !Host.Playback.IsOver && !Controls.Dragging;
        Host.Quiet = !playing;
        if (!playing)
        {
            Present(last: false);
            return;
        }

        // A wait is played faster only to its end, so what moves next starts at the chosen speed.
        if (InSkippedWait && Map!.WaitAt(Host.Position + 1) is { } wait)
        {
            Host.PlayDrawnFrame(Math.Max(Speed, WaitSpeed), wait.Last, runStop);
        }
        else
        {
            Host.PlayDrawnFrame(Speed, FrameCount, runStop);
        }
    }

    public void TogglePause() => Paused = !Paused;

    /// <summary>One recorded frame on, paused.</summary>
    public void StepOn()
    {
        Paused = true;
        SeekTo(Host.Position + 1);
    }

    /// <summary>One recorded frame back, paused.</summary>
    public void StepBack()
    {
        Paused = true;
        SeekTo(Host.Position - 1);
    }

    public void NextShot()
    {
        if (Map?.NextShotStart(Host.Position) is { } start)
        {
            SeekTo(start);
        }
    }

    public void PreviousShot()
    {
        if (Map is { } map)
        {
            SeekTo(map.PreviousShotStart(Host.Position, PreviousShotGrace));
        }
    }

    /// <summary>Plays the record again from its start.</summary>
    public void WatchAgain()
    {
        Paused = false;
        endSaid = false;
        Replace();
    }

    public void Leave() => Left = true;

    /// <summary>
    /// Puts the replay where <paramref name="position"/> frames have been played (at least the
    /// first, which builds the table): on from here when it lies ahead, else from a fresh start.
    /// </summary>
    public void SeekTo(int position)
    {
        var target = Math.Clamp(position, Math.Min(1, FrameCount), FrameCount);
        if (target == Host.Position)
        {
            return;
        }

        var started = realSeconds();
        var from = Host.Position;
        if (target < from)
        {
            Replace();
        }

        Host.RunUnseenTo(target);
        if (target < FrameCount)
        {
            endSaid = false;
        }

        LastSeekSeconds = realSeconds() - started;
        Say(string.Create(CultureInfo.InvariantCulture, $"Replay sought from frame {from} to {target} of {FrameCount} in {LastSeekSeconds * 1000:0} ms"));
    }

    /// <summary>Shows the replay where it stands, with the viewer's controls over it.</summary>
    public void Present(bool last)
    {
        screen.Fit(Host.Engine.Screen.Width, Host.Engine.Screen.Height);
        screen.Present(Host.Engine, ReplayOverlay.Draw(this, screen.Width, screen.Height, screen.TextMeasurer), last);
        if (!shown)
        {
            shown = true;
            Say(FirstFrameLine);
        }
    }

    /// <summary>Lets the engine go, with every sound it started.</summary>
    public void Close() => Host.Close();

    /// <summary>Each position's game time: frame lengths summed as the engine's clock sums them, at the record's start's time scale.</summary>
    private static double[] TimesOf(MatchRecord record)
    {
        var times = new double[record.Frames.Count + 1];
        var scale = record.Header.Start.TimeScale;
        for (var i = 0; i < record.Frames.Count; i++)
        {
            times[i + 1] = times[i] + (record.Frames[i].Delta * scale);
        }

        return times;
    }

    /// <summary>The viewer's own lines are written out at once: the replayed engine, which writes the log out after each of its frames, may not be running.</summary>
    private void Say(string line)
    {
        log.Info(line);
        log.Flush();
    }

    private ReplayHost Open()
    {
        var host = open(() => Present(last: false));
        picture = ReplayPicture.LeaveOutDeadControls(host.Engine);
        return host;
    }

    private void Replace()
    {
        Host.Close();
        Host = Open();
    }
}
