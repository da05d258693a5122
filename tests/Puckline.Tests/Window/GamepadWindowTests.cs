using System.Numerics;
using Puckline.Game.Puck;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;
using Puckline.Testing;
using Puckline.Testing.Window;
using Puckline.Tests.Support;

namespace Puckline.Tests.Window;

/// <summary>
/// The gamepad in the real window. No pad device can be made on a virtual display (this machine
/// has no /dev/input and no uinput), so the pad that plays is a scripted one: the start of a match
/// is played headless, once with a scripted pad and once with the keyboard, and each record is
/// replayed in the window, whose prompts follow the replayed input as they follow a live one. At
/// the last frame before the replay's end the puck is aimed: the stick button's prompt and the
/// hint card say the pad's buttons in the one and the keys in the other (a replay shows no menu
/// button of the match's). And the player's own pad
/// mappings are handed to raylib's mapping database as the window opens.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GamepadWindowTests(VirtualDisplay display) : IDisposable
{
    /// <summary>Where the prompts lie on a 1280×720 window: above the stick button, and the hint card's text.</summary>
    private static readonly (int Left, int Top, int Right, int Bottom) StickPrompt = (1099, 570, 1249, 598);
    private static readonly (int Left, int Top, int Right, int Bottom) HintText = (350, 308, 1012, 364);

    private readonly TempFolder folder = new();

    [WindowFact]
    public void A_pad_match_replayed_in_the_window_shows_the_pads_buttons_in_the_prompts_and_a_keyboard_one_the_keys()
    {
        var pad = Replayed(pad: true);
        var keys = Replayed(pad: false);

        foreach (var (area, what) in new[] { (StickPrompt, "the stick button's prompt"), (HintText, "the hint") })
        {
            var (padInk, keysInk) = (Ink(pad, area), Ink(keys, area));
            Assert.True(padInk >= 12 && keysInk >= 12, $"{what} is not written ({padInk} and {keysInk} pixels of text)");
            Assert.True(Differ(pad, keys, area) > 30, $"{what} reads the same for the pad as for the keys");
        }

        // "A" is a narrower word than "Space": the stick's prompt has less ink on the pad.
        Assert.True(Ink(pad, StickPrompt) < Ink(keys, StickPrompt), "the stick button's prompt is no shorter on the pad than on the keys");
    }

    [WindowTheory]
    [InlineData("03000000de2800000112000001000000,Test Pad,a:b0,b:b1,x:b2,y:b3,back:b6,start:b7,dpup:h0.1,dpdown:h0.4,dpleft:h0.8,dpright:h0.2,leftx:a0,lefty:a1,platform:Linux,\n# a comment\n", 1)]
    [InlineData("this is no mapping at all\n", 0)]
    public void Pad_mappings_beside_the_preferences_are_given_to_raylibs_database_as_the_window_opens(string mappings, int shaped)
    {
        File.WriteAllText(folder.File("prefs.json"), "{}");
        File.WriteAllText(folder.File("gamecontrollerdb.txt"), mappings);
        var (exitCode, _, error) = ProgramProcess.Run(["--frames", "3", "--log", folder.File("run.log"), "--prefs", folder.File("prefs.json")], new Dictionary<string, string?> { ["DISPLAY"] = display.Name });

        Assert.True(exitCode == 0, $"the window failed ({exitCode}): {error}");
        Assert.Contains(File.ReadAllLines(folder.File("run.log")), l => l.EndsWith($"Gamepad mappings from {folder.File("gamecontrollerdb.txt")}: {shaped} line(s) in the mapping format given to raylib", StringComparison.Ordinal));
    }

    public void Dispose() => folder.Dispose();

    /// <summary>The window's last frame of a replay of the match's first aim, made with the pad or the keys.</summary>
    private PngImage Replayed(bool pad)
    {
        var name = pad ? "pad" : "keys";
        var record = folder.File(name + ".pkr");
        var played = FirstAim(pad);
        File.WriteAllBytes(record, played.ToBytes());
        var shot = folder.File(name + ".png");
        File.WriteAllText(folder.File("prefs.json"), "{}");
        var (exitCode, _, error) = ProgramProcess.Run(
            ["--replay", record, "--frames", (played.Frames.Count - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--log", folder.File(name + ".log"), "--prefs", folder.File("prefs.json")],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name });
        Assert.True(exitCode == 0, $"the replay in the window failed ({exitCode}): {error}");
        return PngImage.Load(shot);
    }

    /// <summary>A one-player match up to its first puck slid and aimed, headless, with a scripted pad or the keyboard.</summary>
    private static MatchRecord FirstAim(bool pad)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { Seed = 3 });
        host.Preferences.SetInt("GameType", 1);
        host.LoadScene(MainScene.Name);
        PuckController2? puck = null;
        Assert.True(host.RunUntil(() => (puck = host.Engine.FindObjectsOfType<PuckController2>().Find(c => c.IsActiveAndEnabled && !c.isPuckLaunched)) is not null, 600));
        if (pad)
        {
            host.Input.TiltLeftStick(new Vector2(0.9f, 0f));
            host.RunFrames(20);
            host.Input.TiltLeftStick(Vector2.Zero);
            host.Input.TapPadButton(PadButtons.DpadUp);
        }
        else
        {
            host.Input.HoldKey(Key.Right);
            host.RunFrames(20);
            host.Input.ReleaseKey(Key.Right);
            host.Input.TapKey(Key.Up);
        }

        host.RunFrames(60);
        Assert.True(puck!.readyToApplyPower, "the puck was not aimed");
        Assert.True(puck.newPuckPos.X > 3f, $"the puck was not slid: {puck.newPuckPos}");
        return MatchRecorder.Of(host.Engine).Current!;
    }

    private static int Ink(PngImage shot, (int Left, int Top, int Right, int Bottom) area) => TextInk.Count(shot, area.Left, area.Top, area.Right, area.Bottom).Ink;

    private static int Differ(PngImage a, PngImage b, (int Left, int Top, int Right, int Bottom) area)
    {
        var differ = 0;
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                var (p, q) = (a[x, y], b[x, y]);
                differ += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 120 ? 1 : 0;
            }
        }

        return differ;
    }
}
