namespace Puckline.Game.Tests.Online;

/// <summary>Sets environment variables for a test and puts back what they were when disposed.</summary>
internal sealed class EnvironmentOverride : IDisposable
{
    private readonly List<(string Name, string? Before)> saved = [];

    public EnvironmentOverride(params (string Name, string? Value)[] variables)
    {
        foreach (var (name, value) in variables)
        {
            saved.Add((name, Environment.GetEnvironmentVariable(name)));
            Environment.SetEnvironmentVariable(name, value);
        }
    }

    /// <summary>The reachability test's answer: "online" or "offline".</summary>
    public static EnvironmentOverride Network(string state) => new((Runtime.Net.NetworkReachability.OverrideVariable, state));

    public void Dispose()
    {
        for (var i = saved.Count - 1; i >= 0; i--)
        {
            Environment.SetEnvironmentVariable(saved[i].Name, saved[i].Before);
        }
    }
}
