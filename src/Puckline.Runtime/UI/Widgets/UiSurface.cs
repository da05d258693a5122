namespace Puckline.Runtime.UI.Widgets;

/// <summary>
/// What widgets are placed on: the widgets below it take their local positions in UI pixels from
/// the screen's centre, x right and y up. A UI pixel is a screen pixel scaled by the window's height
/// against <see cref="ReferenceHeight"/>, so screens keep their proportions in any window.
/// </summary>
public abstract class UiSurface : Component
{
    private int sortOrder;
    private float referenceHeight = 720;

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

    /// <summary>Screen pixels per UI pixel for the current window.</summary>
    public float PixelScale => Engine.Screen.Height / ReferenceHeight;
}
