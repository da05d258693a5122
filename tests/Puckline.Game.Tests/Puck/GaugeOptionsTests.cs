using Puckline.Game.Common;
using Puckline.Game.Puck;
using Puckline.Game.Simulation;
using Puckline.Game.Tests.Frontend;
using Puckline.Game.Scenes.Match;
using Puckline.Runtime;
using Puckline.Runtime.Input;
using Puckline.Runtime.Physics;
using Puckline.Runtime.Preferences;

namespace Puckline.Game.Tests.Puck;

/// <summary>
/// The gentler gauge, as a player sets it in the preferences and plays the match's puck: a slower
/// sweep runs at its share of the gauge's own speed and still reaches both ends; holding to charge
/// fills the gauge while the stick button is held, stops it full, and fires on letting go, by the
/// stick action and by the pointer on the button alike. The launch's speeds stay what they were.
/// </summary>
public sealed class GaugeOptionsTests
{
    private readonly MemoryPreferenceStore preferences = new();
    private readonly MenuHost match;

    public GaugeOptionsTests()
    {
        preferences.SetInt("GameType", 1);
        match = new MenuHost(options: new EngineSettings { Preferences = preferences });
    }

    [Theory]
    [InlineData(100)]
    [InlineData(75)]
    [InlineData(50)]
    public void A_slower_sweep_runs_at_its_share_of_the_gauges_own_speed_and_still_reaches_both_ends(int percent)
    {
        new GaugeOptions { SweepPercent = percent }.WriteTo(preferences);
        var puck = AimedPuck();
        match.Tap(Key.Space);
        var start = puck.powerScaleAmount;
        match.Host.RunFrames(30);

        var rate = MatchTuning.GaugeSweepPerSecond * percent / 100f;
        Assert.Equal(rate, puck.powerScalingAmountPerSecond, 5);
        Assert.Equal(start + (rate * 30 / 60f), puck.powerScaleAmount, 3);
        Assert.True(match.Host.RunUntil(() => puck.powerScaleAmount >= 1f, (int)(60 / rate) + 2), "the gauge never reached full");
        Assert.True(match.Host.RunUntil(() => puck.powerScaleAmount <= 0f, (int)(60 / rate) + 2), "the gauge never swept back to nothing");
        Assert.Equal((50f, 320f), (puck.MIN_VELOCITY, puck.MAX_VELOCITY));
    }

    [Theory]
    [InlineData(false, 20)]
    [InlineData(false, 200)]
    [InlineData(true, 20)]
    [InlineData(true, 200)]
    public void Holding_to_charge_fills_while_held_stays_full_and_fires_on_letting_go(bool byPointer, int heldFrames)
    {
        new GaugeOptions { HoldToCharge = true }.WriteTo(preferences);
        var puck = AimedPuck();
        var button = puck.stickUI!;
        if (byPointer)
        {
            match.Press(button.ScreenRect.Center);
        }
        else
        {
            match.Host.Input.HoldKey(Key.Space);
            match.Frame();
        }

        Assert.Equal(("LAUNCH", 1), (puck.stickButtonText!.Text, puck.stickCount));
        match.Host.RunFrames(heldFrames);
        var held = puck.powerScaleAmount;
        Assert.False(puck.isPuckLaunched);
        var speed = 0f;
        GameContext.Of(match.Engine).Hub.PuckLaunched += () => speed = puck.player!.GetComponent<Rigidbody>()!.Velocity.Length();
        Assert.Equal(Math.Min(1f, (heldFrames + 1) * MatchTuning.GaugeSweepPerSecond / 60f), held, 3);

        if (byPointer)
        {
            match.Release();
        }
        else
        {
            match.Host.Input.ReleaseKey(Key.Space);
            match.Frame();
        }

        match.Frame();
        Assert.True(puck.isPuckLaunched, "letting go of the stick button fired nothing");
        Assert.Equal(puck.MIN_VELOCITY + ((puck.MAX_VELOCITY - puck.MIN_VELOCITY) * held), speed, 2);
    }

    /// <summary>The first waiting puck of a one-player match, aimed straight up the table with the keys.</summary>
    private PuckController2 AimedPuck()
    {
        match.Open(MainScene.Name);
        PuckController2? puck = null;
        Assert.True(match.Host.RunUntil(() => (puck = match.Engine.FindObjectsOfType<PuckController2>().Find(c => c.IsActiveAndEnabled && !c.isPuckLaunched)) is not null, 300));
        match.Tap(Key.Up);
        match.Frame();
        Assert.True(puck!.readyToApplyPower);
        return puck;
    }
}
