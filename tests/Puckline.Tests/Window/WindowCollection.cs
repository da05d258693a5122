using Puckline.Testing.Window;

namespace Puckline.Tests.Window;

/// <summary>The window tests share one virtual display and run one after another, so pointer events reach the right window.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Window";
}
