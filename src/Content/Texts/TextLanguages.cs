namespace SteppeGuard.Content.Texts;

/// <summary>The eleven languages of the labels, numbered as the settings number them.</summary>
public static class TextLanguages
{
    public const int Count = 11;

    /// <summary>Column name of each language in the text table; the index is the language number.</summary>
    public static IReadOnlyList<string> Codes { get; } = ["en", "uk", "fr", "it", "de", "es", "pl", "pt", "tr", "fi", "cs"];
}
