using NetArchTest.Rules;

namespace Puckline.Runtime.Tests;

/// <summary>
/// The runtime stands under the game and knows neither it nor any window: no type of the game or
/// the desktop program, no window library. Inside it, the platform's facts, the log and the
/// preference store are its ground and use nothing else of it, and the hosts that drive an
/// engine are its top, which nothing else of it uses (ARCHITECTURE.md).
/// </summary>
public sealed class RuntimeLayersTests
{
    private static readonly System.Reflection.Assembly Runtime = typeof(Engine).Assembly;

    /// <summary>Each ground namespace with the only other runtime namespaces it may use.</summary>
    public static TheoryData<string, string[]> Ground() => new()
    {
        { "Puckline.Runtime.Platform", [] },
        { "Puckline.Runtime.Logging", ["Puckline.Runtime.Platform"] },
        { "Puckline.Runtime.Preferences", ["Puckline.Runtime.Platform", "Puckline.Runtime.Logging"] },
    };

    [Fact]
    public void The_runtime_references_no_game_no_desktop_program_and_no_window_library()
    {
        var referenced = Runtime.GetReferencedAssemblies().Select(a => a.Name).ToArray();
        Assert.DoesNotContain("Puckline.Game", referenced);
        Assert.DoesNotContain("Puckline", referenced);
        Assert.DoesNotContain("Raylib-cs", referenced);

        var result = Types.InAssembly(Runtime).ShouldNot().HaveDependencyOnAny("Puckline.Game", "Raylib_cs").GetResult();
        Assert.True(result.IsSuccessful, $"runtime types that name the game or the window library: {string.Join(", ", result.FailingTypeNames ?? [])}");
    }

    [Theory]
    [MemberData(nameof(Ground))]
    public void The_ground_of_the_runtime_uses_nothing_above_it(string ground, string[] allowed)
    {
        var above = Runtime.GetTypes()
            .Select(t => t.Namespace)
            .OfType<string>()
            .Where(ns => ns.StartsWith("Puckline.Runtime", StringComparison.Ordinal) && ns != ground && !allowed.Contains(ns))
            .Distinct()
            .SelectMany(ns => ns == "Puckline.Runtime" ? RootTypes() : [ns])
            .ToArray();

        var result = Types.InAssembly(Runtime).That().ResideInNamespace(ground).ShouldNot().HaveDependencyOnAny(above).GetResult();

        Assert.True(result.IsSuccessful, $"{ground} uses the runtime above it: {string.Join(", ", result.FailingTypeNames ?? [])}");
    }

    [Fact]
    public void Nothing_of_the_runtime_but_its_hosts_uses_the_hosts()
    {
        var result = Types.InAssembly(Runtime).That().DoNotResideInNamespace("Puckline.Runtime.Hosting")
            .ShouldNot().HaveDependencyOn("Puckline.Runtime.Hosting").GetResult();

        Assert.True(result.IsSuccessful, $"runtime types that reach up to the hosts: {string.Join(", ", result.FailingTypeNames ?? [])}");
    }

    /// <summary>The engine's own types, named one by one, as the root namespace would take in every namespace below it.</summary>
    private static IEnumerable<string> RootTypes() =>
        Runtime.GetTypes().Where(t => t.Namespace == "Puckline.Runtime" && !t.IsNested).Select(t => t.FullName!);
}
