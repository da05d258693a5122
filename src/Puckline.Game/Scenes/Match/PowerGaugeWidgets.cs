using System.Numerics;
using Puckline.Game.Content;
using Puckline.Runtime;
using Puckline.Runtime.UI.Widgets;
using static Puckline.Game.Scenes.Match.MatchWidgets;

namespace Puckline.Game.Scenes.Match;

/// <summary>The power gauge as the match draws it in its place by the right edge of the screen: a dark panel, the coloured fill rising from the bottom, and its caption above.</summary>
internal static class PowerGaugeWidgets
{
    /// <summary>Builds the gauge on a surface, switched off, with its fill empty.</summary>
    public static (Image Panel, Image Fill) Build(Engine engine, GameObject surface, string name)
    {
        var panel = HudPlaces.OnRightSide(OnScreen<Image>(engine, surface, name, HudPlaces.RightSide));
        panel.Color = PanelColor;
        var fill = At<Image>(engine, panel.GameObject, "PowerFill", Vector3.Zero, HudPlaces.RightSide.Size - new Vector2(14f, 14f));
        fill.Texture = GameAssets.PowerGauge;
        fill.FillDirection = FillDirection.BottomToTop;
        fill.FillFraction = 0f;
        Text(engine, panel.GameObject, "Caption", new Vector3(0f, (HudPlaces.RightSide.Height / 2f) + 16f, 0f), new Vector2(90f, 24f), "POWER", 16f).Color = Muted;
        panel.GameObject.SetActive(false);
        return (panel, fill);
    }
}
