using System.Numerics;
using System.Text;
using Puckline.Game.Match;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Replays;
using Puckline.Hosting;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Net;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Preferences;
using Puckline.Runtime.UI.Drawing;
using Puckline.Testing.UI;

namespace Puckline.Tests.Support;

/// <summary>
/// A replay watched without a window, through the viewer the window uses: the screen is a
/// stand-in that keeps what each frame showed, and the person's keys and pointer come from a
/// script, in window pixels from the top-left corner as the window's are.
/// </summary>
internal sealed class HeadlessReplay : IReplayScreen
{
    /// <summary>The committed record of a window match on level 7, with its uneven frames and fast-forwarded turns.</summary>
    public static readonly Lazy<MatchRecord> WindowRecord = new(() => MatchRecord.Read(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Hosting", "TestData", "level7-window.pkr"))));

    /// <summary>The committed record's map, made once.</summary>
    public static readonly Lazy<ReplayMap> WindowMap = new(() => ReplayMap.Scan(WindowRecord.Value));

    private readonly ScriptedInputSource input = new();

    /// <param name="watcher">The preferences of the person watching, whose text size and palette the viewer follows; the defaults when null.</param>
    public HeadlessReplay(MatchRecord record, ReplayMap? map, IPreferenceStore? watcher = null, int width = 1280, int height = 720)
    {
        Record = record;
        (Width, Height) = (width, height);
        var looks = ReplayLooks.Of(watcher ?? new MemoryPreferenceStore());
        Viewer = new ReplayViewer(record, draw => Open(looks, draw), this, map is null ? new TaskCompletionSource<ReplayMap>().Task : Task.FromResult(map), Log, () => 0, looks);
    }

    public MatchRecord Record { get; }

    public ReplayViewer Viewer { get; }

    public MemoryLog Log { get; } = new();

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool CloseRequested => false;

    public IInputSource Input => input;

    /// <summary>Text measured in the game's typeface, as the window measures it.</summary>
    public ITextMeasurer TextMeasurer => TypefaceMeasurer.Game;

    /// <summary>Frames shown so far, and what the last one showed over the replay.</summary>
    public int Presented { get; private set; }

    public UiDrawList? Overlay { get; private set; }

    public ReplayLayout Layout => Viewer.Layout(Width, Height);

    public void Fit(int width, int height) => (Width, Height) = (width, height);

    public void Present(Engine engine, UiDrawList overlay, bool last)
    {
        Presented++;
        Overlay = overlay;
    }

    /// <summary>A key tapped before the next frame, then the frame.</summary>
    public void Tap(Key key)
    {
        input.TapKey(key);
        Viewer.Step();
    }

    /// <summary>A press and release at a window point, a frame each.</summary>
    public void Click(Vector2 point)
    {
        Press(point);
        Release();
    }

    public void Press(Vector2 point)
    {
        input.PressPointer(ToPointer(point));
        Viewer.Step();
    }

    public void MoveTo(Vector2 point)
    {
        input.MovePointer(ToPointer(point));
        Viewer.Step();
    }

    public void Release()
    {
        input.ReleasePointer();
        Viewer.Step();
    }

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Viewer.Step();
        }
    }

    /// <summary>Steps until the condition holds, at most <paramref name="most"/> frames.</summary>
    public bool StepUntil(Func<bool> condition, int most)
    {
        for (var i = 0; i < most && !condition(); i++)
        {
            Viewer.Step();
        }

        return condition();
    }

    /// <summary>The lines of text the last frame shown had over the replay.</summary>
    public IEnumerable<string> Texts => Overlay?.Commands.Where(c => c.Kind == UiDrawCommandKind.Text).Select(c => c.Text) ?? [];

    /// <summary>Whether the last frame shown had this text over the replay.</summary>
    public bool Shows(string text) => Texts.Contains(text);

    /// <summary>Where the match stands in an engine: each puck's pose and speed, both totals, the round and the puck count, the game clock and the random draws.</summary>
    public static string StateOf(Engine engine)
    {
        var text = new StringBuilder();
        if (engine.FindObjectOfType<MatchRounds>() is { } match)
        {
            text.Append($"round {match.roundCount} puck {match.puckCount} score {match.player1Score}-{match.player2Score};");
            foreach (var puck in match.pucksOfPlayer1.Concat(match.pucksOfPlayer2))
            {
                var body = puck.GetComponent<Rigidbody>();
                text.Append($" {puck.Name} {puck.Transform.Position} {puck.Transform.Rotation} {body?.Velocity};");
            }
        }

        text.Append($" time {engine.Time.TimeAsDouble:R} frame {engine.Time.FrameCount} draws {engine.Random.Draws}");
        return text.ToString();
    }

    /// <summary>The record played straight through, without a viewer, to <paramref name="position"/> frames.</summary>
    public static string StateAfter(MatchRecord record, int position)
    {
        var host = new PlaybackHost(GameScenes.CreateRegistry(), MatchReplay.Playback(record), new EngineSettings { Reachability = NetworkReachability.Offline });
        MatchReplay.Prepare(host, record);
        host.PlayToEnd(() => host.Playback.Played >= position);
        var state = StateOf(host.Engine);
        host.Shutdown();
        return state;
    }

    private Vector2 ToPointer(Vector2 point) => new(point.X, Height - point.Y);

    private ReplayHost Open(ReplayLooks looks, Action draw)
    {
        var preferences = new MemoryPreferenceStore();
        looks.LendTo(preferences);
        return ReplayHost.Open(Record, new EngineSettings { Scenes = GameScenes.CreateRegistry(), Reachability = NetworkReachability.Offline, Log = Log, Preferences = preferences }, draw, TypefaceMeasurer.Game);
    }
}
