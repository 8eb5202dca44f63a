namespace SteppeGuard.Content.Texts;

/// <summary>
/// A parsed text table: one row per string id, one text per language. The format is strict: a header
/// naming the id column and the eleven languages in order, then rows of exactly twelve tab-separated
/// cells, none blank, each id once.
/// </summary>
public sealed class TextSheet
{
    private const int CellsPerRow = TextLanguages.Count + 1;

    private readonly Dictionary<string, string[]> rows;
    private readonly string[] ids;

    private TextSheet(string source, Dictionary<string, string[]> rows, string[] ids)
    {
        Source = source;
        this.rows = rows;
        this.ids = ids;
    }

    /// <summary>The name the table is reported under (its file name).</summary>
    public string Source { get; }

    /// <summary>Every id, in table order.</summary>
    public IReadOnlyList<string> Ids => ids;

    public static string Header { get; } = "id\t" + string.Join('\t', TextLanguages.Codes);

    public static TextSheet Parse(string text, string source)
    {
        var body = text.StartsWith('\uFEFF') ? text[1..] : text;
        var lines = body.Split('\n');
        // The newline that ends the last row leaves one empty piece behind.
        var count = lines.Length > 0 && lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
        if (count == 0) throw new TextTableFormatException(source, 1, null, $"the table is empty; it must start with the header '{Shown(Header)}'.");
        if (StripReturn(lines[0]) != Header)
            throw new TextTableFormatException(source, 1, null, $"the header must be '{Shown(Header)}', found '{Shown(StripReturn(lines[0]))}'.");

        var rows = new Dictionary<string, string[]>(count, StringComparer.Ordinal);
        var firstLine = new Dictionary<string, int>(count, StringComparer.Ordinal);
        var ids = new string[count - 1];
        for (var i = 1; i < count; i++)
        {
            var lineNumber = i + 1;
            var cells = StripReturn(lines[i]).Split('\t');
            var id = cells[0];
            if (cells.Length != CellsPerRow)
                throw new TextTableFormatException(source, lineNumber, id, $"has {cells.Length} cells, expected {CellsPerRow} (the id and one text per language).");
            if (string.IsNullOrWhiteSpace(id)) throw new TextTableFormatException(source, lineNumber, null, "the id is empty.");
            for (var c = 1; c < CellsPerRow; c++)
            {
                if (string.IsNullOrWhiteSpace(cells[c]))
                    throw new TextTableFormatException(source, lineNumber, id, $"the {TextLanguages.Codes[c - 1]} text is empty.");
            }
            if (firstLine.TryGetValue(id, out var earlier))
                throw new TextTableFormatException(source, lineNumber, id, $"repeats the id of line {earlier}.");
            firstLine.Add(id, lineNumber);
            rows.Add(id, cells[1..]);
            ids[i - 1] = id;
        }
        return new TextSheet(source, rows, ids);
    }

    public bool Contains(string id) => rows.ContainsKey(id);

    public string Get(string id, int language)
    {
        if ((uint)language >= TextLanguages.Count)
            throw new ArgumentOutOfRangeException(nameof(language), language, $"languages are numbered 0..{TextLanguages.Count - 1}");
        return Find(id)[language];
    }

    /// <summary>The texts of one id in language order, as a fresh array the caller may keep.</summary>
    public string[] Row(string id) => (string[])Find(id).Clone();

    /// <summary>One array per language, each holding the texts of the given ids in the given order.</summary>
    public string[][] FillArrays(IReadOnlyList<string> ids)
    {
        if (ids.Count == 0) throw new ArgumentException("A label needs at least one text id.", nameof(ids));
        var rowsInOrder = new string[ids.Count][];
        for (var i = 0; i < ids.Count; i++) rowsInOrder[i] = Find(ids[i]);
        var arrays = new string[TextLanguages.Count][];
        for (var language = 0; language < arrays.Length; language++)
        {
            var texts = new string[ids.Count];
            for (var i = 0; i < texts.Length; i++) texts[i] = rowsInOrder[i][language];
            arrays[language] = texts;
        }
        return arrays;
    }

    private string[] Find(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return rows.TryGetValue(id, out var row) ? row : throw new KeyNotFoundException($"{Source} has no text with id '{id}'.");
    }

    private static string StripReturn(string line) => line.EndsWith('\r') ? line[..^1] : line;

    private static string Shown(string line) => line.Replace("\t", "<tab>", StringComparison.Ordinal);
}
