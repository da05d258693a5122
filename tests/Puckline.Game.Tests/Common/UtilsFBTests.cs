/*
 * Checks that a flag is stored as 1 or 0 with the store's refusal passed back to the caller, and
 * that level keys are built only from indexes of zero and up.
 */
using Puckline.Game.Common;
using Puckline.Runtime.Preferences;

namespace Puckline.Game.Tests.Common;

public sealed class UtilsFBTests
{
    /// <summary>A store whose disk is full: it refuses every write.</summary>
    private sealed class RefusingStore : IPreferenceStore
    {
        public bool HasUnsavedChanges => false;

        public int GetInt(string key) => 0;

        public string GetString(string key) => "";

        public bool HasKey(string key) => false;

        /// <summary>
        /// Refusal is reported by returning false, not by throwing, and this is the answer
        /// WriteFlag has to hand on.
        /// </summary>
        public bool SetInt(string key, int value) => false;

        public bool SetString(string key, string value) => false;

        public void Save()
        {
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void WriteFlag_stores_one_or_zero_and_reports_success(bool value, int stored)
    {
        var store = new MemoryPreferenceStore();
        // Starting from 7 shows that a 0 read back was really written and is not just the answer
        // for a missing key.
        store.SetInt(UtilsFB.IS_OWN_NAME_STORED, 7);

        Assert.True(UtilsFB.WriteFlag(store, UtilsFB.IS_OWN_NAME_STORED, value));

        Assert.Equal(stored, store.GetInt(UtilsFB.IS_OWN_NAME_STORED));
    }

    [Fact]
    public void WriteFlag_reports_a_refused_write()
    {
        Assert.False(UtilsFB.WriteFlag(new RefusingStore(), UtilsFB.IS_OWN_NAME_STORED, true));
    }

    [Theory]
    [InlineData(0, "level0")]
    [InlineData(7, "level7")]
    [InlineData(12, "level12")]
    public void Level_keys_are_level_and_the_index_in_decimal(int index, string key)
    {
        Assert.Equal(key, UtilsFB.LevelKey(index));
    }

    [Fact]
    public void There_is_no_key_for_a_negative_level()
    {
        // -1 is the nearest index to the valid range, whose lowest key is level0.
        Assert.Throws<ArgumentOutOfRangeException>(() => UtilsFB.LevelKey(-1));
    }
}
