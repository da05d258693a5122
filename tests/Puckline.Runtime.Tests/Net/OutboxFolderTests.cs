/*
 * Tests an outbox that keeps each entry as a file in a folder. Add returns the new entry with
 * those dropped to make room, and Waiting returns the entries still held with those dropped for
 * age. The files are real and live in a temporary folder, while ages come from a fake clock that
 * the tests move by hand.
 */
using Microsoft.Extensions.Time.Testing;
using Puckline.Runtime.Net;
using Puckline.Testing;

namespace Puckline.Runtime.Tests.Net;

/// <summary>The outbox's folder keeps its entries oldest first and stays within its bounds: age, count and size.</summary>
public sealed class OutboxFolderTests : IDisposable
{
    private readonly TempFolder state = new();
    private readonly FakeTimeProvider clock = new(DateTimeOffset.Parse("2026-03-01T12:00:00Z", System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public void Entries_come_back_oldest_first_and_an_entry_kept_past_thirty_days_is_dropped_unsent()
    {
        var outbox = OutboxFolder.BesideLog(state.File("puckline.log"), clock);
        var first = outbox.Add("match-1", [1]).Added;
        clock.Advance(TimeSpan.FromDays(20));
        var second = outbox.Add("match-2", [2]).Added;
        // match-1 is now exactly 30 days old and is still kept; the extra minute further down
        // takes it past the limit. match-2 is only 10 days old then.
        clock.Advance(TimeSpan.FromDays(10));

        Assert.Equal(state.File("outbox"), outbox.Folder);
        Assert.Equal(["match-1", "match-2"], outbox.Waiting().Waiting.Select(item => item.Id));

        clock.Advance(TimeSpan.FromMinutes(1));
        var (waiting, dropped) = outbox.Waiting();

        Assert.Equal(second, Assert.Single(waiting));
        Assert.Equal(first.Path, Assert.Single(dropped).Path);
        Assert.False(File.Exists(first.Path));
        Assert.Equal([2], outbox.Read(second));
    }

    /// <summary>
    /// The first case goes three entries over the count, so three are dropped. In the second, 20
    /// entries of 1 MiB lose four, leaving 16 MiB.
    /// </summary>
    [Theory]
    [InlineData(OutboxFolder.MostEntries + 3, 10, 3)]
    [InlineData(20, 1024 * 1024, 4)]
    public void Past_the_count_or_the_size_the_oldest_entries_give_way_to_a_new_one(int entries, int bytes, int droppedCount)
    {
        var outbox = new OutboxFolder(state.File("outbox"), clock);
        var dropped = new List<OutboxItem>();
        for (var i = 0; i < entries; i++)
        {
            // Gives each entry its own time, so that which one is oldest is never in doubt.
            clock.Advance(TimeSpan.FromSeconds(1));
            dropped.AddRange(outbox.Add($"match-{i}", new byte[bytes]).Dropped);
        }

        var waiting = outbox.Waiting().Waiting;
        Assert.Equal(Enumerable.Range(0, droppedCount).Select(i => $"match-{i}"), dropped.Select(item => item.Id));
        Assert.Equal($"match-{droppedCount}", waiting[0].Id);
        Assert.Equal($"match-{entries - 1}", waiting[^1].Id);
        Assert.True(waiting.Count <= OutboxFolder.MostEntries && waiting.Sum(item => item.Bytes) <= OutboxFolder.MostBytes);
        // Dropped entries must be gone from the disk too, with no temporary files left behind.
        Assert.Equal(waiting.Count, Directory.GetFiles(outbox.Folder).Length);
    }

    [Fact]
    public void A_rewritten_entry_keeps_its_age_and_what_is_no_entry_is_left_alone_but_a_write_cut_short_long_ago_is_cleared()
    {
        var outbox = new OutboxFolder(state.File("outbox"), clock);
        var item = outbox.Add("match-1", [1]).Added;
        var stranger = Path.Combine(outbox.Folder, "notes.txt");
        File.WriteAllText(stranger, "mine");
        var leftover = item.Path + ".0123456789abcdef0123456789abcdef.tmp";
        File.WriteAllBytes(leftover, [9]);
        // The file system stamps files with real time, so the age is set explicitly against the
        // fake clock.
        File.SetLastWriteTimeUtc(leftover, clock.GetUtcNow().UtcDateTime.AddHours(-2));
        clock.Advance(TimeSpan.FromDays(29));

        // Replace returns a new item with the new size; the time the entry was made carries over,
        // so rewriting does not extend its thirty days.
        var replaced = outbox.Replace(item, [1, 2, 3]);
        var waiting = Assert.Single(outbox.Waiting().Waiting);

        Assert.Equal((item.Made, 3L), (waiting.Made, waiting.Bytes));
        Assert.Equal(replaced, waiting);
        Assert.True(File.Exists(stranger));
        Assert.False(File.Exists(leftover));
        // An id becomes part of a file name, so one that would lead out of the folder is rejected.
        Assert.Throws<ArgumentException>(() => outbox.Add("../escape", [1]));
    }

    public void Dispose() => state.Dispose();
}
