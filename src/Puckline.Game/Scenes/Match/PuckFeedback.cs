using Puckline.Game.Content;
using Puckline.Game.Frontend;
using Puckline.Game.Puck;
using Puckline.Runtime;
using Puckline.Runtime.Audio;
using Puckline.Runtime.Physics;

namespace Puckline.Game.Scenes.Match;

/// <summary>What a puck template carries to show and sound its shot: the trace of the shot once the puck rests, and the hiss of its slide on an object of its own.</summary>
internal static class PuckFeedback
{
    /// <summary>The trace's colour, a faint wash of the side's.</summary>
    private const float TraceOpacity = 0.32f;

    public static void AddTo(Engine engine, GameObject puck, int player)
    {
        var trace = puck.AddComponent<ShotTrace>();
        trace.player = puck;
        SideColours.On(puck, player, colours => (colours.trace, colours.traceOpacity) = (trace, TraceOpacity));

        var slide = engine.CreateObject("SlideSound", puck);
        var source = slide.AddComponent<AudioSource>();
        source.clip = GameAssets.SoundEffects.SlideLoop;
        source.loop = true;
        var hiss = slide.AddComponent<PuckSlideSound>();
        hiss.body = puck.GetComponent<Rigidbody>();
        hiss.source = source;
    }
}
