/*
 * Checks that the reduced motion, text size and colour-safe palette settings change what a match
 * shows and leave its play alone. Some tests click through the pause menu and settings screen of
 * one hosted match and look at its pucks, emblems and popups. Others run two matches from the same
 * seed, one with a setting and one without, and compare them frame by frame or by outcome, frame
 * count and log. Such pairs mean something only while the seed and level are the same on both
 * sides.
 */
using System.Numerics;
using Puckline.Game.Common;
using Puckline.Game.Content;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Game.MatchView;
using Puckline.Game.Scenes.Match;
using Puckline.Game.Scenes.Menus;
using Puckline.Game.Tests.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.Rendering;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Game.Tests.Scenes;

/// <summary>The settings for every eye as a match shows them, chosen through the settings screen over its pause menu.</summary>
public sealed class AccessSettingsTests
{
    private readonly MenuHost menus = new();

    [Fact]
    public void The_colour_safe_palette_chosen_over_the_pause_menu_repaints_the_pucks_the_emblems_and_the_board_at_once_and_the_next_puck_too()
    {
        var match = OpenMatch();
        var first = match.pucksOfPlayer1[0];
        // The puck starts in the classic colours, so the change found below comes from the click.
        Assert.Equal(Looks(SidePalette.Classic, 1), Looks(first));

        OpenSettings();
        menus.Click("BtnPalette");

        // This puck was made before the palette was chosen, so matching looks mean it was
        // repainted, not made anew.
        Assert.Equal(Looks(SidePalette.ColourSafe, 1), Looks(first));
        Assert.Equal([GameAssets.PuckTop(1, SidePalette.ColourSafe), GameAssets.PuckTop(2, SidePalette.ColourSafe)], [Emblem("Player1Top"), Emblem("Player2Top")]);
        Assert.Equal([Emblem("Player1Top"), Emblem("Player2Top")], [Emblem("Player1RowTop"), Emblem("Player2RowTop")]);
        Assert.Equal(SidePalette.ColourSafe.Player2.Text, Named<Label>("Player2RowName").Color);

        // Both panels are closed, the upper one first, before the key is pressed, since an open
        // pause menu keeps the keys from playing.
        menus.Click(SettingsPanel.BackButton);
        menus.Click("BtnClose");
        menus.Host.Input.HoldKey(Key.C);
        // A frame has to run between hold and release, or the game would not see the key down.
        menus.Host.RunFrame();
        menus.Host.Input.ReleaseKey(Key.C);
        Assert.True(menus.Host.RunUntil(() => match.pucksOfPlayer2.Count == 1, 600), "the computer's puck comes");
        Assert.Equal(Looks(SidePalette.ColourSafe, 2), Looks(match.pucksOfPlayer2[0]));
    }

    /// <summary>
    /// The match camera after the first shot, as the second puck comes, with full and with
    /// reduced motion side by side: the camera itself travels frame for frame the same (the
    /// pointer's rays go through it), while with reduced motion the view holds still and then
    /// cuts to it instead of swooping down the table.
    /// </summary>
    [Fact]
    public void With_reduced_motion_the_view_holds_while_the_camera_swoops_to_a_new_puck_and_then_cuts_to_it_while_the_camera_travels_as_ever()
    {
        // The two matches share a seed and differ in the motion setting alone, so they can be
        // stepped in pairs.
        var full = new MainSceneHost(seed: 4);
        var reduced = new MainSceneHost(seed: 4, settings: s => s.ReducedMotion = true);
        var matches = new[] { full, reduced };
        foreach (var match in matches)
        {
            match.RunUntil(() => match.Manager.pucksOfPlayer2.Count == 1, 30, "the second puck");
        }

        var cameras = Array.ConvertAll(matches, m => m.Engine.MainCamera!.Transform);
        // Where the reduced view stands before the swoop; both the cut and the distance the full
        // view has travelled are measured from here.
        var held = cameras[1].DrawnPosition;
        var (swoopFrames, cut) = (0, false);
        while (!cut)
        {
            // Ends the loop if the view never moves; the tighter bound on the length of the swoop
            // comes after it.
            Assert.True(swoopFrames < 600, "the camera did not arrive");
            foreach (var match in matches)
            {
                match.Host.RunFrame();
            }

            // Exact equality, on the frame of the cut too: Position is what play uses, and
            // DrawnPosition is where the two may part.
            Assert.Equal(cameras[0].Position, cameras[1].Position);
            var travelled = Vector3.Distance(cameras[0].DrawnPosition, held);
            // The first move beyond a rounding error counts as the cut. On that frame the view
            // must already be within 0.05 of the camera, while the full view has gone more than 20
            // units, so a view that set off slowly would fail.
            if (Vector3.Distance(cameras[1].DrawnPosition, held) > 1e-4f)
            {
                cut = true;
                Assert.True(Vector3.Distance(cameras[1].DrawnPosition, cameras[1].Position) < 0.05f, "the view cuts to the camera");
                Assert.True(travelled > 20f, $"the camera swooped {travelled:F1} units before the cut");
            }
            else
            {
                swoopFrames++;
            }
        }

        // The lower bound shows that the view really held for a while and did not jump on the
        // first frames.
        Assert.InRange(swoopFrames, 60, 400);
    }

