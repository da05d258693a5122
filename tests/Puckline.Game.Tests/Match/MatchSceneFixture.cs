using System.Numerics;
using Puckline.Game.Match;
using Puckline.Game.MatchView;
using Puckline.Game.Puck;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Scenes;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Tests.Match;

/// <summary>
/// A headless host with a small match scene at build index 1 (and an empty main menu at 0): the
/// HUD, score board, round label and popups under a UI root, two puck templates, a table, a
/// scoring area of zones and the match controller. The templates carry the real controllers
/// (player 1's flick controller on; player 2's flick and computer controllers both on, so a copy
/// left as its template shows), idle because they are given no puck to drive; the fixture plays
/// for them by raising their launch and stop events, and records what the hub announces.
/// </summary>
internal sealed class MatchSceneFixture
{
    public const string MainMenu = "MainMenu";
    public const string MainScene = "MainScene";

    /// <summary>Where both templates stand: on the start line, behind the play limit.</summary>
    public static readonly Vector3 StartSpot = new(0, 0.5f, -70);

    /// <summary>A spot on the table away from every zone.</summary>
    public static readonly Vector3 EmptySpot = new(-20, 0.5f, -10);

    private readonly List<(string Name, Vector3 Centre, Vector3 Size, bool Trigger, int Layer)> zones = [];

    public MatchSceneFixture(EngineSettings? options = null)
    {
        var registry = new SceneRegistry().Add(MainMenu, _ => { }).Add(MainScene, Build).Add("LevelSelectionScene", _ => { });
        Host = new HeadlessHost(registry, (options ?? new EngineSettings()) with { Log = Log });
        Hub = GameContext.Of(Engine).Hub;
        Hub.PuckInstantiated += Created.Add;
        Hub.GameStart += () => GameStarts++;
        Hub.GameOver += () => GameOvers++;
        Hub.ShowLoading += title => LoadingTitles.Add("show " + title);
        Hub.HideLoading += title => LoadingTitles.Add("hide " + (title ?? "(none)"));
    }

    public MemoryLog Log { get; } = new();

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    /// <summary>The run's hub, which the fixture raises and listens to between frames.</summary>
    public GameHub Hub { get; }

    public PuckManager Manager { get; private set; } = null!;

    /// <summary>Every puck the hub announced, oldest first.</summary>
    public List<GameObject> Created { get; } = [];

    public int GameStarts { get; private set; }

    public int GameOvers { get; private set; }

    public List<string> LoadingTitles { get; } = [];

    public int Rounds { get; set; } = 5;

    public int NumberOfPucks { get; set; } = 6;

    /// <summary>Scale of the puck templates; the scoring sphere's radius is half its x.</summary>
    public Vector3 PuckScale { get; set; } = new(3, 1, 3);

    public Label Player1Label => Manager.player1Lbl;

    public Label Player2Label => Manager.player2Lbl;

    public string Winner => ResultLabel("LblWinner");

    public string YourScore => ResultLabel("LblScore");

    public int SceneLoads => Engine.Scenes.LoadCount;

    /// <summary>Adds a scoring zone (a box, by default a trigger, named by its value) to the next build of the scene.</summary>
    public MatchSceneFixture WithZone(string name, Vector3 centre, Vector3 size, bool trigger = true, int layer = Layers.Default)
    {
        zones.Add((name, centre, size, trigger, layer));
        return this;
    }

    /// <summary>Loads the match scene and runs its first frame, in which the match controller starts.</summary>
    public MatchSceneFixture Start()
    {
        Host.LoadScene(MainScene);
        Host.RunFrame();
        return this;
    }

    /// <summary>Launches the waiting puck, lets it come to rest at <paramref name="restAt"/> for a physics step and reports its stop.</summary>
    public void Play(Vector3 restAt)
    {
        var puck = Created[^1];
        Hub.TriggerPuckLaunch();
        puck.Transform.Position = restAt;
        Host.RunFrames(2);
        Hub.TriggerPuckStop();
    }

    /// <summary>Plays a whole round with the pucks resting at the spots given, in throwing order.</summary>
    public void PlayRound(params Vector3[] restingSpots)
    {
        foreach (var spot in restingSpots)
        {
            Play(spot);
        }
    }

    /// <summary>Plays a round with every puck resting away from the zones.</summary>
    public void PlayEmptyRound() => PlayRound([.. Enumerable.Repeat(EmptySpot, NumberOfPucks)]);

