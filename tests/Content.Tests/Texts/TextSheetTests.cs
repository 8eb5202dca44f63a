/*
 * Tests the parser and lookups of TextSheet on small tables built in memory. Row and Table
 * assemble a valid sheet, and the malformed cases each spoil one thing in it. A parse error must
 * carry the line number and name the source and the problem, so that a bad row can be found. The
 * lookup tests then cover bad languages and ids, the shape of the filled arrays, and that callers
 * cannot alter the table through them.
 */
using SteppeGuard.Content.Texts;

namespace SteppeGuard.Content.Tests.Texts;

public class TextSheetTests
{
    private const string Source = "fixture.tsv";

    /// <summary>A row whose text in each language is the prefix followed by the language code.</summary>
    private static string Row(string id, string prefix) => id + "\t" + string.Join('\t', TextLanguages.Codes.Select(c => prefix + c));

    private static string Table(params string[] rows) => string.Join('\n', [TextSheet.Header, .. rows]) + "\n";

    private static TextSheet TwoRows() => TextSheet.Parse(Table(Row("a.one", "One-"), Row("a.two", "Two-")), Source);

    /// <summary>
    /// The same two rows with plain line feeds, with carriage returns added, with a leading byte
    /// order mark, and without the final line break.
    /// </summary>
    public static TheoryData<string> WellFormedVariants => new()
    {
        Table(Row("a.one", "One-"), Row("a.two", "Two-")),
        Table(Row("a.one", "One-"), Row("a.two", "Two-")).Replace("\n", "\r\n", StringComparison.Ordinal),
        "\uFEFF" + Table(Row("a.one", "One-"), Row("a.two", "Two-")),
        Table(Row("a.one", "One-"), Row("a.two", "Two-")).TrimEnd('\n'),
    };

    [Theory]
    [MemberData(nameof(WellFormedVariants))]
    public void ReadsEveryTextByIdAndLanguage_WhateverTheLineEndings(string text)
    {
        var sheet = TextSheet.Parse(text, Source);

        Assert.Equal(["a.one", "a.two"], sheet.Ids);
        for (var language = 0; language < TextLanguages.Count; language++)
        {
            Assert.Equal("One-" + TextLanguages.Codes[language], sheet.Get("a.one", language));
            Assert.Equal("Two-" + TextLanguages.Codes[language], sheet.Get("a.two", language));
        }
    }

    public static TheoryData<string, int, string> MalformedTables
    {
        get
        {
            var good = Row("a.one", "One-");
            var cells = good.Split('\t');
            // Copies the good row and replaces one cell, leaving the shared cells as they were.
            // Cell 0 is the id and language n sits in cell n + 1, so 3 is French and 11 is Czech.
            string With(int cell, string value)
            {
                var copy = (string[])cells.Clone();
                copy[cell] = value;
                return string.Join('\t', copy);
            }
            return new()
            {
                { "", 1, "the table is empty" },
                { Table(good).Replace("\ten\tuk", "\tuk\ten", StringComparison.Ordinal), 1, "the header must be" },
                { Table(good, string.Join('\t', cells[..^1])), 3, "has 11 cells, expected 12" },
                { Table(good, Row("a.two", "Two-") + "\textra"), 3, "('a.two'): has 13 cells" },
                { Table(good, With(3, "")), 3, "('a.one'): the fr text is empty" },
                { Table(good, With(11, "  ")), 3, "the cs text is empty" },
                { Table(good, With(0, "")), 3, "the id is empty" },
                { Table(good, Row("a.two", "Two-"), good), 4, "('a.one'): repeats the id of line 2" },
                { Table(good, "", Row("a.two", "Two-")), 3, "has 1 cells" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(MalformedTables))]
    public void MalformedTableFailsNamingTheLine(string text, int line, string problem)
    {
        var error = Assert.Throws<TextTableFormatException>(() => TextSheet.Parse(text, Source));

        Assert.Equal(line, error.Line);
        Assert.StartsWith($"{Source} line {line}", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(TextLanguages.Count)]
    public void LanguageOutsideTheElevenIsRefused(int language)
    {
        // The two cases are the nearest indexes outside the range, -1 and 11, and the message must
        // state the valid range.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => TwoRows().Get("a.one", language));
        Assert.Contains("0..10", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void UnknownIdIsRefusedByName()
    {
        var sheet = TwoRows();

        var byGet = Assert.Throws<KeyNotFoundException>(() => sheet.Get("a.three", 0));
        // The known id comes first, so the check must go on past it to find the unknown one.
        var byFill = Assert.Throws<KeyNotFoundException>(() => sheet.FillArrays(["a.one", "a.three"]));

        Assert.Contains("'a.three'", byGet.Message, StringComparison.Ordinal);
        Assert.Contains("'a.three'", byFill.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void FillArraysGivesOneArrayPerLanguageWithTheIdsInOrder()
    {
        // The result is indexed by language, then by position in the request. An id asked for
        // twice fills two places.
        var arrays = TwoRows().FillArrays(["a.two", "a.one", "a.two"]);

        Assert.Equal(TextLanguages.Count, arrays.Length);
        for (var language = 0; language < arrays.Length; language++)
        {
            var code = TextLanguages.Codes[language];
            Assert.Equal(["Two-" + code, "One-" + code, "Two-" + code], arrays[language]);
        }
        // An empty request is refused and does not give back empty arrays.
        Assert.Throws<ArgumentException>(() => TwoRows().FillArrays([]));
    }

    [Fact]
    public void ChangingAReturnedArrayLeavesTheTableIntact()
    {
        var sheet = TwoRows();

        // Index 2 is French in both writes: a row is indexed by language alone, the filled arrays
        // by language and then by id. If either shared storage with the sheet, the reads below
        // would see "changed".
        sheet.Row("a.one")[2] = "changed";
        sheet.FillArrays(["a.one"])[2][0] = "changed";

        Assert.Equal("One-fr", sheet.Get("a.one", 2));
        Assert.Equal("One-fr", sheet.Row("a.one")[2]);
    }
}
