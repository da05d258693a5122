using Puckline.Runtime;

namespace Puckline.Testing;

/// <summary>A bare component to run a test's routines on the main loop.</summary>
public sealed class RoutineHost : Component
{
}
