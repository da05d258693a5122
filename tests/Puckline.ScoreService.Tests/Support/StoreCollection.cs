namespace Puckline.ScoreService.Tests.Support;

/// <summary>The test classes that run against both stores share one PostgreSQL server.</summary>
[CollectionDefinition(Name)]
public sealed class StoreCollection : ICollectionFixture<StoreFixture>
{
    public const string Name = "stores";
}
