/*
 * Checks that the font's character set covers the sample text of each language, that absent
 * characters are listed once in order of first appearance, and that the headless font holds the
 * whole set.
 */
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Platform.Tests.UI;

public sealed class GlyphSetTests
{
    public static TheoryData<string, string> Samples()
    {
        var data = new TheoryData<string, string>();
        foreach (var (language, sample) in LanguageSamples.All) data.Add(language, sample);
        return data;
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_letter_of_each_language_is_in_the_font_set(string language, string sample)
    {
        // The language's own name is joined to the sample, so its letters must be in the set too.
        var missing = GlyphSet.Missing(language + ": " + sample);
        Assert.True(missing.Count == 0, $"{language} lacks {GlyphSet.Describe(missing)}");
    }

    /// <summary>
    /// A line break is not reported as missing, and the rocket, two chars in UTF-16, comes back as
    /// one code point.
    /// </summary>
    [Theory]
    [InlineData("Привіт\nсвіт", "")]
    [InlineData("日本", "U+65E5 '日', U+672C '本'")]
    [InlineData("Ѯ ok Ѯ", "U+046E 'Ѯ'")]
    [InlineData("rocket 🚀", "U+1F680 '🚀'")]
    public void Characters_outside_the_set_are_reported_once_each(string text, string expected)
    {
        Assert.Equal(expected, GlyphSet.Describe(GlyphSet.Missing(text)));
    }

    [Fact]
    public void The_headless_font_has_every_character_of_the_set()
    {
        foreach (var c in GlyphSet.Codepoints) Assert.True(UIFont.Approximate.Contains(c), $"U+{c:X4}");
    }
}
