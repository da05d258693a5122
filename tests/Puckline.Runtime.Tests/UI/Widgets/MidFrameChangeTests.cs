using System.Numerics;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Runtime.Tests.UI.Widgets;

/// <summary>
/// The widgets are laid out twice a frame: for the pointer before the components step, and for
/// painting after them. Whatever a component changes in its step shows in that frame's paint and
/// meets the pointer from the next frame's press on.
/// </summary>
public sealed class MidFrameChangeTests
{
    private const float Top = 340;
    private const float Height = 40;

    private readonly UiTestBed bed = new();
    private readonly GameObject canvas;
    private readonly ChangeInUpdate changer;
    private Button? button;
    private int clicks;

    public MidFrameChangeTests()
    {
        canvas = bed.Surface<Canvas>();
        changer = bed.Engine.CreateObject("Changer").AddComponent<ChangeInUpdate>();
    }

    public enum Change
    {
        Create,
        CreateOnANewSurface,
        Enable,
        SwitchOn,
        Disable,
        SwitchOff,
        Destroy,
        Move,
        Resize,
    }

    [Theory]
    [InlineData(Change.Create, 640, 590f, 100, true)]
    [InlineData(Change.CreateOnANewSurface, 640, 590f, 100, true)]
    [InlineData(Change.Enable, 640, 590f, 100, true)]
    [InlineData(Change.SwitchOn, 640, 590f, 100, true)]
    [InlineData(Change.Disable, 640, null, 0, false)]
    [InlineData(Change.SwitchOff, 640, null, 0, false)]
    [InlineData(Change.Destroy, 640, 590f, 100, false)] // destroyed at the end of the frame
    [InlineData(Change.Move, 840, 790f, 100, true)]
    [InlineData(Change.Resize, 520, 490f, 300, true)]
    public void A_change_made_in_a_step_is_painted_in_that_frame_and_meets_the_pointer_from_the_next(
        Change change, float pointX, float? drawnX, float drawnWidth, bool clickableAfter)
    {
        Prepare(change);
        bed.Frame();
        changer.change = () => Apply(change);
        var point = new Vector2(pointX, 360);

        // The press lands in the frame of the change, before the components step.
        bed.Press(point);
        var drawn = bed.Commands.Where(c => c.Kind == UiDrawCommandKind.Rectangle).Select(c => c.Rect);
        Assert.Equal(drawnX is { } x ? [new Rect(x, Top, drawnWidth, Height)] : [], drawn);
        bed.Release();
        Assert.Equal(0, clicks);

        bed.Click(point);
        Assert.Equal(clickableAfter ? 1 : 0, clicks);
    }

    private void Prepare(Change change)
    {
        switch (change)
        {
            case Change.Create or Change.CreateOnANewSurface:
                break;
            case Change.Enable:
                AddButton(canvas).Enabled = false;
                break;
            case Change.SwitchOn:
                AddButton(canvas).GameObject.SetActive(false);
                break;
            default:
                AddButton(canvas);
                break;
        }
    }

    private void Apply(Change change)
    {
        switch (change)
        {
            case Change.Create:
                AddButton(canvas);
                break;
            case Change.CreateOnANewSurface:
                AddButton(bed.Surface<Canvas>("Popups"));
                break;
            case Change.Enable:
                button!.Enabled = true;
                break;
            case Change.SwitchOn:
                button!.GameObject.SetActive(true);
                break;
            case Change.Disable:
                button!.Enabled = false;
                break;
            case Change.SwitchOff:
                button!.GameObject.SetActive(false);
                break;
            case Change.Destroy:
                bed.Engine.Destroy(button!.GameObject);
                break;
            case Change.Move:
                button!.Transform.LocalPosition = new Vector3(200, 0, 0);
                break;
            case Change.Resize:
                button!.Size = new Vector2(300, Height);
                break;
        }
    }

    private Button AddButton(GameObject surface)
    {
        button = bed.Add<Button>("Btn", surface, 0, 0, 100, Height);
        button.Clicked += () => clicks++;
        return button;
    }

    private sealed class ChangeInUpdate : Component
    {
        public Action? change;

        protected internal override void Update()
        {
            change?.Invoke();
            change = null;
        }
    }
}
