/*
 * Exercises the preference store that keeps its values in a JSON file: round trips, damaged or
 * oversized files, failing saves, leftovers and paths that are no regular file. Each test works in
 * its own temporary folder and usually opens a second store on the same path, since only a fresh
 * store shows what reached the disk. The shared MemoryLog counts the messages, so tests can demand
 * silence or exactly one line. Opening a store already does work: it reads the file, sets a
 * damaged one aside and removes old temporary files.
 */
using System.Text;
using System.Text.Json;
using Puckline.Runtime.Logging;
using Puckline.Runtime.Platform;
using Puckline.Runtime.Preferences;
using Puckline.Testing;

namespace Puckline.Runtime.Tests.Preferences;

public sealed class JsonFilePreferenceStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();

    private string PreferenceFile => folder.File("preferences.json");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call reads the file anew, so a value found by a second store must have come from the
    /// disk.
    /// </summary>
    private JsonFilePreferenceStore OpenStore() => new(PreferenceFile, log);

    [Fact]
    public void Values_saved_by_one_store_are_read_back_by_a_fresh_store_on_the_same_file()
    {
        var first = OpenStore();
        first.SetInt("GameType", 2);
        first.SetInt("lowest", int.MinValue);
        first.SetInt("highest", int.MaxValue);
        first.SetInt("isLoggedIn", 0);
        first.SetString("fbName", "Zoë \"Ace\" O'Neil\nline two");
        first.SetString("secondPlayer", "");
        first.Save();

        var second = OpenStore();

        Assert.Equal(2, second.GetInt("GameType"));
        Assert.Equal(int.MinValue, second.GetInt("lowest"));
        Assert.Equal(int.MaxValue, second.GetInt("highest"));
        // A stored 0 or empty text reads the same as a missing key, so only HasKey can show that
        // it was saved.
        Assert.True(second.HasKey("isLoggedIn"));
        Assert.Equal("Zoë \"Ace\" O'Neil\nline two", second.GetString("fbName"));
        Assert.True(second.HasKey("secondPlayer"));
        Assert.False(second.HasUnsavedChanges);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Missing_keys_and_keys_of_the_other_kind_read_as_zero_and_empty_text()
    {
        var first = OpenStore();
        first.SetInt("SelecttedLevel", 3);
        first.SetString("fbName", "7");
        first.Save();

        var second = OpenStore();

        Assert.Equal(0, second.GetInt("never written"));
        Assert.Equal("", second.GetString("never written"));
        Assert.False(second.HasKey("never written"));
        // A number is not turned into text, nor the text "7" into a number; a key of the other
        // kind reads like a missing one.
        Assert.Equal("", second.GetString("SelecttedLevel"));
        Assert.Equal(0, second.GetInt("fbName"));
    }

    [Fact]
    public void A_missing_file_is_a_fresh_installation_and_its_folder_is_made_on_the_first_save()
    {
        // Neither of the two folders exists yet, so the save has to create both levels.
        var path = folder.File(Path.Combine("config", "puckline", "preferences.json"));
        var store = new JsonFilePreferenceStore(path, log);

        Assert.False(store.HasKey("level0"));
        Assert.Empty(log.Lines);

        store.SetInt("level0", 1);
        store.Save();

        Assert.Equal(1, new JsonFilePreferenceStore(path, log).GetInt("level0"));
    }

    [Fact]
    public void A_file_prepared_by_hand_is_read()
    {
        // The text carries its own byte order mark and the encoding adds none, so the file starts
        // with exactly one, as some editors write it.
        File.WriteAllText(PreferenceFile, "\uFEFF{\n  \"GameType\": 2,\n  \"level3\": -1,\n  \"fbName\": \"Ann\"\n}\n", new UTF8Encoding(false));

        var store = OpenStore();

        Assert.Equal(2, store.GetInt("GameType"));
        Assert.Equal(-1, store.GetInt("level3"));
        Assert.Equal("Ann", store.GetString("fbName"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each entry makes the whole file count as damaged: broken or cut-off JSON, an empty file, a
    /// root that is no object, values that are neither text nor a whole number, numbers one past
    /// either end of the int range (2147483648 and -2147483649), a repeated key, and invalid UTF-8.
    /// </summary>
    public static TheoryData<byte[]> DamagedContents => new()
    {
        Encoding.UTF8.GetBytes("garbage"),
        Encoding.UTF8.GetBytes("{ \"GameType\": 2, \"fbNa"),
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("[1, 2]"),
        Encoding.UTF8.GetBytes("\"GameType\""),
        Encoding.UTF8.GetBytes("{ \"GameType\": null }"),
        Encoding.UTF8.GetBytes("{ \"GameType\": true }"),
        Encoding.UTF8.GetBytes("{ \"GameType\": 1.5 }"),
        Encoding.UTF8.GetBytes("{ \"GameType\": 2147483648 }"),
        Encoding.UTF8.GetBytes("{ \"GameType\": -2147483649 }"),
        Encoding.UTF8.GetBytes("{ \"GameType\": { \"value\": 1 } }"),
        Encoding.UTF8.GetBytes("{ \"GameType\": 1, \"GameType\": 2 }"),
        // Not UTF-8 inside a text.
        new byte[] { (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)'}' },
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_is_set_aside_as_it_was_logged_and_the_store_starts_empty_and_saves_again(byte[] contents)
    {
        File.WriteAllBytes(PreferenceFile, contents);

        var store = OpenStore();

        var setAside = folder.File("preferences.damaged-1.json");
        // Compared byte by byte, because the user's data must survive unchanged, even where it is
        // not valid text.
        Assert.Equal(contents, File.ReadAllBytes(setAside));
        // Several of the samples hold a readable GameType before or beside the damage; nothing of
        // it may be taken over.
        Assert.False(store.HasKey("GameType"));
        var line = Assert.Single(log.Lines);
        Assert.Contains(PreferenceFile, line);
        Assert.Contains(setAside, line);

        store.SetString("fbName", "Ann");
        store.Save();
        Assert.Equal("Ann", OpenStore().GetString("fbName"));
        // Still the one line from the first opening: the file saved since then reads without
        // complaint.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Setting_a_damaged_file_aside_keeps_the_files_set_aside_before()
    {
        // The first number is already taken, so the store has to move on to 2 and not overwrite
        // the earlier copy.
        File.WriteAllText(folder.File("preferences.damaged-1.json"), "first");
        File.WriteAllText(PreferenceFile, "second");

        OpenStore();

        Assert.Equal("first", File.ReadAllText(folder.File("preferences.damaged-1.json")));
        Assert.Equal("second", File.ReadAllText(folder.File("preferences.damaged-2.json")));
        Assert.Contains(folder.File("preferences.damaged-2.json"), Assert.Single(log.Lines));
    }

    [Fact]
    public void Save_writes_only_when_a_value_changed()
    {
        var store = OpenStore();
        store.SetInt("GameType", 1);
        store.Save();
        // With the file gone, any write would bring it back, so its absence below proves that a
        // save was skipped.
        File.Delete(PreferenceFile);

        store.Save();
        // Setting the value a key already holds is no change.
        store.SetInt("GameType", 1);
        Assert.False(store.HasUnsavedChanges);
        store.Save();
        Assert.False(File.Exists(PreferenceFile));

        // The same digit as text is a change, since the kind of the value differs.
        store.SetString("GameType", "1");
        Assert.True(store.HasUnsavedChanges);
        store.Save();
        Assert.Equal("1", OpenStore().GetString("GameType"));
    }

    [Fact]
    public async Task Saving_leaves_no_temporary_files_and_a_reader_always_finds_a_whole_document()
    {
        const int saves = 100;
        var store = OpenStore();
        // A long text makes each write big enough that a reader would catch a half-written file.
        store.SetString("padding", new string('x', 64 * 1024));
        store.SetInt("counter", 0);
        // The first save comes before the reader starts, so the file exists from its first read
        // on.
        store.Save();

        var reads = 0;
        // Only this task uses the store while it runs; the loop below reads the file directly.
        var saving = Task.Run(() =>
        {
            for (var i = 1; i <= saves; i++)
            {
                store.SetInt("counter", i);
                store.Save();
            }
        });
        var lastSeen = 0;
        // Reads at least once, even if all the saves finish before the loop begins.
        while (!saving.IsCompleted || reads == 0)
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(PreferenceFile));
            var counter = document.RootElement.GetProperty("counter").GetInt32();
            // The counter may skip values between reads but must not go back, so each read raises
            // the lower limit for the next.
            Assert.InRange(counter, lastSeen, saves);
            lastSeen = counter;
            reads++;
        }

        // Passes on any exception thrown by a save in the background.
        await saving;
        Assert.Equal(saves, OpenStore().GetInt("counter"));
        Assert.Equal([PreferenceFile], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_save_the_disk_refuses_is_logged_once_and_the_changes_stay_pending()
    {
        // A regular file stands where the store needs a folder, so the folder cannot be made and
        // no save can succeed.
        File.WriteAllText(folder.File("not-a-folder"), "");
        var store = new JsonFilePreferenceStore(folder.File(Path.Combine("not-a-folder", "preferences.json")), log);
        store.SetInt("level0", 1);

        store.Save();
        store.Save();

        // The failed saves lose nothing: the change stays marked as unsaved and the value can
        // still be read from memory.
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains("could not be saved", Assert.Single(log.Lines));
        Assert.Equal(1, store.GetInt("level0"));
    }

    [Fact]
    public void A_failing_save_is_logged_again_only_after_a_save_has_succeeded()
    {
        var store = OpenStore();
        // Each round fails twice, then clears the path and saves successfully. The second failure
        // stays silent, and the success makes the next round's failure worth a line again, so
        // three rounds give three lines.
        var blocked = new[] { "first", "second", "third" }.Select(value =>
        {
            // A folder where the file should be: the rename over it fails, for root as well.
            File.Delete(PreferenceFile);
            Directory.CreateDirectory(PreferenceFile);
            store.SetString("fbName", value);
            store.Save();
            store.Save();
            // Deletes only an empty folder, so it would throw if a failed save had left something
            // inside.
            Directory.Delete(PreferenceFile);
            // No value is set again here; the pending one from the failed saves is what gets
            // written.
            store.Save();
            return OpenStore().GetString("fbName");
        }).ToArray();

        Assert.Equal(["first", "second", "third"], blocked);
        Assert.Equal(3, log.Lines.Count(l => l.Contains("could not be saved", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_file_past_one_megabyte_is_set_aside_as_damaged_without_being_parsed()
    {
        // The content is valid JSON of a little over 2 MiB, so its size is the only reason to
        // refuse it. The limit in the message, 1048576, is 1024 × 1024 bytes.
        var big = Encoding.UTF8.GetBytes("{ \"fbName\": \"" + new string('x', 2 * 1024 * 1024) + "\" }");
        File.WriteAllBytes(PreferenceFile, big);

        var store = OpenStore();

        Assert.False(store.HasKey("fbName"));
        Assert.Equal(big, File.ReadAllBytes(folder.File("preferences.damaged-1.json")));
        Assert.Contains("more than the 1048576", Assert.Single(log.Lines));
        store.SetInt("level0", 1);
        store.Save();
        Assert.Equal(1, OpenStore().GetInt("level0"));
    }

    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a link to /dev/zero")]
    public async Task What_is_no_regular_file_is_left_where_it_is_and_the_run_keeps_its_values_in_memory(string what)
    {
        if (what == "a named pipe")
        {
            Tests.Platform.FileFactsTests.MakeFifo(PreferenceFile);
        }
        else
        {
            File.CreateSymbolicLink(PreferenceFile, "/dev/zero");
        }

        JsonFilePreferenceStore store;
        try
        {
            // Opening a pipe without a writer blocks, and /dev/zero never ends, so the store is
            // opened on another thread with a time limit. The limit ends only the waiting, not the
            // stuck call itself.
            store = await Task.Run(OpenStore).WaitAsync(TimeSpan.FromSeconds(10));
        }
        catch (TimeoutException)
        {
            await ReleaseAReaderStuckOn(what);
            throw new Xunit.Sdk.XunitException("opening the store hung on " + what);
        }

        store.SetInt("level0", 1);
        store.Save();

        Assert.Equal(1, store.GetInt("level0"));
        // Save counts as done although nothing is written, so the run does not go on reporting
        // pending changes.
        Assert.False(store.HasUnsavedChanges);
        Assert.Contains("not a regular file", Assert.Single(log.Lines));
        // The pipe or link must still be there: a save that renamed a new file over it would show
        // up as a regular file.
        Assert.Equal(what == "a named pipe" ? FileKind.Fifo : FileKind.Device, FileFacts.Of(PreferenceFile).Kind);
        // Lists entries of all kinds, so a copy set aside or a temporary file would be noticed
        // too.
        Assert.Equal([PreferenceFile], Directory.GetFileSystemEntries(folder.Path));
    }

    [Fact]
    public void Temporary_files_left_by_saves_cut_short_are_removed_when_the_store_opens_and_nothing_else()
    {
        var leftovers = Enumerable.Range(0, 5).Select(_ => folder.File($"preferences.json.{Guid.NewGuid():N}.tmp")).ToArray();
        // Near misses of the leftover name, which is the file name, 32 hex digits and .tmp:
        // another file's name, a word in place of the digits, and an extra ending.
        string[] others = [folder.File($"other.json.{Guid.NewGuid():N}.tmp"), folder.File("preferences.json.backup.tmp"), folder.File($"preferences.json.{Guid.NewGuid():N}.tmp.keep")];
        foreach (var file in leftovers.Concat(others))
        {
            File.WriteAllText(file, "{ \"half\": ");
        }

        File.WriteAllText(PreferenceFile, "{ \"GameType\": 2 }");

        var store = OpenStore();

        Assert.Equal(2, store.GetInt("GameType"));
        // Both sides are sorted, because a directory listing has no guaranteed order.
        Assert.Equal([.. others.Append(PreferenceFile).Order()], Directory.GetFiles(folder.Path).Order());
        Assert.Empty(log.Lines);
    }

    /// <summary>A store that did open a pipe for reading would wait for a writer: be that writer, so the test can end.</summary>
    private async Task ReleaseAReaderStuckOn(string what)
    {
        if (what == "a named pipe")
        {
            // Opening the pipe for writing waits for a reader, hence the limit of one second.
            // Closing it after the text lets the stuck reader reach the end.
            await Task.Run(() => File.WriteAllText(PreferenceFile, "{}")).WaitAsync(TimeSpan.FromSeconds(1));
        }
    }
}
