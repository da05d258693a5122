using System.Reflection;
using Puckline.Testing.Scores;
using Xunit.Sdk;

namespace Puckline.ScoreService.Tests.Support;

/// <summary>Runs a store test once on PostgreSQL, skipped with the reason where this machine cannot start a server.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostgresStoreAttribute : DataAttribute
{
    public PostgresStoreAttribute()
    {
        Skip = PostgresCluster.Unavailable;
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[StoreKind.Postgres]];
}