    /// <summary>Runs frames until the next round has begun; false when it did not within <paramref name="seconds"/>.</summary>
    public bool RunUntilNextRound(double seconds)
    {
        var starts = GameStarts;
        return Host.RunUntil(() => GameStarts > starts, (int)Math.Ceiling(seconds * 60));
    }

    public string[] ScoreRow(Label[] labels) => [.. labels.Select(l => l.Text)];

    private string ResultLabel(string name) =>
        Manager.resultPopup.Transform.GetChild(0).Find(name)!.GameObject.GetComponent<Label>()!.Text;

    private void Build(Engine engine)
    {
        var table = engine.CreateObject("Table");
        table.Tag = "Platform";
        table.Transform.Position = new Vector3(0, -0.5f, -40);
        table.Transform.LocalScale = new Vector3(60, 1, 120);
        table.AddComponent<BoxCollider>();

        var area = engine.CreateObject("ScoringArea");
        foreach (var (name, centre, size, trigger, layer) in zones)
        {
            var zone = engine.CreateObject(name, area);
            zone.Layer = layer;
            zone.Transform.Position = centre;
            zone.Transform.LocalScale = size;
            zone.AddComponent<BoxCollider>().IsTrigger = trigger;
        }

        var ui = engine.CreateObject("Canvas");
        ui.AddComponent<UiRoot>();
        var hud = engine.CreateObject("Hud", ui);
        hud.Transform.LocalPosition = new Vector3(0, 300, 0);
        var board = engine.CreateObject("ScoreBoard", ui);
        var roundLabel = engine.CreateObject("RoundLabel", ui);
        roundLabel.AddComponent<Label>();
        roundLabel.SetActive(false);
        var result = engine.CreateObject("ResultPopup", ui);
        result.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var resultPanel = engine.CreateObject("Panel", result);
        LabelOn(engine, "LblScore", resultPanel);
        LabelOn(engine, "LblWinner", resultPanel);
        result.SetActive(false);
        var menu = engine.CreateObject("MenuPopup", ui);
        menu.SetActive(false);

        var manager = engine.CreateObject("PuckManager").AddComponent<PuckManager>();
        manager.rounds = Rounds;
        manager.numberOfPucks = NumberOfPucks;
        manager.puckPlayer1 = PuckTemplate(engine, "PuckPlayer1");
        manager.puckPlayer2 = PuckTemplate(engine, "PuckPlayer2");
        manager.puckPlayer2.AddComponent<ComputerPuckController>();
        manager.hud = hud;
        manager.roundTxt = LabelOn(engine, "RoundTxt", hud, "Round # 0");
        manager.player1Lbl = LabelOn(engine, "Player1", hud, "Player 1");
        manager.player2Lbl = LabelOn(engine, "Player2", hud, "Player 2");
        manager.player1ScoreTxt = Hidden(LabelOn(engine, "Player1ScoreTxt", board, "P1"));
        manager.player2ScoreTxt = Hidden(LabelOn(engine, "Player2ScoreTxt", board, "P2"));
        manager.winTxt = Hidden(LabelOn(engine, "WinTxt", board, "Total"));
        manager.player1ScoreLbls = [.. Enumerable.Range(0, Rounds + 1).Select(i => LabelOn(engine, $"P1Round{i}", board, "---"))];
        manager.player2ScoreLbls = [.. Enumerable.Range(0, Rounds + 1).Select(i => LabelOn(engine, $"P2Round{i}", board, "---"))];
        manager.roundLabel = roundLabel;
        manager.resultPopup = result;
        manager.menuPopup = menu;
        Manager = manager;
    }

    private GameObject PuckTemplate(Engine engine, string name)
    {
        var template = engine.CreateTemplate(name);
        template.Tag = "Puck";
        template.Layer = Layers.Puck;
        template.Transform.Position = StartSpot;
        template.Transform.LocalScale = PuckScale;
        template.AddComponent<CylinderCollider>();
        template.AddComponent<PuckController2>();
        return template;
    }

    private static Label LabelOn(Engine engine, string name, GameObject parent, string text = "")
    {
        var label = engine.CreateObject(name, parent).AddComponent<Label>();
        label.Text = text;
        return label;
    }

    private static Label Hidden(Label label)
    {
        label.GameObject.SetActive(false);
        return label;
    }
}
