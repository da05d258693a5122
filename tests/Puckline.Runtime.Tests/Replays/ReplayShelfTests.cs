/*
 * Checks which replay records a ReplayShelf keeps on disk, in what order, and which folder it uses
 * for a given log path. xUnit builds a new instance for each test, so the tests work in separate
 * temporary folders, which Dispose deletes.
 */
using Puckline.Runtime.Replays;

namespace Puckline.Runtime.Tests.Replays;

public sealed class ReplayShelfTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("puckline-shelf-").FullName;

    [Fact]
    public void The_shelf_keeps_the_latest_twenty_records_newest_first()
    {
        var shelf = new ReplayShelf(Path.Combine(folder, "replays"));

        // Record i holds the single byte i; of 23 records the first three must go, which leaves
        // paths[3], holding byte 4, as the oldest.
        var paths = Enumerable.Range(1, 23).Select(i => shelf.Keep([(byte)i])).ToList();

        var kept = shelf.Kept();
        Assert.Equal(ReplayShelf.KeptCount, kept.Count);
        Assert.Equal(paths[^1], kept[0]);
        Assert.Equal(paths[3], kept[^1]);
        Assert.Equal([23], File.ReadAllBytes(kept[0]));
        Assert.Equal(20, Directory.GetFiles(shelf.Folder).Length);
    }

    [Fact]
    public void A_run_keeps_its_records_in_replays_beside_its_log()
    {
        var shelf = ReplayShelf.BesideLog(Path.Combine(folder, "state", "puckline.log"));

        Assert.Equal(Path.Combine(folder, "state", "replays"), shelf.Folder);
        Assert.Empty(shelf.Kept());
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
