namespace SteppeGuard.Content.Texts;

/// <summary>A text table that breaks the format; the message names the line and, when known, its id.</summary>
public sealed class TextTableFormatException : FormatException
{
    public TextTableFormatException(string source, int line, string? id, string problem)
        : base(id is { Length: > 0 } ? $"{source} line {line} ('{id}'): {problem}" : $"{source} line {line}: {problem}")
    {
        Line = line;
        Id = id;
    }

    /// <summary>One-based line of the table, the header being line 1.</summary>
    public int Line { get; }

    public string? Id { get; }
}
