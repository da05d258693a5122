namespace Puckline.Testing;

/// <summary>A fresh folder under the system's temp folder for one test's or benchmark's files, deleted with everything in it when disposed.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("puckline-").FullName;

    /// <summary>The path of a file of that name in this folder.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
