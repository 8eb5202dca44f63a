using System.Text;

namespace SteppeGuard.Platform.UI;

/// <summary>
/// The characters the interface font carries: printable ASCII, Latin-1, Latin Extended-A (Czech, Polish,
/// Turkish, French œ), Cyrillic (Ukrainian, without the historic letters), and the typographic marks the texts use. Anything else draws as "?".
/// </summary>
public static class GlyphSet
{
    public static IReadOnlyList<(int First, int Last)> Ranges { get; } =
    [
        (0x0020, 0x007E), // printable ASCII
        (0x00A0, 0x017F), // Latin-1 supplement and Latin Extended-A
        (0x02BC, 0x02BC), // modifier apostrophe (Ukrainian)
        (0x0400, 0x045F), // Cyrillic: Ukrainian and its neighbours
        (0x0490, 0x04FF), // Cyrillic with strokes and hooks (Ґ ґ and others); the historic letters between are left out
        (0x2010, 0x2026), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x2030), // per mille
        (0x2039, 0x203A), // single guillemets
        (0x20AC, 0x20AC), // euro
        (0x20B4, 0x20B4), // hryvnia
        (0x2116, 0x2116), // numero sign
        (0x2190, 0x2193), // arrows
    ];

    private static readonly int[] codepoints = Build();

    /// <summary>Every codepoint of the set, ascending.</summary>
    public static ReadOnlySpan<int> Codepoints => codepoints;

    public static int Count => codepoints.Length;

    public static bool Contains(int codepoint) => Array.BinarySearch(codepoints, codepoint) >= 0;

    /// <summary>The distinct characters of a text that the set lacks (line breaks and tabs are not drawn, so they never count).</summary>
    public static List<int> Missing(string text)
    {
        var missing = new List<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            var v = rune.Value;
            if (v is '\n' or '\r' or '\t' || Contains(v) || missing.Contains(v)) continue;
            missing.Add(v);
        }
        return missing;
    }

    /// <summary>"U+XXXX 'c'" for each codepoint, for messages.</summary>
    public static string Describe(IEnumerable<int> codepoints) =>
        string.Join(", ", codepoints.Select(c => $"U+{c:X4} '{new Rune(c)}'"));

    private static int[] Build()
    {
        var list = new List<int>();
        foreach (var (first, last) in Ranges)
        {
            for (var c = first; c <= last; c++) list.Add(c);
        }
        return [.. list];
    }
}
