using System.Text;

namespace SteppeGuard.Content.Texts;

/// <summary>
/// The game's translatable strings, loaded once from the embedded strings.tsv. Scenes fill their labels'
/// per-language arrays from here; every request is noted in the open <see cref="TextUsageRecording"/>,
/// so a check can build all scenes and find the ids nobody uses.
/// </summary>
public static class TextTable
{
    public const string FileName = "strings.tsv";
    public const string ResourceName = "SteppeGuard.Content.Texts." + FileName;

    private static readonly Lazy<TextSheet> sheet = new(Load);

    /// <summary>Every id of the table, in table order (not noted as requested).</summary>
    public static IReadOnlyList<string> Ids => sheet.Value.Ids;

    public static bool Contains(string id) => sheet.Value.Contains(id);

    public static string Get(string id, int language)
    {
        var text = sheet.Value.Get(id, language);
        TextUsageRecording.Note(id);
        return text;
    }

    /// <summary>The eleven texts of one id in language order (a label with one text per language).</summary>
    public static string[] Row(string id)
    {
        var row = sheet.Value.Row(id);
        TextUsageRecording.Note(id);
        return row;
    }

    /// <summary>
    /// A label's eleven arrays in language order; element i of each array is the text of ids[i], so index
    /// 0 is the caption or the first choice.
    /// </summary>
    public static string[][] FillArrays(params string[] ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var arrays = sheet.Value.FillArrays(ids);
        foreach (var id in ids) TextUsageRecording.Note(id);
        return arrays;
    }

    /// <summary>The ids prefix.0 .. prefix.(count − 1), e.g. the quality level or language names.</summary>
    public static string[] Numbered(string prefix, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var ids = new string[count];
        for (var i = 0; i < count; i++) ids[i] = prefix + "." + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return ids;
    }

    /// <summary>Starts noting requested ids on this flow of execution until the recording is disposed.</summary>
    public static TextUsageRecording Record() => TextUsageRecording.Open();

    private static TextSheet Load()
    {
        using var stream = ContentAssembly.Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The content assembly does not embed {ResourceName}.");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return TextSheet.Parse(reader.ReadToEnd(), FileName);
    }
}
