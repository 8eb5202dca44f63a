/*
 * Checks that Screenshots.Write returns null when the file is written and a text with the reason
 * when it is not. Each test gets its own temporary folder, which Dispose removes afterwards.
 */
using SteppeGuard.Platform.Desktop;
using SteppeGuard.Platform.Tests.Storage;

namespace SteppeGuard.Platform.Tests.Hosting;

/// <summary>A screenshot that cannot be saved says why.</summary>
public sealed class ScreenshotFileTests : IDisposable
{
    /// <summary>
    /// Not a complete image: the test compares bytes, so a recognisable start is enough.
    /// </summary>
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void It_is_written_where_asked_making_the_folder()
    {
        // The "shots" folder does not exist yet, and the upper-case ending must be accepted too.
        var path = Path.Combine(folder.Path, "shots", "a.PNG");
        Assert.Null(Screenshots.Write(path, Png));
        Assert.Equal(Png, File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData("picture.jpg", "must end in .png")]
    [InlineData("a-folder.png", "a folder of that name is in the way")]
    [InlineData("blocked/inside.png", "blocked")]
    public void A_failure_names_its_reason(string name, string reason)
    {
        // Both obstacles are set up for each row: a folder holding the picture's name, and a file
        // where a parent folder is needed.
        Directory.CreateDirectory(Path.Combine(folder.Path, "a-folder.png"));
        File.WriteAllText(Path.Combine(folder.Path, "blocked"), "a file where a folder should be");

        var problem = Screenshots.Write(Path.Combine(folder.Path, name), Png);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
    }
}
