namespace Puckline.Runtime;

/// <summary>
/// Marks a component field that a template copy must not take over, such as a handle into a
/// native world or a cache that the copy builds for itself.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonCopiedAttribute : Attribute;
