using System.Numerics;
using Puckline.Game.Content;
using Puckline.Game.MatchView;
using Puckline.Game.Puck;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.Match.MatchWidgets;

namespace Puckline.Game.Scenes.Match;

/// <summary>
/// What the match scene adds to show and sound the match's moments: the points over scoring
/// pucks and their lit zones (on a surface above the HUD's, so the round label never hides
/// them), the gauge held after a shot (on a canvas like the pucks' own), the side names on the
/// score board's rows, the stings of a scored round and of the result, and the end of the match on
/// the table (a win lit up, a loss or a draw quiet). Built before the
/// match controller, so its pieces have subscribed when the match's start-up creates the first
/// puck; <see cref="Pieces.Wire"/> then hands them the controller.
/// </summary>
internal static class MatchFeedback
{
    private static readonly Color ZoneLightColor = Color.FromBytes(255, 236, 150);

    /// <summary>The built pieces that read the match controller.</summary>
    public sealed record Pieces(RoundScoreMarks Marks, MatchStings Stings, MatchEnding Ending, ZoneRuleNote RuleNote, SeeThroughOverPucks SeeThrough)
    {
        public void Wire(PuckManager manager)
        {
            Marks.manager = manager;
            Stings.manager = manager;
            Ending.manager = manager;
            Ending.Follow(manager.Rounds);
            RuleNote.manager = manager;
            SeeThrough.manager = manager;
        }
    }

    public static Pieces Build(Engine engine, MatchHud hud)
    {
        BuildGaugeHold(engine);
        BuildRowNames(engine, hud);
        var stings = engine.CreateObject("MatchStings");
        var source = stings.AddComponent<AudioSource>();
        source.volume = 0.8f;
        var sounds = GameAssets.SoundEffects;
        var sting = stings.AddComponent<MatchStings>();
        (sting.scoreSting, sting.winSting, sting.loseSting, sting.drawSting) = (sounds.ScoreSting, sounds.WinSting, sounds.LoseSting, sounds.DrawSting);
        var ending = stings.AddComponent<MatchEnding>();
        var marks = BuildScoreMarks(engine, hud);
        var seeThrough = marks.GameObject.AddComponent<SeeThroughOverPucks>();
        seeThrough.pieces = [hud.Hud, hud.Player1ScoreTxt.Transform.Parent!.GameObject, hud.TurnMarker.lineBacking!.GameObject];
        return new Pieces(marks, sting, ending, BuildRuleNote(engine, marks.Transform.Parent!.GameObject), seeThrough);
    }

    private static RoundScoreMarks BuildScoreMarks(Engine engine, MatchHud hud)
    {
        var surface = ScreenLayout.Root(engine, "ScoreMarksUi", sortOrder: 2);
        var marks = engine.CreateObject("ScoreMarks", surface).AddComponent<RoundScoreMarks>();
        marks.covers = [Card(hud.ResultPopup), Card(hud.MenuPopup)];

        var badge = engine.CreateTemplate("PointsBadge");
        var pill = Backing(badge.AddComponent<Panel>(), 17f);
        pill.Size = new Vector2(78f, 36f);
        pill.BlocksPointer = false;
        Text(engine, badge, "Points", Vector3.Zero, pill.Size, "+0", 26f);
        Grows(badge, AnchorSide.Centre, AnchorSide.Centre);
        marks.badgeTemplate = badge;

        marks.zoneLightColor = ZoneLightColor;
        return marks;
    }

    /// <summary>The rule note at the foot of the screen, over the table and under the popups' surface.</summary>
    private static ZoneRuleNote BuildRuleNote(Engine engine, GameObject surface)
    {
        var note = HudPlaces.OnBottomCentre(OnScreen<Panel>(engine, surface, "ZoneRuleNote", new Rect(330f, 664f, 620f, 40f)));
        Backing(note, 12f).BlocksPointer = false;
        note.BorderColor = ZoneLightColor;
        Text(engine, note.GameObject, "Text", Vector3.Zero, note.Size, ZoneRuleNote.Text, 20f);
        var rule = note.GameObject.Transform.Parent!.GameObject.AddComponent<ZoneRuleNote>();
        rule.note = note.GameObject;
        return rule;
    }

    /// <summary>A popup's card: the widget on its first child.</summary>
    private static Widget Card(GameObject popup) => popup.Transform.GetChild(0).GameObject.GetComponent<Widget>()!;

    /// <summary>The held gauge over the puck's own, with a bright mark at the value fired and its percentage on a tag to the mark's left; the real shot's practice has it too.</summary>
    internal static void BuildGaugeHold(Engine engine)
    {
        var canvas = engine.CreateObject("GaugeHoldCanvas");
        canvas.AddComponent<Canvas>();
        var (panel, fill) = PowerGaugeWidgets.Build(engine, canvas, "HeldGauge");
        var mark = At<Image>(engine, fill.GameObject, "FiredMark", Vector3.Zero, new Vector2(fill.Size.X + 16f, 4f));
        mark.Color = Color.White;
        var tag = Backing(At<Panel>(engine, mark.GameObject, "Readout", new Vector3(-(fill.Size.X / 2f) - 48f, 0f, 0f), new Vector2(70f, 32f)), 8f);
        var percent = Text(engine, tag.GameObject, "Percent", Vector3.Zero, tag.Size, "0%", 22f);
        Grows(tag.GameObject, AnchorSide.Far, AnchorSide.Centre);
        foreach (var widget in new Widget[] { panel, fill, mark, tag })
        {
            widget.BlocksPointer = false;
        }

        var hold = canvas.AddComponent<PowerGaugeHold>();
        hold.gauge = panel.GameObject;
        hold.fill = fill;
        hold.mark = mark.Transform;
        hold.percent = percent;
    }

    /// <summary>A stand-in for each row's caption, in its place and look (a name too long for them ends in "…"), with the piece that names both.</summary>
    private static void BuildRowNames(Engine engine, MatchHud hud)
    {
        Label[] captions = [hud.Player1ScoreTxt, hud.Player2ScoreTxt];
        foreach (var caption in captions)
        {
            caption.Ellipsis = true;
        }

        var names = hud.Player1ScoreTxt.GameObject.Transform.Parent!.GameObject.AddComponent<ScoreRowNames>();
        names.sideNames = [hud.Player1Lbl, hud.Player2Lbl];
        names.captions = captions;
        names.standIns = Array.ConvertAll(captions, caption =>
        {
            var standIn = engine.Instantiate(caption.GameObject, parent: caption.Transform.Parent);
            standIn.Name = caption.Name.Replace("ScoreTxt", "RowName", StringComparison.Ordinal);
            return standIn.GetComponent<Label>()!;
        });
    }
}
