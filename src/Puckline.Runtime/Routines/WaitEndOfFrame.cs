namespace Puckline.Runtime.Routines;

/// <summary>Resumes a routine at the end of the current frame, after the frame was drawn.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}
