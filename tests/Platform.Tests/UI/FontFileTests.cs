using SteppeGuard.Platform.Desktop.UI;
using SteppeGuard.Platform.Tests.Storage;

namespace SteppeGuard.Platform.Tests.UI;

/// <summary>Only a file that looks like a whole font reaches raylib's font reader, which can crash on anything else.</summary>
public sealed class FontFileTests : IDisposable
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> NotFonts => ["text", "empty", "cut short", "png", "tables past the end"];

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void A_file_that_is_not_a_whole_font_is_turned_away(string kind)
    {
        var path = Path.Combine(folder.Path, "font.ttf");
        byte[] bytes = kind switch
        {
            "text" => "not a font at all\n"u8.ToArray(),
            "empty" => [],
            "png" => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52],
            // A TrueType header promising one table that lies beyond the end of the file.
            "tables past the end" => [0, 1, 0, 0, 0, 1, 0, 16, 0, 0, 0, 0, (byte)'c', (byte)'m', (byte)'a', (byte)'p', 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 1, 0],
            _ => File.Exists(DejaVu) ? File.ReadAllBytes(DejaVu)[..5000] : [0, 1, 0, 0, 0, 9],
        };
        File.WriteAllBytes(path, bytes);

        Assert.False(FontFile.LooksLikeFont(path));
    }

    [Fact]
    public void A_real_font_is_taken()
    {
        if (!File.Exists(DejaVu)) return;
        Assert.True(FontFile.LooksLikeFont(DejaVu));
    }
}
