/*
 * Checks when a change to the widgets becomes visible and when it becomes clickable. Each test
 * first lets Prepare build the starting state and steps a frame, so that a layout exists which
 * could wrongly be reused. Apply then makes the change, either inside a component's Update through
 * ChangeInUpdate, or after the paint through an end-of-frame routine or a direct call. The draw
 * commands and the shared click counter show which layout the paint and the pointer used.
 */
using System.Collections;
using System.Numerics;
using Puckline.Runtime.Routines;
using Puckline.Runtime.UI;
using Puckline.Runtime.UI.Drawing;
using Puckline.Runtime.UI.Widgets;

namespace Puckline.Runtime.Tests.UI.Widgets;

/// <summary>
/// The widgets are laid out for the pointer before the components step and for painting after
/// them, and a layout is reused while nothing it depends on changed. Whatever changes in a step
/// shows in that frame's paint and meets the pointer from the next frame's press on; whatever
/// changes after the paint (at the end of the frame, or between frames) meets the next press.
/// </summary>
public sealed class MidFrameChangeTests
{
    /// <summary>
    /// The button is centred on y = 360 and 40 high, so its top edge is at 340.
    /// </summary>
    private const float Top = 340;
    private const float Height = 40;

    private readonly UiTestBed bed = new();
    private readonly GameObject canvas;
    private readonly ChangeInUpdate changer;
    /// <summary>
    /// Set by AddButton. It stays null until Apply runs for the two Create changes; the other
    /// changes need Prepare to have set it.
    /// </summary>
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
        Reorder,
    }

    public enum After
    {
        EndOfFrame,
        BetweenFrames,
    }

    /// <summary>
    /// Pairs each enum value with both moments, 10 × 2 = 20 cases. A new Change value joins by
    /// itself, but needs its own arm in Apply, which does nothing for a value it does not list.
    /// </summary>
    public static TheoryData<Change, After> ChangesAfterThePaint()
    {
        var cases = new TheoryData<Change, After>();
        foreach (var change in Enum.GetValues<Change>())
        {
            cases.Add(change, After.EndOfFrame);
            cases.Add(change, After.BetweenFrames);
        }

        return cases;
    }

    /// <summary>
    /// The points for Move and Resize lie outside the original button, which spans x = 590 to 690,
    /// so a click there counts only with the new layout. A moved button spans 790 to 890, a resized
    /// one 490 to 790. A null drawnX means that nothing is painted.
    /// </summary>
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
        Assert.Equal(drawnX is { } x ? [new Rect(x, Top, drawnWidth, Height)] : [], DrawnRectangles());
        bed.Release();
        // No change may yield a click here: a created or moved button was not under the press, and
        // one disabled, switched off or destroyed is gone before the release.
        Assert.Equal(0, clicks);

        bed.Click(point);
        Assert.Equal(clickableAfter ? 1 : 0, clicks);
    }

    [Theory]
    [MemberData(nameof(ChangesAfterThePaint))]
    public void A_change_made_after_the_paint_meets_the_next_press(Change change, After after)
    {
        Prepare(change);
        bed.Frame();
        if (after == After.EndOfFrame)
        {
            // The routine is started during the step, but waits for the end of the frame, so Apply
            // runs after that frame has been painted.
            changer.change = () => changer.StartRoutine(AtEndOfFrame(() => Apply(change)));
            bed.Frame();
        }
        else
        {
            // No frame is stepped between the change and the click below, so the click itself has
            // to meet a renewed layout.
            Apply(change);
        }

        // Reorder falls to the last arm: the button keeps its place at (640, 360) and becomes
        // clickable by rising above the cover.
        var (point, clickable) = change switch
        {
            Change.Move => (new Vector2(840, 360), true),
            Change.Resize => (new Vector2(520, 360), true),
            Change.Disable or Change.SwitchOff or Change.Destroy => (new Vector2(640, 360), false),
            _ => (new Vector2(640, 360), true),
        };
        bed.Click(point);
        Assert.Equal(clickable ? 1 : 0, clicks);
    }

    /// <summary>
    /// Nothing after the yield runs until the engine resumes the routine, which is what delays the
    /// action.
    /// </summary>
    private static IEnumerator AtEndOfFrame(Action action)
    {
        yield return WaitEndOfFrame.Instance;
        action();
    }

    private IEnumerable<Rect> DrawnRectangles() =>
        bed.Commands.Where(c => c.Kind == UiDrawCommandKind.Rectangle).Select(c => c.Rect);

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
            case Change.Reorder:
                // A panel over the button takes the press until the button is moved above it.
                AddButton(canvas);
                // Same position and size as the button, and a later sibling, so it covers the
                // button completely.
                bed.Add<Panel>("Cover", canvas, 0, 0, 100, Height);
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
            case Change.Reorder:
                // The button is child 0 and the cover child 1; index 1 puts the button last, hence
                // on top.
                button!.Transform.SetSiblingIndex(1);
                break;
        }
    }

    private Button AddButton(GameObject surface)
    {
        // Each button starts at the canvas origin, 100 wide, and adds to the same counter.
        button = bed.Add<Button>("Btn", surface, 0, 0, 100, Height);
        button.Clicked += () => clicks++;
        return button;
    }

    private sealed class ChangeInUpdate : Component
    {
        public Action? change;

        protected internal override void Update()
        {
            // Clearing the callback after the call makes the change happen in one frame only. A
            // callback that assigned a new change while running would lose it.
            change?.Invoke();
            change = null;
        }
    }
}
