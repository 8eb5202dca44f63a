/*
 * Checks line breaking, best-fit sizes, alignment and truncation of text. The first tests drive
 * TextLayout directly: set the text, build it with a font, size and width, then read the lines.
 * The others go through a label on a fixture and read its resolved size or drawn vertices. The
 * expected numbers come from the headless font's fixed advances, so a change there alters them
 * all.
 */
using System.Numerics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Platform.Tests.UI;

/// <summary>With the headless font 'a' advances 0.56 of the size, a space 0.32, and a line is 1.2 sizes high.</summary>
public sealed class TextLayoutTests
{
    /// <summary>
    /// Cuts each line out of the source text by its start and length and joins them with bars, so
    /// an empty line shows as two bars in a row.
    /// </summary>
    private static string Lines(TextLayout layout, string text) =>
        string.Join("|", layout.Lines.ToArray().Select(l => text.Substring(l.Start, l.Length)));

    /// <summary>
    /// At size 10 "aaaa aaaa" is 22.4 + 3.2 + 22.4 = 48 wide and fits in 50; a third word would
    /// make 73.6. Spaces at a break belong to neither line. Ten letters without a space are 56
    /// wide, so in 30 they are cut after five, at 28, and SplitWord reports it.
    /// </summary>
    [Theory]
    [InlineData("aaaa aaaa aaaa", 50f, true, "aaaa aaaa|aaaa", false)]
    [InlineData("aaaa aaaa aaaa", 50f, false, "aaaa aaaa aaaa", false)]
    [InlineData("aaaa   aaaa", 30f, true, "aaaa|aaaa", false)]
    [InlineData("ab\n\ncd", 100f, true, "ab||cd", false)]
    [InlineData("aaaaaaaaaa", 30f, true, "aaaaa|aaaaa", true)]
    [InlineData("", 30f, true, "", false)]
    public void Lines_break_at_spaces_and_line_breaks(string text, float width, bool wrap, string expected, bool split)
    {
        var layout = new TextLayout();
        layout.SetText(text);
        layout.Build(UIFont.Approximate, 10f, width, wrap, 1f);
        Assert.Equal(expected, Lines(layout, text));
        Assert.Equal(split, layout.SplitWord);
        Assert.Equal(layout.LineCount * 12f, layout.Height, 3);
    }

    [Fact]
    public void Line_widths_leave_out_trailing_spaces()
    {
        var layout = new TextLayout();
        layout.SetText("aa   ");
        layout.Build(UIFont.Approximate, 10f, 100f, true, 1f);
        // Two letters of 5.6 each; with the three spaces it would be 20.8.
        Assert.Equal(11.2f, layout.Lines[0].Width, 3);
    }

    [Theory]
    [InlineData(100f, 20f, 16)]
    [InlineData(200f, 50f, 40)]
    [InlineData(40f, 100f, 17)]
    [InlineData(10f, 10f, 8)]
    public void Best_fit_takes_the_largest_size_that_fits_without_splitting_a_word(float width, float height, int expected)
    {
        var f = new UiFixture();
        var label = UIBuilder.Label(f.Root, "Fit", "aaaa aaaa", 12, Color.White);
        label.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(width, height));
        label.bestFit = true;
        label.minSize = 8;
        label.maxSize = 40;
        f.UI.Layout();
        Assert.Equal(expected, label.ResolvedFontSize);
    }

    public static TheoryData<TextAnchor> Anchors() => [.. Enum.GetValues<TextAnchor>()];

    [Theory]
    [MemberData(nameof(Anchors))]
    public void The_nine_alignments_place_a_line_at_the_sides_and_centres_of_the_box(TextAnchor anchor)
    {
        var f = new UiFixture();
        var reference = Glyphs(f, TextAnchor.UpperLeft);
        var placed = Glyphs(f, anchor);
        // Relies on the enum's order: left, centre and right within upper, middle and lower.
        // Inserting or reordering values breaks this sum.
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        // A box of 100×60 holding one line 22.4 wide and 12 high.
        Assert.Equal(column * (100f - 22.4f) / 2f, placed.X - reference.X, 2);
        // Y grows upwards, so lower rows move by a negative amount: -24 for the middle and -48 for
        // the bottom.
        Assert.Equal(-row * (60f - 12f) / 2f, placed.Y - reference.Y, 2);
    }

    /// <summary>The top-left corner of the first glyph of "aaaa" drawn in a 100×60 box.</summary>
    private static Vector2 Glyphs(UiFixture f, TextAnchor anchor)
    {
        // Hides what earlier calls drew, so the vertices below come from the new label alone.
        foreach (var g in f.UI.Graphics.ToArray()) g.GameObject.SetActive(false);
        var label = UIBuilder.Label(f.Root, anchor.ToString(), "aaaa", 10, Color.White, anchor);
        label.Rect().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 60));
        var list = f.UI.BuildDrawList();
        var v = list.Vertices.ToArray();
        return new Vector2(v.Min(p => p.Position.X), v.Max(p => p.Position.Y));
    }

    [Fact]
    public void Truncation_drops_the_lines_below_the_box_and_unknown_letters_draw_as_a_question_mark()
    {
        var f = new UiFixture();
        var label = UIBuilder.Label(f.Root, "Notes", "a\na\na\na\na", 10, Color.White, TextAnchor.UpperLeft);
        // A height of 25 holds two lines of 12; a third would need 36.
        label.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 25));
        Assert.Equal(5 * 6, f.UI.BuildDrawList().VertexCount);
        label.truncate = true;
        Assert.Equal(2 * 6, f.UI.BuildDrawList().VertexCount);

        label.truncate = false;
        label.text = "日?";
        var v = f.UI.BuildDrawList().Vertices.ToArray();
        Assert.Equal(12, v.Length);
        // Vertices 0 and 6 open the two glyphs' quads. Equal UVs mean the unknown letter took the
        // question mark's picture.
        Assert.Equal(v[0].UV, v[6].UV);
    }
}
