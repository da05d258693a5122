/*
 * Checks that settings taken from the environment are a snapshot, using a uniquely named variable
 * that is removed again afterwards.
 */
using Puckline.Runtime.Platform;

namespace Puckline.Runtime.Tests.Platform;

public sealed class SettingsSourceTests
{
    [Fact]
    public void The_environment_is_copied_as_it_stands_and_later_changes_do_not_reach_the_copy()
    {
        // A name of this test's own, so that tests running beside it never meet it.
        var name = "PUCKLINE_TEST_" + Guid.NewGuid().ToString("N");
        Environment.SetEnvironmentVariable(name, "before");
        try
        {
            var copy = SettingsSource.FromEnvironment();
            Environment.SetEnvironmentVariable(name, "after");

            Assert.Equal("before", copy.Get(name));
            // A new copy sees the change, which proves that the variable did change while the
            // first copy kept its value.
            Assert.Equal("after", SettingsSource.FromEnvironment().Get(name));
        }
        finally
        {
            // Environment variables are shared by the whole process; setting null deletes this one
            // even when an assertion fails.
            Environment.SetEnvironmentVariable(name, null);
        }
    }
}
