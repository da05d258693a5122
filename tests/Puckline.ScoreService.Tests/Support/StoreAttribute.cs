using System.Reflection;
using Puckline.Testing.Scores;
using Xunit.Sdk;

namespace Puckline.ScoreService.Tests.Support;

/// <summary>
/// Runs a store test once on the given store; written once for each store a test runs on. The
/// PostgreSQL run is skipped, with the reason, where this machine cannot start a server.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class StoreAttribute : DataAttribute
{
    private readonly object[] row;

    /// <param name="more">The test's further arguments, after the store.</param>
    public StoreAttribute(StoreKind kind, params object[] more)
    {
        row = [kind, .. more];
        Skip = kind == StoreKind.Postgres ? PostgresCluster.Unavailable : null;
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [row];
}
