/*
 * Checks how paths are sorted into regular files, folders, devices, pipes and missing ones. The
 * test fills a temporary folder with one example of each, including symbolic links, and needs a
 * Unix-like system with /dev/zero and the mkfifo tool. MakeFifo is shared with the preference
 * store tests.
 */
using System.Diagnostics;
using Puckline.Runtime.Platform;
using Puckline.Testing;

namespace Puckline.Runtime.Tests.Platform;

public sealed class FileFactsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Pipes_devices_and_links_to_them_are_told_from_regular_files_and_folders()
    {
        File.WriteAllText(folder.File("plain.json"), "{}");
        File.CreateSymbolicLink(folder.File("link-to-plain"), folder.File("plain.json"));
        File.CreateSymbolicLink(folder.File("link-to-zero"), "/dev/zero");
        File.CreateSymbolicLink(folder.File("dangling"), folder.File("gone"));
        MakeFifo(folder.File("pipe"));

        // The size is that of the two bytes "{}", and the link reports its target's size, not its
        // own.
        Assert.Equal(new FileFacts(FileKind.RegularFile, 2), FileFacts.Of(folder.File("plain.json")));
        Assert.Equal(new FileFacts(FileKind.RegularFile, 2), FileFacts.Of(folder.File("link-to-plain")));
        Assert.Equal(FileKind.Device, FileFacts.Of(folder.File("link-to-zero")).Kind);
        Assert.Equal(FileKind.Fifo, FileFacts.Of(folder.File("pipe")).Kind);
        Assert.Equal(FileKind.Folder, FileFacts.Of(folder.Path).Kind);
        Assert.Equal(FileKind.Missing, FileFacts.Of(folder.File("dangling")).Kind);
        // A path that leads through a regular file as if it were a folder counts as missing and
        // does not throw.
        Assert.Equal(FileKind.Missing, FileFacts.Of(folder.File(Path.Combine("plain.json", "below-a-file"))).Kind);
    }

    /// <summary>Makes a named pipe with the system's own tool.</summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        // The exit code can be read only once the process has ended, and the pipe must exist
        // before the caller goes on.
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
