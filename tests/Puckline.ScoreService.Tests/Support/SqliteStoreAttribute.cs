using System.Reflection;
using Puckline.Testing.Scores;
using Xunit.Sdk;

namespace Puckline.ScoreService.Tests.Support;

/// <summary>Runs a store test once on SQLite; see <see cref="PostgresStoreAttribute"/> for its PostgreSQL run.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SqliteStoreAttribute : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[StoreKind.Sqlite]];
}
