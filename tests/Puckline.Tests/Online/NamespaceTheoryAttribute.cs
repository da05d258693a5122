namespace Puckline.Tests.Online;

/// <summary>A test of several "machines" in network namespaces of this one; skipped, with the reason, where namespaces cannot be made.</summary>
public sealed class NamespaceTheoryAttribute : TheoryAttribute
{
    public NamespaceTheoryAttribute()
    {
        Skip = TestNetwork.Unavailable;
    }
}
