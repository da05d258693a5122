using System.Diagnostics;

namespace Puckline.Tests.Support;

/// <summary>
/// Waits for what a test means to see (a window's size, a picture on the screen, enough of a
/// recording) by looking again and again until it is there, with a deadline far beyond what a
/// loaded machine needs; never a pause that guesses how fast the program is.
/// </summary>
internal static class Eventually
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static readonly TimeSpan Between = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// Looks with <paramref name="look"/> until <paramref name="holds"/> is true of what it saw, and
    /// gives that back; when the deadline passes, fails the test saying what it waited for and
    /// what it saw last, in the words of <paramref name="describe"/>.
    /// </summary>
    public static T Until<T>(Func<T> look, Func<T, bool> holds, string waitedFor, Func<T, string>? describe = null, TimeSpan? patience = null)
    {
        var limit = patience ?? Patience;
        var waited = Stopwatch.StartNew();
        while (true)
        {
            var seen = look();
            if (holds(seen))
            {
                return seen;
            }

            if (waited.Elapsed > limit)
            {
                Assert.Fail($"Waited {limit.TotalSeconds:0} s for {waitedFor}; last seen: {(describe ?? (s => s?.ToString() ?? "nothing"))(seen)}");
            }

            Thread.Sleep(Between);
        }
    }
}
