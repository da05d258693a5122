using Puckline.Game.Puck;
using Puckline.Game.Replays;
using Puckline.Game.Scenes;
using Puckline.Game.Scenes.Match;
using Puckline.Runtime;
using Puckline.Runtime.Hosting;
using Puckline.Runtime.Input;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Testing.Online;

/// <summary>
/// The first turn of an online match as a person plays it in their own game: with the game's own
/// bindings and a text size of their choosing, they click the match's buttons named, each where it
/// stands at that size, then fire the puck straight up the table with the keys (aim, stick, stick).
/// The turn as their game sends it, and the state the match's engine stood at after it.
/// </summary>
public sealed record KeyedTurn(TurnInput Turn, TurnState After)
{
    /// <exception cref="InvalidOperationException">No puck came to play, or the puck fired did not make the next.</exception>
    public static KeyedTurn PlayFirst(MatchRecordHeader header, int textSize, params string[] clicks)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), new EngineSettings { Seed = header.Start.RandomSeed });
        try
        {
            var recorder = MatchRecorder.Of(host.Engine);

            // The game's bindings, before the match's start, which binds nothing, is applied.
            var controls = TurnControls.Of(host.Engine) with { TextSize = textSize };
            header.Setup.Apply(host.Engine);
            host.LoadScene(MainScene.Name);
            using var watch = TurnWatch.Of(host.Engine);
            controls.Apply(host.Engine);
            if (!host.RunUntil(() => host.Engine.FindObjectsOfType<PuckController2>().Exists(c => c.IsActiveAndEnabled), 60 * 10))
            {
                throw new InvalidOperationException("no puck came to play");
            }

            foreach (var name in clicks)
            {
                var button = host.Engine.FindObjectsOfType<Button>().Single(b => b.Name == name && b.GameObject.ActiveInHierarchy);
                host.Input.PressPointer(ScreenSpace.ToPointer(button.ScreenRect.Center, host.Engine.Screen));
                host.RunFrame();
                host.Input.ReleasePointer();
                host.RunSeconds(0.6);
            }

            foreach (var key in new[] { Key.Up, Key.Space, Key.Space })
            {
                host.Input.TapKey(key);
                host.RunSeconds(0.6);
            }

            if (!host.RunUntil(() => watch.TurnsDone == 1, 60 * 30))
            {
                throw new InvalidOperationException("the puck fired with the keys did not make the next");
            }

            return new KeyedTurn(new TurnInput(controls, [.. recorder.Current!.Frames]), watch.State(host.FramesRun));
        }
        finally
        {
            host.Shutdown();
        }
    }
}
