/*
 * Checks what the settings store does with a file it cannot accept. Sealed appends a closing line
 * with an entry count and a SHA-256 hash computed from the body, so a row of BrokenFiles can
 * damage one thing and leave the rest of the file consistent. The theory writes those bytes to
 * disk before it builds the store, because the file is read during construction, then checks the
 * empty store, the log, the moved copy and a later save. One fact proves that a sealed file loads
 * at all; without it the broken rows could pass merely because the helper was wrong.
 */
using System.Security.Cryptography;
using System.Text;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Platform.Tests.Storage;

/// <summary>Broken settings files are moved aside with one warning, and the game starts from defaults.</summary>
public sealed class DamagedSettingsFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private const string GoodBody = "SteppeGuard settings 1\ni\tlevel\t3\ns\tname\tБогдан\n";

    /// <summary>A body with a correct closing line, so only the damage under test is wrong.</summary>
    private static byte[] Sealed(string body, int? count = null) => Sealed(Encoding.UTF8.GetBytes(body), count);

    private static byte[] Sealed(byte[] body, int? count = null)
    {
        // Counts line feeds and takes one off for the header: GoodBody has three, so the closing
        // line says 2. Passing count overrides this, which is how one row claims 3 entries under a
        // correct hash.
        var entries = count ?? Encoding.UTF8.GetString(body).Count(c => c == '\n') - 1;
        var trailer = $"end\t{entries}\t{Convert.ToHexStringLower(SHA256.HashData(body))}\n";
        return [.. body, .. Encoding.ASCII.GetBytes(trailer)];
    }

    private static byte[] Good => Sealed(GoodBody);

    /// <summary>
    /// The rows built with Sealed carry a correct hash, so they must be refused for what the text
    /// says, such as 99999999999 not fitting an int. The slices of Good damage the end of the file
    /// instead: dropping the last 10 bytes removes the line break and nine hash digits.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "empty", [] },
        { "cut in the middle", Good[..(Good.Length / 2)] },
        { "cut inside the closing line", Good[..^10] },
        { "closing line missing", Encoding.UTF8.GetBytes(GoodBody) },
        { "no final line break", Good[..^1] },
        { "one byte changed", Flip(Good, GoodBody.IndexOf('3', StringComparison.Ordinal)) },
        { "random bytes", [0x00, 0xff, 0x13, 0x37, 0x0a, 0x80, 0x0a] },
        { "a newer format version", Sealed("SteppeGuard settings 2\ni\tlevel\t3\n") },
        { "not a settings header", Sealed("Something else 1\ni\tlevel\t3\n") },
        { "an unknown kind", Sealed("SteppeGuard settings 1\nx\tlevel\t3\n") },
        { "a bad escape", Sealed("SteppeGuard settings 1\ns\tname\tbad \\q escape\n") },
        { "a key twice", Sealed("SteppeGuard settings 1\ni\tlevel\t3\ni\tlevel\t4\n") },
        { "an empty key", Sealed("SteppeGuard settings 1\ni\t\t3\n") },
        { "a whole number out of range", Sealed("SteppeGuard settings 1\ni\tlevel\t99999999999\n") },
        { "a float with a decimal comma", Sealed("SteppeGuard settings 1\nf\tvolume\t0,5\n") },
        { "a missing field", Sealed("SteppeGuard settings 1\ni\tlevel\n") },
        { "a count that does not match", Sealed(GoodBody, count: 3) },
        { "invalid UTF-8", Sealed([.. Encoding.ASCII.GetBytes("SteppeGuard settings 1\ns\tname\t"), 0xc3, 0x28, (byte)'\n']) },
    };

    private static byte[] Flip(byte[] bytes, int index)
    {
        // Works on a copy, so the caller's array stays as it was. Flipping the lowest bit turns
        // '3' (0x33) into '2' (0x32): the line still reads as a valid number, and the hash is what
        // gives the change away. The character index serves as a byte index because the text
        // before the '3' is plain ASCII.
        var copy = (byte[])bytes.Clone();
        copy[index] ^= 0x01;
        return copy;
    }

    [Fact]
    public void The_sealing_helper_makes_a_file_the_store_accepts()
    {
        File.WriteAllBytes(folder.SettingsFile, Good);
        var store = new FileSettingsStore(folder.Path, folder.Log);
        Assert.Equal((3, "Богдан"), (store.GetInt("level"), store.GetString("name")));
        Assert.Empty(folder.Lines.Entries);
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_moved_aside_with_one_warning_and_defaults_are_used(string damage, byte[] contents)
    {
        File.WriteAllBytes(folder.SettingsFile, contents);

        var store = new FileSettingsStore(folder.Path, folder.Log);

        // Several broken bodies hold level 3, the same number as the default asked for below, so
        // the empty key list is what shows that nothing was taken from the file.
        Assert.Empty(store.Keys);
        Assert.Equal(3, store.GetInt("level", 3));
        var line = Assert.Single(folder.Lines.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("damaged", line.Message);
        var aside = Assert.Single(folder.CorruptCopies());
        Assert.Contains(aside, line.Message);
        Assert.Equal(contents, File.ReadAllBytes(aside));
        Assert.False(File.Exists(folder.SettingsFile), damage);

        // The game goes on saving, and the next start is clean.
        store.SetInt("level", 5);
        // Drops the warning already checked, so the last assertion speaks for the second start
        // alone.
        folder.Lines.Clear();
        Assert.Equal(5, new FileSettingsStore(folder.Path, folder.Log).GetInt("level"));
        Assert.Empty(folder.Lines.Entries);
    }

    [Fact]
    public void Two_damaged_files_in_a_row_keep_both_copies()
    {
        File.WriteAllBytes(folder.SettingsFile, [1, 2, 3]);
        _ = new FileSettingsStore(folder.Path, folder.Log);
        // The first store has moved the bad file away by now, so this creates a new one under the
        // same name. The second move must pick another name or the first copy would be lost.
        File.WriteAllBytes(folder.SettingsFile, [4, 5, 6]);
        _ = new FileSettingsStore(folder.Path, folder.Log);

        var copies = folder.CorruptCopies().Select(File.ReadAllBytes).ToArray();
        Assert.Equal(2, copies.Length);
        // Looks for the contents in either position, since a directory listing promises no order.
        Assert.Contains(copies, c => c.SequenceEqual(new byte[] { 1, 2, 3 }));
        Assert.Contains(copies, c => c.SequenceEqual(new byte[] { 4, 5, 6 }));
    }
}