    public static TheoryData<string> Settings => ["reduced motion", "text at 150 %", "colour-safe palette"];

    /// <summary>What the settings for every eye change is drawn, never played: the bot's pointer (the stick button's place among it) and the camera it aims through are the same.</summary>
    [Theory]
    [MemberData(nameof(Settings))]
    public void A_seeded_match_plays_out_exactly_alike_with_each_setting_for_every_eye(string setting)
    {
        // The last arm takes any other name, so a setting added to the list above needs an arm of
        // its own or it would test the palette again.
        Action<PlayerSettings> chosen = setting switch
        {
            "reduced motion" => s => s.ReducedMotion = true,
            "text at 150 %" => s => s.TextSize = 150,
            _ => s => s.ColourSafePalette = true,
        };
        // The null run comes first and is the plain match that the other is held against.
        var runs = new[] { (Action<PlayerSettings>?)null, chosen }.Select(settings =>
        {
            var match = new MainSceneHost(level: 2, seed: 6, settings: settings);
            match.RunUntil(() => MatchOutcome.Read(match.Engine) is not null, 400, "the result popup");
            // The log is joined into one string so that the tuples compare its text; a list would
            // compare by reference.
            return (Outcome: MatchOutcome.Read(match.Engine), Frames: match.Host.FramesRun, Log: string.Join('\n', match.Log.Lines));
        }).ToArray();

        Assert.Equal(runs[0], runs[1]);
    }

    [Fact]
    public void With_reduced_motion_the_pause_menu_shows_whole_at_once_and_goes_at_once_and_the_round_label_stays_in_its_place()
    {
        menus.Host.Preferences.SetInt(PreferenceKeys.ReducedMotion, 1);
        var match = OpenMatch();
        menus.Click("BtnMenu");
        Assert.Equal(Vector3.One, match.menuPopup.Transform.LocalScale);

        menus.Click("BtnClose");
        // The popup shrinks to nothing at once but may be switched off a little later, so
        // ActiveSelf is asked only after half a second.
        Assert.Equal(Vector3.Zero, match.menuPopup.Transform.LocalScale);
        menus.Seconds(0.5);
        Assert.False(match.menuPopup.ActiveSelf);

        // The test calls the match directly, outside a running frame, so it enters the engine for
        // the length of the call.
        using (menus.Engine.Enter())
        {
            match.showIntermediateScore(10, 20);
        }

        var label = match.roundLabel.Transform;
        var places = new List<float>();
        while (match.roundLabel.ActiveSelf)
        {
            places.Add(label.Position.X);
            menus.Host.RunFrame();
        }

        // The label still stays up for its usual time, about three seconds at 60 frames a second.
        // The range also rules out an empty list, on which Assert.All would pass without checking
        // anything.
        Assert.InRange(places.Count, 170, 190);
        Assert.All(places, x => Assert.Equal(0f, x));
    }

    /// <summary>
    /// The looks a palette asks for, in the same shape as those read off a puck below, so the two
    /// compare directly.
    /// </summary>
    private static (Color Body, Texture? Top) Looks(SidePalette palette, int player) => (palette.Side(player).Body, GameAssets.PuckTop(player, palette));

    /// <summary>
    /// The body colour is on the puck's own renderer and the emblem on its first child, so this
    /// depends on the order of the children.
    /// </summary>
    private static (Color Body, Texture? Top) Looks(GameObject puck) =>
        (puck.GetComponent<MeshRenderer>()!.color, puck.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.texture);

    /// <summary>
    /// The game type is set before the scene opens, and the match then runs two seconds, by which
    /// time player 1's first puck is there.
    /// </summary>
    private PuckManager OpenMatch()
    {
        menus.Host.Preferences.SetInt("GameType", 1);
        menus.Open(MainScene.Name);
        menus.Seconds(2);
        return menus.Single<PuckManager>();
    }

    /// <summary>
    /// Needs an open match with no menu over it; the waits let each panel come up before the next
    /// click.
    /// </summary>
    private void OpenSettings()
    {
        menus.Click("BtnMenu");
        menus.Seconds(1);
        menus.Click(MainSceneHud.SettingsButton);
        menus.Seconds(1);
    }

    private Texture? Emblem(string name) => Named<Image>(name).Texture;

    /// <summary>
    /// Single throws if no widget, or more than one, has this type and name, so a renamed widget
    /// fails here and not in a later comparison.
    /// </summary>
    private T Named<T>(string name)
        where T : Widget => menus.Engine.FindObjectsOfType<T>().Single(w => w.Name == name);
}
