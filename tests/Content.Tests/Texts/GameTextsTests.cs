/*
 * Checks the shipped text table by rule, so rows can be added without touching most of these
 * tests. Some tests walk the ids and series as a whole; the others run once per language and
 * compare that column with English or with the language's alphabet. They gather the offending ids
 * into a list before failing, so one run shows them together. Language names and the allow-listed
 * proper names are exempt from translation, and WrittenIn decides which alphabet such a text is
 * held to.
 */
using System.Text.RegularExpressions;
using SteppeGuard.Content.Texts;

namespace SteppeGuard.Content.Tests.Texts;

/// <summary>Rules the shipped strings.tsv must keep, whatever rows are added to it.</summary>
public partial class GameTextsTests
{
    /// <summary>
    /// The column that the other languages are compared with.
    /// </summary>
    private const int English = 0;
    private const string LanguagePrefix = "language.";

    /// <summary>
    /// Proper names that read the same in every language; every other text must be translated. "mode.fpv" joins this
    /// list when its mode brings its row back from strings-later.tsv.
    /// </summary>
    private static readonly HashSet<string> SameInEveryLanguage = ["quality.5", "mode.bayraktar", "mode.stugna"];

    /// <summary>
    /// Indexed by language number, so the order must match TextLanguages.Codes.
    /// </summary>
    private static readonly string[] NativeLanguageNames =
        ["English", "Українська", "Français", "Italiano", "Deutsch", "Español", "Polski", "Português", "Türkçe", "Suomi", "Čeština"];

    private const string AsciiLetters = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
    /// <summary>
    /// Allowed in every language in addition to its letters; digits and the space belong here too.
    /// </summary>
    private const string Punctuation = " .,:;!?¿¡-–—()/'’ʼ\"«»„“”%+0123456789";

    /// <summary>The letters each language writes with; a letter from another language's alphabet is a slip.</summary>
    private static readonly Dictionary<string, string> Letters = new()
    {
        ["en"] = AsciiLetters,
        ["uk"] = "абвгґдеєжзиіїйклмнопрстуфхцчшщьюяАБВГҐДЕЄЖЗИІЇЙКЛМНОПРСТУФХЦЧШЩЬЮЯ",
        ["fr"] = AsciiLetters + "àâæçéèêëîïôœùûüÿÀÂÆÇÉÈÊËÎÏÔŒÙÛÜŸ",
        ["it"] = AsciiLetters + "àèéìíîòóùúÀÈÉÌÍÎÒÓÙÚ",
        ["de"] = AsciiLetters + "äöüßÄÖÜ",
        ["es"] = AsciiLetters + "áéíñóúüÁÉÍÑÓÚÜ",
        ["pl"] = AsciiLetters + "ąćęłńóśźżĄĆĘŁŃÓŚŹŻ",
        ["pt"] = AsciiLetters + "àáâãçéêíóôõúÀÁÂÃÇÉÊÍÓÔÕÚ",
        ["tr"] = AsciiLetters + "âçğıîöşûüÂÇĞİÎÖŞÛÜ",
        ["fi"] = AsciiLetters + "äåöÄÅÖ",
        ["cs"] = AsciiLetters + "áčďéěíňóřšťúůýžÁČĎÉĚÍŇÓŘŠŤÚŮÝŽ",
    };

    /// <summary>
    /// One case per language index, so a failure points to a single column.
    /// </summary>
    public static TheoryData<int> Languages => [.. Enumerable.Range(0, TextLanguages.Count)];

    /// <summary>
    /// An id needs at least two parts joined by dots. The first starts with a small letter, later
    /// ones may start with a digit: "menu.play" and "quality.5" pass, "menu" and "Menu.play" do
    /// not.
    /// </summary>
    [GeneratedRegex(@"^[a-z][a-zA-Z0-9]*(\.[a-z0-9][a-zA-Z0-9]*)+$")]
    private static partial Regex IdPattern();

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();

    [Fact]
    public void EveryIdHasATextInAllElevenLanguages()
    {
        // Without this an empty table would pass, since the loop below would have nothing to
        // check.
        Assert.NotEmpty(TextTable.Ids);
        foreach (var id in TextTable.Ids)
        {
            var row = TextTable.Row(id);
            Assert.Equal(TextLanguages.Count, row.Length);
            Assert.All(row, text => Assert.False(string.IsNullOrWhiteSpace(text), $"'{id}' has a blank text"));
        }
    }

