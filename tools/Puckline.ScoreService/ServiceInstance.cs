using System.Globalization;

namespace Puckline.ScoreService;

/// <summary>This instance among the others on one database: its workers' claims and the jobs left to it go by this name, new at every start.</summary>
internal sealed class ServiceInstance
{
    public string Name { get; } = string.Create(CultureInfo.InvariantCulture, $"{Environment.MachineName}/{Environment.ProcessId}/{Guid.NewGuid():N}");
}
