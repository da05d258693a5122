using Puckline.Game.Common;
using Puckline.Runtime;

namespace Puckline.Game.Replays;

/// <summary>
/// How the player of a turn works the gauge and what their keys and pad buttons do: their gauge
/// options and every action's binding as their game had them when the turn began. Each side of
/// an online match plays with its own, so a turn carries them, and whoever plays the turn back
/// puts them on its engine before the turn's first frame; the same keys then mean the same.
/// </summary>
public sealed record TurnControls
{
    public GaugeOptions Gauge { get; init; } = new();

    /// <summary>Each action's binding by action id (see <see cref="Runtime.Input.ActionBinding.ToText"/>); an action named in none has no binding.</summary>
    public IReadOnlyDictionary<string, string> Bindings { get; init; } = new Dictionary<string, string>();

    /// <summary>The options and bindings the engine plays with now.</summary>
    public static TurnControls Of(Engine engine) => new() { Gauge = GaugeOptions.From(engine.Preferences), Bindings = PlayActions.Of(engine).Snapshot() };

    /// <summary>Makes these the engine's options and bindings, between two frames.</summary>
    public void Apply(Engine engine)
    {
        Gauge.WriteTo(engine.Preferences);
        PlayActions.Of(engine).Restore(Bindings);
    }

    /// <summary>Null for options the game offers and bindings of actions it has; else what is wrong.</summary>
    public string? Problem() =>
        !Gauge.IsOffered ? $"a gauge speed of {Gauge.SweepPercent} %" : RecordLimits.BindingsProblem(Bindings);
}
