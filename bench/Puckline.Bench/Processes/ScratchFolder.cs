namespace Puckline.Bench.Processes;

/// <summary>A fresh folder for one benchmark's preference and log files, deleted with them when disposed.</summary>
internal sealed class ScratchFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("puckline-bench-").FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A preference file holding just these integer keys, as a player's menus would have left them.</summary>
    public string Preferences(string name, IReadOnlyDictionary<string, int> values)
    {
        var path = File(name);
        System.IO.File.WriteAllText(path, System.Text.Json.JsonSerializer.Serialize(values));
        return path;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
