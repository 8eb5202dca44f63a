/*
 * Puts something other than a plain, reasonably sized file at the settings path and checks that
 * the store gets rid of it without reading it through. Make builds the obstacle named by a row of
 * Kinds, the store is then constructed on the folder, and the warning must contain the phrase from
 * the same row. A last test stores a very long string to show that the size bound does not turn
 * away large files below it.
 */
using System.Diagnostics;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Platform.Tests.Storage;

/// <summary>
/// Whatever stands where the settings file should — a link to a device, a pipe, a folder, a file far too
/// large — is never opened or read whole: it is moved aside with one warning, and saving works again.
/// </summary>
public sealed class HostileSettingsFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The second value is a piece of the expected warning, so a row passes when the obstacle was
    /// recognised for what it is, not merely rejected.
    /// </summary>
    public static TheoryData<string, string> Kinds => new()
    {
        { "link to /dev/zero", "a link to '/dev/zero'" },
        { "link to nowhere", "a link to" },
        { "link to a good settings file", "a link to" },
        { "pipe", "empty or not an ordinary file" },
        { "folder", "a folder" },
        { "1 GiB file", "1 GiB, more than the 16 MiB" },
        { "2 GiB file", "2 GiB, more than the 16 MiB" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void It_is_moved_aside_with_one_warning_and_saving_works_again(string kind, string named)
    {
        // Elsewhere the theory ends here and counts as passed, since /dev/zero and mkfifo cannot
        // be relied on.
        if (!OperatingSystem.IsLinux()) return;
        Make(kind, folder.SettingsFile);

        var store = new FileSettingsStore(folder.Path, folder.Log);

        Assert.Empty(store.Keys);
        var line = Assert.Single(folder.Lines.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(named, line.Message);
        Assert.Contains(Assert.Single(folder.CorruptCopies()), line.Message);
        // Path.Exists also reports folders, which File.Exists would miss.
        Assert.False(Path.Exists(folder.SettingsFile), kind);

        store.SetInt("level", 5);
        folder.Lines.Clear();
        Assert.Equal(5, new FileSettingsStore(folder.Path, folder.Log).GetInt("level"));
        Assert.True(new FileInfo(folder.SettingsFile).LinkTarget == null, "the settings file is an ordinary file again");
        Assert.Empty(folder.Lines.Entries);
    }

    [Fact]
    public void A_file_just_under_the_bound_is_read()
    {
        // With a bound of 16 MiB this gives 8,388,508 letters. The range check below confirms that
        // the file really became that large, so the reload is a real test of reading a big file.
        var text = new string('x', (int)(FileSettingsStore.MaxFileBytes / 2) - 100);
        new FileSettingsStore(folder.Path, folder.Log).SetString("long", text);
        Assert.InRange(new FileInfo(folder.SettingsFile).Length, FileSettingsStore.MaxFileBytes / 4, FileSettingsStore.MaxFileBytes);

        Assert.Equal(text, new FileSettingsStore(folder.Path, folder.Log).GetString("long"));
        Assert.Empty(folder.Lines.Entries);
    }

    private void Make(string kind, string path)
    {
        switch (kind)
        {
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to nowhere":
                File.CreateSymbolicLink(path, Path.Combine(folder.Path, "nothing-here"));
                break;
            case "link to a good settings file":
                // The store makes this subfolder and a valid file with level 3 in it. The empty
                // key list in the test therefore shows that the link was not followed. The
                // separate log keeps this store's lines out of the ones being counted.
                var elsewhere = Path.Combine(folder.Path, "elsewhere");
                new FileSettingsStore(elsewhere, new EngineLog()).SetInt("level", 3);
                File.CreateSymbolicLink(path, Path.Combine(elsewhere, FileSettingsStore.FileName));
                break;
            case "pipe":
                // The pipe must exist before the store starts, hence the wait. Opening a pipe to
                // read normally blocks until a writer comes, so a store that tried would hang the
                // test.
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                Assert.True(Path.Exists(path), "mkfifo made the pipe");
                break;
            case "folder":
                // The inner folder makes it non-empty, so a plain delete of an empty directory
                // would not clear the path.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
            // A kind starting with '1' gets 1,073,741,824 bytes, the other 2,147,483,649. The
            // second is past int.MaxValue, so a length squeezed into an int would come out wrong;
            // the long literals keep the shifts here from overflowing.
            default:
                // Sparse: the length is there without the disk space.
                using (var file = new FileStream(path, FileMode.CreateNew)) file.SetLength(kind.StartsWith('1') ? 1L << 30 : (2L << 30) + 1);
                break;
        }
    }
}
