using System.Diagnostics;
using System.Globalization;
using Puckline.PreferenceWriter;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Preferences;
using Puckline.Testing;

namespace Puckline.Runtime.Tests.Preferences;

/// <summary>
/// A writer process saving preferences in a loop is killed with SIGKILL again and again; after
/// every kill the file must read back whole, holding one generation in every key: the one
/// being replaced or the one replacing it, never a mixture and never a damaged file; and the
/// next store to open it clears away the temporary file a kill left behind.
/// </summary>
public sealed class PreferenceDurabilityTests : IDisposable
{
    private const int Kills = 50;

    /// <summary>Far more saves than a round lasts, so the writer is always killed, never finished; an orphan still stops by itself.</summary>
    private const int SavesPerWriter = 1_000_000;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TempFolder folder = new();

    private string PreferenceFile => folder.File("preferences.json");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_writer_killed_mid_save_leaves_a_whole_file_of_the_old_or_the_new_generation()
    {
        var killsInsideAWrite = 0;
        for (var round = 0; round < Kills; round++)
        {
            // Wait for one to four saves, so the kill falls at a different point of the loop each round.
            var strandedBefore = TemporaryFiles();
            var acknowledged = KillWriterAfter(savesToSee: 1 + (round % 4));

            // A kill inside a save strands that save's temporary file, which no finally block removed.
            if (TemporaryFiles().Except(strandedBefore).Any())
            {
                killsInsideAWrite++;
            }

            var log = new MemoryLog();
            var store = new JsonFilePreferenceStore(PreferenceFile, log);

            Assert.Empty(log.Lines);
            Assert.Empty(TemporaryFiles());
            var generation = store.GetInt(Generation.Key);
            Assert.True(generation >= acknowledged, $"round {round}: the file holds generation {generation}, older than the saved {acknowledged}");
            for (var key = 0; key < Generation.KeysOfEachKind; key++)
            {
                Assert.Equal(Generation.IntValue(generation, key), store.GetInt(Generation.IntKey(key)));
                Assert.Equal(Generation.TextValue(generation, key), store.GetString(Generation.TextKey(key)));
            }
        }

        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        Assert.True(killsInsideAWrite > 0, "no kill fell inside a write, so the file's replacement was never interrupted");
    }

    private string[] TemporaryFiles() => Directory.GetFiles(folder.Path, "*.tmp");

    /// <returns>The last generation the writer reported saved before it was killed.</returns>
    private int KillWriterAfter(int savesToSee)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Puckline.PreferenceWriter"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(PreferenceFile);
        start.ArgumentList.Add(SavesPerWriter.ToString(CultureInfo.InvariantCulture));
        using var writer = Process.Start(start)!;
        var errors = writer.StandardError.ReadToEndAsync();
        try
        {
            var last = 0;
            for (var seen = 0; seen < savesToSee; seen++)
            {
                var line = writer.StandardOutput.ReadLineAsync();
                Assert.True(line.Wait(Patience), "the writer reported no save in time");
                if (line.Result is null)
                {
                    Assert.Fail("the writer ended early: " + errors.Result);
                }

                last = int.Parse(line.Result["saved ".Length..], CultureInfo.InvariantCulture);
            }

            // Process.Kill sends SIGKILL on Linux: no handler, no finally block, no flush runs in the writer.
            writer.Kill();
            Assert.True(writer.WaitForExit(Patience), "the killed writer did not go away");
            Assert.Equal(128 + 9, writer.ExitCode);
            return last;
        }
        finally
        {
            if (!writer.HasExited)
            {
                writer.Kill();
            }
        }
    }
}
