using Puckline.Game.Common;
using Puckline.Game.Frontend;
using Puckline.Game.Match;
using Puckline.Runtime;

namespace Puckline.Game.MatchView;

/// <summary>
/// The one rule nothing else explains, said once: the first time a scored round has a puck that
/// touches two zones, a line at the foot of the screen says that it scores the lower one, for
/// <see cref="ShowSeconds"/>. Like the first-run hints it shows once per install (remembered under
/// "hints.lowerZone") and not at all while "Show hints" is off.
/// </summary>
internal sealed class ZoneRuleNote : Component
{
    public const string Text = "A puck touching two zones scores the lower one";

    public const float ShowSeconds = 5f;

    /// <summary>The note, switched on while it shows.</summary>
    public GameObject? note;

    public PuckManager? manager;

    private float shownAt = float.NegativeInfinity;

    private GameHub Hub => GameContext.Of(Engine).Hub;

    protected override void Start()
    {
        Hub.GameOver += RoundScored;
        note?.SetActive(false);
    }

    protected override void OnDestroy() => Hub.GameOver -= RoundScored;

    protected override void LateUpdate() => note?.SetActive(Time.Time - shownAt < ShowSeconds);

    private void RoundScored()
    {
        if (manager is null || Preferences.GetInt(PreferenceKeys.HintLowerZoneShown) == 1 || !new PlayerSettings(Preferences).ShowHints)
        {
            return;
        }

        if (manager.pucksOfPlayer1.Concat(manager.pucksOfPlayer2).Any(puck => !puck.IsDestroyed && ZoneScoring.ZonesTouched(Engine.Physics, puck).Count >= 2))
        {
            UtilsFB.WriteFlag(Preferences, PreferenceKeys.HintLowerZoneShown, true);
            shownAt = Time.Time;
        }
    }
}
