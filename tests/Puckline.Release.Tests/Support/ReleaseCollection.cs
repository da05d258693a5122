namespace Puckline.Release.Tests.Support;

/// <summary>The tests that share one release.</summary>
[CollectionDefinition(Name)]
public sealed class ReleaseCollection : ICollectionFixture<ReleaseBuild>
{
    public const string Name = "release";
}
