using System.Numerics;

namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// What widgets are placed on: the widgets below it take their local positions in UI pixels from
/// the screen's centre, x right and y up. A UI pixel is a screen pixel scaled by the window's height
/// against <see cref="ReferenceHeight"/>, or by its width against <see cref="ReferenceWidth"/> when
/// that is less, so screens keep their proportions in any window and a screen laid out on the
/// reference frame (<see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/> UI pixels about the
/// centre) is always whole: a window of another shape only adds room beyond the frame on one axis,
/// which <see cref="ScreenAnchor"/>s reach into.
/// </summary>
public abstract class UiSurface : Component
{
    private int sortOrder;
    private float referenceHeight = 720;
    private float referenceWidth = 1280;

    /// <summary>Surfaces paint in increasing order (equal ones in creation order); the immediate-mode GUI paints above all.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            NoteSceneChange();
        }
    }

    /// <summary>The window height, in screen pixels, at which one UI pixel is one screen pixel.</summary>
    public float ReferenceHeight
    {
        get => referenceHeight;
        set
        {
            referenceHeight = value;
            NoteSceneChange();
        }
    }

    /// <summary>The window width, in screen pixels, below which the surface scales by the width instead of the height.</summary>
    public float ReferenceWidth
    {
        get => referenceWidth;
        set
        {
            referenceWidth = value;
            NoteSceneChange();
        }
    }

    /// <summary>Screen pixels per UI pixel for the current window.</summary>
    public float PixelScale => Math.Min(Engine.Screen.Height / ReferenceHeight, Engine.Screen.Width / ReferenceWidth);

    /// <summary>How many UI pixels the window has beyond the reference frame, across and up; one of them is 0.</summary>
    public Vector2 RoomBeyondFrame
    {
        get
        {
            var pixels = PixelScale;
            var screen = Engine.Screen;
            return Vector2.Max(Vector2.Zero, new Vector2((screen.Width / pixels) - ReferenceWidth, (screen.Height / pixels) - ReferenceHeight));
        }
    }
}
