using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Runtime.Tests.UI.Widgets;

public sealed class OpacityGroupTests
{
    [Fact]
    public void A_group_fades_every_widget_under_it_over_its_own_colours_nested_groups_multiply_and_the_colours_stay_as_set()
    {
        var bed = new UiTestBed();
        var canvas = bed.Surface<Canvas>();
        var panel = bed.Add<Panel>("Header", canvas, 0, 0, 400, 60);
        panel.Color = new Color(0.1f, 0.1f, 0.1f, 0.8f);
        var label = bed.Add<Label>("Name", panel.GameObject, 0, 0, 200, 40);
        label.Text = "Ann";
        label.Color = Color.Red;
        var outside = bed.Add<Label>("Beside", canvas, 0, 200, 200, 40);
        outside.Text = "Bo";
        var group = panel.GameObject.AddComponent<OpacityGroup>();
        group.Alpha = 0.5f;
        label.GameObject.AddComponent<OpacityGroup>().Alpha = 0.5f;

        bed.Frame();

        Assert.Equal(0.4f, bed.Commands.Single(c => c.Kind == UiDrawCommandKind.Rectangle && c.Rect == panel.ScreenRect).Color.A, 4);
        Assert.Equal(0.25f, bed.TextCommand("Ann").Color.A, 4);
        Assert.Equal(1f, bed.TextCommand("Bo").Color.A);
        Assert.Equal((0.8f, 1f), (panel.Color.A, label.Color.A));

        group.Alpha = 1f;
        bed.Frame();
        Assert.Equal(0.5f, bed.TextCommand("Ann").Color.A, 4);
    }
}
