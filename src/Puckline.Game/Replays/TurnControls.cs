using Puckline.Game.Common;
using Puckline.Runtime;

namespace Puckline.Game.Replays;

/// <summary>
/// How the player of a turn works the gauge and what their keys and pad buttons do, and the text
/// size they see the match at: their gauge options, every action's binding and their text size
/// as their game had them when the turn began. Each side of an online match plays with its own,
/// so a turn carries them, and whoever plays the turn back puts them on its engine before the
/// turn's first frame; the same keys then mean the same, and a click lands on the piece it landed
/// on (the match's buttons and menus grow with their text).
/// </summary>
public sealed record TurnControls
{
    public GaugeOptions Gauge { get; init; } = new();

    /// <summary>Each action's binding by action id (see <see cref="Runtime.Input.ActionBinding.ToText"/>); an action named in none has no binding.</summary>
    public IReadOnlyDictionary<string, string> Bindings { get; init; } = new Dictionary<string, string>();

    /// <summary>The text size in per cent (see <see cref="AccessSettings.TextSizes"/>); 100 for a turn that names none.</summary>
    public int TextSize { get; init; } = AccessSettings.DefaultTextSize;

    /// <summary>The options, bindings and text size the engine plays with now.</summary>
    public static TurnControls Of(Engine engine) => new()
    {
        Gauge = GaugeOptions.From(engine.Preferences),
        Bindings = PlayActions.Of(engine).Snapshot(),
        TextSize = AccessSettings.TextSize(engine.Preferences),
    };

    /// <summary>Makes these the engine's options, bindings and text size, between two frames; the match's pieces follow the text size in the next frame.</summary>
    public void Apply(Engine engine)
    {
        Gauge.WriteTo(engine.Preferences);
        PlayActions.Of(engine).Restore(Bindings);
        engine.Preferences.SetInt(PreferenceKeys.TextSize, TextSize);
        AccessSettings.ApplyText(engine);
    }

    /// <summary>Null for options and a text size the game offers and bindings of actions it has; else what is wrong.</summary>
    public string? Problem() => RecordLimits.ControlsProblem(Gauge, TextSize, Bindings);
}
