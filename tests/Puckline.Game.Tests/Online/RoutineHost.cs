using Puckline.Runtime;

namespace Puckline.Game.Tests.Online;

/// <summary>A bare component to run a test's routines on the main loop.</summary>
internal sealed class RoutineHost : Component
{
}
