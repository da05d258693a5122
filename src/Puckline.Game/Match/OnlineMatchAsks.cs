using Puckline.Runtime;

namespace Puckline.Game.Match;

/// <summary>
/// What the player of an online match (<see cref="MatchSetup.Online"/>) asked of the game around
/// it from the match's own menus: to leave it, to resign, or, once it is over, a rematch. The
/// match itself goes on as it was; whatever plays it online takes the ask and acts on it. Where
/// nothing does (the score service's replay), an ask changes nothing. One per engine.
/// </summary>
internal sealed class OnlineMatchAsks : IEngineService<OnlineMatchAsks>
{
    private OnlineMatchAsks()
    {
    }

    /// <summary>The last ask not taken yet, or <see cref="OnlineMatchAsk.None"/>.</summary>
    public OnlineMatchAsk Pending { get; private set; }

    public static OnlineMatchAsks Of(Engine engine) => engine.GetService<OnlineMatchAsks>();

    static OnlineMatchAsks IEngineService<OnlineMatchAsks>.Create(Engine engine) => new();

    public void Ask(OnlineMatchAsk ask) => Pending = ask;

    /// <summary>The pending ask, which is then taken.</summary>
    public OnlineMatchAsk Take()
    {
        var ask = Pending;
        Pending = OnlineMatchAsk.None;
        return ask;
    }
}
