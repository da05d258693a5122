/*
 * Checks that UploadBudget.TryTake grants sizes up to an allowance for each frame number and
 * starts afresh when the number changes.
 */
using Puckline.Rendering;

namespace Puckline.Tests.Rendering;

public sealed class UploadBudgetTests
{
    [Fact]
    public void Pictures_that_come_in_together_go_up_as_far_as_a_frames_allowance_and_the_rest_on_later_frames()
    {
        var budget = new UploadBudget(10_000);
        const int Picture = 60 * 60;

        // Two pictures of 3600 make 7200; a third would make 10,800, over the 10,000.
        Assert.Equal([true, true, false, false], Enumerable.Range(0, 4).Select(_ => budget.TryTake(Picture, 1)));
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(_ => budget.TryTake(Picture, 2)));
    }

    [Fact]
    public void The_first_picture_of_a_frame_goes_however_large_and_the_next_waits()
    {
        var budget = new UploadBudget(10_000);

        Assert.True(budget.TryTake(2048 * 2048, 7));
        // Even a size of 1 waits once the frame is overspent.
        Assert.False(budget.TryTake(1, 7));
        Assert.True(budget.TryTake(1, 8));
    }
}
