/*
 * Covers the normal life of the file-backed settings store: values and awkward keys survive a save
 * and reload, the file stays readable text, and failures of the disk leave the game with working
 * settings. Most tests write through one store and read through another made by Open on the same
 * folder, so the value checked has been through the file and not just through memory. The shared
 * TempFolder gives the test its own directory and a log whose captured lines show what was, or was
 * not, reported.
 */
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Platform.Tests.Storage;

public sealed class FileSettingsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Builds a new store on the same folder at each call, which loads the file again; reading back
    /// through the store that wrote would prove nothing about the file.
    /// </summary>
    private FileSettingsStore Open() => new(folder.Path, folder.Log);

    /// <summary>
    /// Picked to collide with the format: tabs and line breaks separate fields and entries, a
    /// backslash starts an escape, and two strings imitate the closing line and the header. Lone
    /// surrogates have no valid UTF-8 form, so plain encoding would replace them.
    /// </summary>
    public static TheoryData<string> AwkwardStrings => new()
    {
        "",
        "plain",
        "tab\there",
        "line\nbreak\r\nand back",
        "back\\slash \\t not a tab \\",
        "Поле бою — Степова варта, ҐґЄєІіЇї",
        "emoji 🛡️ and ğışİ łóźż",
        "end\t0\tdeadbeef",
        "SteppeGuard settings 1\n",
        "lone \ud800 surrogate and \udc00 too",
        "\0nul and \u001f control",
        new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(AwkwardStrings))]
    public void Strings_round_trip_through_the_file(string text)
    {
        Open().SetString("text", text);
        // This store first loads the entry saved above and must write it back beside the new one.
        // The key contains the separators itself, so keys need the same escaping as values.
        Open().SetString("key\twith\nbreaks\\", text);

        var reopened = Open();
        Assert.Equal(text, reopened.GetString("text", "default"));
        Assert.Equal(text, reopened.GetString("key\twith\nbreaks\\", "default"));
        Assert.Empty(folder.Lines.Entries);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Whole_numbers_round_trip(int value)
    {
        Open().SetInt("n", value);
        // The default 42 is not among the tested values, so a lost entry cannot pass for a stored
        // one.
        Assert.Equal(value, Open().GetInt("n", 42));
    }

    [Theory]
    [InlineData(-0f)]
    [InlineData(0.1f)]
    [InlineData(-123.456f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        Open().SetFloat("f", value);
        // Compares bits because == would hide or invent differences: -0f equals 0f, while NaN does
        // not equal itself.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Open().GetFloat("f", 7f)));
    }

    [Fact]
    public void The_file_is_readable_text_with_invariant_numbers()
    {
        var store = Open();
        store.SetFloat("volume", 12.5f);
        store.SetInt("level", -3);
        var lines = File.ReadAllLines(folder.SettingsFile);
        Assert.Equal("SteppeGuard settings 1", lines[0]);
        // Searches all the lines, so the test does not depend on the order of entries. The closing
        // line is last and counts two of them, without the header.
        Assert.Contains("f\tvolume\t12.5", lines);
        Assert.Contains("i\tlevel\t-3", lines);
        Assert.StartsWith("end\t2\t", lines[^1]);
    }

    [Fact]
    public void Reading_a_value_as_another_kind_gives_the_default()
    {
        var store = Open();
        store.SetInt("i", 5);
        store.SetFloat("f", 1.5f);
        store.SetString("s", "7");

        var reopened = Open();
        Assert.Equal(-1f, reopened.GetFloat("i", -1f));
        Assert.Equal("none", reopened.GetString("i", "none"));
        Assert.Equal(-1, reopened.GetInt("f", -1));
        // The text "7" would parse as a number, yet the kind it was stored with decides, and the
        // default comes back.
        Assert.Equal(-1, reopened.GetInt("s", -1));
        Assert.Equal(5, reopened.GetInt("i", -1));
    }

    [Fact]
    public void Kind_changes_and_deletions_persist()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetString("c", "three");
        // Replaces the whole number stored under the same key, so after reopening GetInt("a")
        // finds no number and gives 0.
        store.SetString("a", "now text");
        store.DeleteKey("b");
        store.DeleteKey("never there");

        var reopened = Open();
        Assert.True(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Equal("now text", reopened.GetString("a"));
        Assert.Equal(0, reopened.GetInt("a"));
        Assert.Equal(["a", "c"], reopened.Keys.Order(StringComparer.Ordinal));

        reopened.DeleteAll();
        Assert.Empty(Open().Keys);
        Assert.Empty(folder.Lines.Entries);
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_nothing_is_logged()
    {
        var store = Open();
        Assert.Empty(store.Keys);
        // Opening alone must not create the file; it appears with the first saved value.
        Assert.False(File.Exists(folder.SettingsFile));
        Assert.Empty(folder.Lines.Entries);
    }

    [Fact]
    public void A_temporary_file_left_by_an_interrupted_write_is_ignored_and_removed()
    {
        Open().SetInt("kept", 1);
        // The leftover holds 2 where the real file holds 1, so reading 1 below proves that the
        // store did not pick it up.
        File.WriteAllText(folder.SettingsFile + ".tmp", "SteppeGuard settings 1\ni\tkept\t2\n");

        Assert.Equal(1, Open().GetInt("kept"));
        Assert.False(File.Exists(folder.SettingsFile + ".tmp"));
        Assert.Empty(folder.Lines.Entries);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_falls_back_to_memory_with_one_error()
    {
        // An ordinary file occupies the path, so no directory can be created there.
        var blocker = Path.Combine(folder.Path, "not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");

        var store = FileSettingsStore.OpenOrMemory(blocker, folder.Log);

        Assert.IsType<MemorySettingsStore>(store);
        store.SetInt("still", 1);
        Assert.Equal(1, store.GetInt("still"));
        var line = Assert.Single(folder.Lines.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(blocker, line.Message);
        Assert.Contains("memory only", line.Message);
    }

    [Fact]
    public void A_failed_write_keeps_the_values_says_so_once_and_the_next_good_write_saves_them()
    {
        var store = Open();
        store.SetInt("a", 1);
        // Pulls the folder from under the open store, so the next two saves have nowhere to go.
        // Both values must stay in memory, with one error for the two failures.
        Directory.Delete(folder.Path, recursive: true);

        store.SetInt("a", 2);
        store.SetInt("b", 3);
        Assert.Equal(2, store.GetInt("a"));
        Assert.Equal(1, folder.Lines.Entries.Count(e => e.Level == LogLevel.Error));

        Directory.CreateDirectory(folder.Path);
        // Only "c" is set here, but the save writes the whole set, which brings the 2 and 3 from
        // the failed writes to disk as well.
        store.SetInt("c", 4);
        var reopened = Open();
        Assert.Equal((2, 3, 4), (reopened.GetInt("a"), reopened.GetInt("b"), reopened.GetInt("c")));
    }

    [Fact]
    public void Setting_the_same_value_again_does_not_rewrite_the_file()
    {
        var store = Open();
        store.SetString("s", "same");
        var written = File.GetLastWriteTimeUtc(folder.SettingsFile);
        // Moves the file's time back a day, so a rewrite would show clearly even where file times
        // are coarse.
        File.SetLastWriteTimeUtc(folder.SettingsFile, written.AddDays(-1));

        store.SetString("s", "same");

        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(folder.SettingsFile));
    }
}
