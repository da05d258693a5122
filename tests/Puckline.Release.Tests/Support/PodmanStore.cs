using System.Text.Json;
using Puckline.Testing;

namespace Puckline.Release.Tests.Support;

/// <summary>An image store of its own for podman, in a temporary folder: the tests neither need nor touch the machine's images.</summary>
internal sealed class PodmanStore : IDisposable
{
    private readonly TempFolder folder = new();

    public (int ExitCode, string Output, string Error) Run(params string[] args) =>
        Command.Run("podman", [.. Options, .. args]);

    public string[] Options => ["--root", folder.File("root"), "--runroot", folder.File("run"), "--storage-driver", "vfs"];

    /// <summary>Loads an image archive and gives back the name it carries.</summary>
    public string Load(string archive)
    {
        var (exitCode, output, error) = Run("load", "--input", archive);
        Assert.True(exitCode == 0, error);
        return output.Split("Loaded image:", 2)[1].Trim().Split('\n')[0].Trim();
    }

    /// <summary>The image's configuration, as podman inspect shows it.</summary>
    public JsonElement Config(string image)
    {
        var (exitCode, output, error) = Run("image", "inspect", "--format", "{{json .Config}}", image);
        Assert.True(exitCode == 0, error);
        return JsonDocument.Parse(output).RootElement.Clone();
    }

    /// <summary>The folder that holds the image's files.</summary>
    public string Mount(string image)
    {
        var (exitCode, output, error) = Run("image", "mount", image);
        Assert.True(exitCode == 0, error);
        return output.Trim();
    }

    public void Dispose()
    {
        Run("image", "unmount", "--all");
        Run("rm", "--all", "--force");
        folder.Dispose();
    }
}
