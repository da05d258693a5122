/*
 * Adds one button to a result popup that is already built, and gives its component the click
 * sound.
 */
using System.Numerics;
using Puckline.Game.Content;
using Puckline.Game.Frontend;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using static Puckline.Game.Scenes.Match.MatchWidgets;

namespace Puckline.Game.Scenes.Match;

/// <summary>The result popup's "Watch replay" button, beside "Share score": it shows the match that has just ended.</summary>
internal static class MatchReplayButton
{
    public const string Name = "BtnWatchReplay";

    public static void AddTo(Engine engine, GameObject resultPopup)
    {
        // The popup's first child must be its card, as the position below is relative to the
        // card's centre.
        var content = resultPopup.Transform.GetChild(0).GameObject;
        // Mirrors the share button at x -110; both are 200 wide, which leaves 20 pixels between
        // them.
        var button = Button(engine, content, Name, new Vector3(110f, MainSceneResult.SecondRowY, 0f), new Vector2(200f, 44f), "Watch replay");
        var watch = button.GameObject.AddComponent<WatchReplayButton>();
        watch.audioSource = button.GameObject.AddComponent<AudioSource>();
        watch.audioSource.clip = GameAssets.SoundEffects.UiClick;
    }
}