    [Fact]
    public void IdsAreWellFormedAndTheNamedSeriesAreComplete()
    {
        var malformed = TextTable.Ids.Where(id => !IdPattern().IsMatch(id)).ToList();
        Assert.True(malformed.Count == 0, "malformed ids: " + string.Join(", ", malformed));

        // The settings screen cycles through exactly these choices.
        Assert.All(TextTable.Numbered("quality", 6), id => Assert.True(TextTable.Contains(id), id));
        Assert.All(TextTable.Numbered("language", TextLanguages.Count), id => Assert.True(TextTable.Contains(id), id));
        // The id just past the end must be missing, which fixes the series at six, quality.0 to
        // quality.5. The language series is closed in the same way below.
        Assert.False(TextTable.Contains("quality.6"));
        Assert.False(TextTable.Contains(LanguagePrefix + TextLanguages.Count));
        // Catches an exemption left behind after its row was renamed or removed.
        Assert.All(SameInEveryLanguage, id => Assert.True(TextTable.Contains(id), $"allow-listed '{id}' is not in the table"));
    }

    [Fact]
    public void EachLanguageNameIsWrittenInThatLanguageInEveryColumn()
    {
        for (var named = 0; named < TextLanguages.Count; named++)
        {
            // Row language.4, for example, must read "Deutsch" in all eleven columns, so players
            // can find their language whichever one is set.
            var row = TextTable.Row(LanguagePrefix + named);
            Assert.All(row, text => Assert.Equal(NativeLanguageNames[named], text));
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TextsAreTranslatedExceptProperNames(int language)
    {
        // English compared with itself would report every text that is not a name.
        if (language == English) return;
        // The comparison is exact, so a word that is rightly spelt as in English also fails until
        // its id is allow-listed.
        var untranslated = TextTable.Ids
            .Where(id => !IsName(id) && TextTable.Get(id, language) == TextTable.Get(id, English))
            .ToList();
        Assert.True(untranslated.Count == 0, $"{TextLanguages.Codes[language]} keeps the English text of: {string.Join(", ", untranslated)}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TextsUseOnlyTheirLanguagesLetters(int language)
    {
        var wrong = new List<string>();
        foreach (var id in TextTable.Ids)
        {
            var text = TextTable.Get(id, language);
            // The alphabet is chosen for each text: language.1 in the French column is checked
            // against Ukrainian letters.
            var alphabet = Letters[TextLanguages.Codes[WrittenIn(id, language, text)]];
            var strangers = text.Where(ch => !alphabet.Contains(ch) && !Punctuation.Contains(ch)).Distinct().ToArray();
            if (strangers.Length > 0) wrong.Add($"{id} \"{text}\" ({new string(strangers)})");
        }
        Assert.True(wrong.Count == 0, $"{TextLanguages.Codes[language]} texts with foreign letters: {string.Join("; ", wrong)}");
    }

    /// <summary>Captions that a number follows, and texts that quote amounts, keep their shape in every language.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void SpacingCaptionsAndAmountsMatchTheEnglishText(int language)
    {
        var wrong = new List<string>();
        foreach (var id in TextTable.Ids)
        {
            var english = TextTable.Get(id, English);
            var text = TextTable.Get(id, language);
            // Captions are joined to other text, so a lost or added space at either end would show
            // on screen.
            if (LeadingSpaces(text) != LeadingSpaces(english) || TrailingSpaces(text) != TrailingSpaces(english))
                wrong.Add($"{id}: spaces at the ends differ from English");
            if (english.EndsWith(": ", StringComparison.Ordinal) != text.EndsWith(": ", StringComparison.Ordinal))
                wrong.Add($"{id}: the caption must end in \": \" exactly when English does");
            if (english.StartsWith('/') != text.StartsWith('/'))
                wrong.Add($"{id}: the unit suffix must start with \"/\" exactly when English does");
            // Compares runs of digits in order of appearance. A translation that turns "2 of 10"
            // into "10: 2" fails, though it holds the same numbers.
            if (!Digits().Matches(text).Select(m => m.Value).SequenceEqual(Digits().Matches(english).Select(m => m.Value)))
                wrong.Add($"{id}: the amounts differ from English");
        }
        Assert.True(wrong.Count == 0, $"{TextLanguages.Codes[language]}: {string.Join("; ", wrong)}");
    }

    private static bool IsName(string id) => id.StartsWith(LanguagePrefix, StringComparison.Ordinal) || SameInEveryLanguage.Contains(id);

    /// <summary>A language name is written in its own language; a kept proper name in English letters.</summary>
    private static int WrittenIn(string id, int column, string text)
    {
        // The digits after the prefix are the language index, so "language.4" gives 4. A suffix
        // that is not a number throws here.
        if (id.StartsWith(LanguagePrefix, StringComparison.Ordinal)) return int.Parse(id[LanguagePrefix.Length..], System.Globalization.CultureInfo.InvariantCulture);
        // An allow-listed name counts as English only while it equals the English text; once
        // transliterated, it must use its own column's letters.
        if (SameInEveryLanguage.Contains(id) && text == TextTable.Get(id, English)) return English;
        return column;
    }

    /// <summary>
    /// Counts the characters that trimming removes, so other white space such as a tab counts as
    /// well.
    /// </summary>
    private static int LeadingSpaces(string text) => text.Length - text.TrimStart().Length;

    private static int TrailingSpaces(string text) => text.Length - text.TrimEnd().Length;
}
