namespace Puckline.Rendering;

/// <summary>
/// How many pixels of new pictures one frame may send to the GPU: once a frame's allowance is
/// spent the rest wait for later frames, so a batch of downloaded pictures arriving together is
/// spread over several frames. The first picture of a frame always goes, however large.
/// </summary>
internal sealed class UploadBudget(long pixelsPerFrame)
{
    private long frame = -1;
    private long spent;

    /// <summary>Takes <paramref name="pixels"/> from the allowance of <paramref name="currentFrame"/>; false when they must wait.</summary>
    public bool TryTake(long pixels, long currentFrame)
    {
        if (currentFrame != frame)
        {
            frame = currentFrame;
            spent = 0;
        }

        if (spent > 0 && spent + pixels > pixelsPerFrame)
        {
            return false;
        }

        spent += pixels;
        return true;
    }
}
