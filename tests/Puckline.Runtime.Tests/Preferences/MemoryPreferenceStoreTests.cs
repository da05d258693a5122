/*
 * Checks the rules of the store that keeps preferences in memory: one kind of value per key, zero
 * or empty text for whatever does not fit, and unsaved changes only after a real change.
 */
using Puckline.Runtime.Preferences;

namespace Puckline.Runtime.Tests.Preferences;

public sealed class MemoryPreferenceStoreTests
{
    [Fact]
    public void Keys_hold_one_kind_and_read_the_other_kind_as_zero_or_empty_text()
    {
        var store = new MemoryPreferenceStore();

        Assert.True(store.SetInt("GameType", 2));
        Assert.True(store.SetString("fbName", "Ann"));

        Assert.Equal(2, store.GetInt("GameType"));
        Assert.Equal("", store.GetString("GameType"));
        Assert.Equal("Ann", store.GetString("fbName"));
        Assert.Equal(0, store.GetInt("fbName"));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal("", store.GetString("missing"));
        Assert.False(store.HasKey("missing"));

        // Writing text over a number replaces it; the old 2 does not remain readable as a number.
        store.SetString("GameType", "two");
        Assert.Equal(0, store.GetInt("GameType"));
    }

    [Fact]
    public void Only_a_real_change_leaves_something_to_save()
    {
        var store = new MemoryPreferenceStore();
        Assert.False(store.HasUnsavedChanges);

        // A missing key reads as 0 too, yet storing 0 under it is a change, because the key now
        // exists.
        store.SetInt("isLoggedIn", 0);
        Assert.True(store.HasUnsavedChanges);
        store.Save();
        Assert.False(store.HasUnsavedChanges);

        // The same value after a save leaves nothing to write.
        store.SetInt("isLoggedIn", 0);
        Assert.False(store.HasUnsavedChanges);
    }
}
