namespace SteppeGuard.Platform.UI;

/// <summary>One laid-out line: a run of the text's codepoints and its width in widget units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks a text into lines at a font size: at line breaks, and with wrapping at the last space that keeps
/// the line inside the width (a word longer than the whole width is split between characters).
/// Buffers are kept and reused, so laying the same text out again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private int[] codepoints = new int[32];
    private TextLine[] lines = new TextLine[4];
    private string? source;

    public int CodepointCount { get; private set; }
    public ReadOnlySpan<int> Codepoints => codepoints.AsSpan(0, CodepointCount);
    public int LineCount { get; private set; }
    public ReadOnlySpan<TextLine> Lines => lines.AsSpan(0, LineCount);
    public float Size { get; private set; }
    public float Width { get; private set; }
    public float Height { get; private set; }
    public float LineAdvance { get; private set; }

    /// <summary>True when wrapping had to split a word between characters because it was wider than the line.</summary>
    public bool SplitWord { get; private set; }

    /// <summary>Takes the text's codepoints (only when the string changed).</summary>
    public void SetText(string? text)
    {
        text ??= "";
        if (ReferenceEquals(text, source)) return;
        source = text;
        var n = 0;
        if (codepoints.Length < text.Length) codepoints = new int[Math.Max(text.Length, codepoints.Length * 2)];
        for (var i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                c = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (c == '\r') continue;
            codepoints[n++] = c;
        }
        CodepointCount = n;
    }

    public void Build(UIFont font, float size, float maxWidth, bool wrap, float lineSpacing)
    {
        Size = size;
        LineAdvance = UIFont.LineHeight(size) * lineSpacing;
        LineCount = 0;
        SplitWord = false;
        Width = 0f;
        var cps = codepoints;
        var n = CodepointCount;
        var start = 0;
        while (n > 0 && start <= n)
        {
            var end = start;
            while (end < n && cps[end] != '\n') end++;
            BreakParagraph(font, size, start, end, wrap ? maxWidth : float.PositiveInfinity);
            start = end + 1;
        }
        Height = LineCount == 0 ? 0f : LineCount * LineAdvance;
    }

    private void BreakParagraph(UIFont font, float size, int start, int end, float maxWidth)
    {
        var lineStart = start;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        var i = start;
        while (i < end)
        {
            var c = codepoints[i];
            var advance = font.Advance(c, size);
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
                width += advance;
                i++;
                continue;
            }
            if (width + advance > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    AddTrimmed(font, size, lineStart, lastSpace - lineStart, widthAtSpace);
                    i = lastSpace + 1;
                    while (i < end && codepoints[i] == ' ') i++;
                }
                else
                {
                    SplitWord = true;
                    AddLine(lineStart, i - lineStart, width);
                }
                lineStart = i;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            width += advance;
            i++;
        }
        AddTrimmed(font, size, lineStart, end - lineStart, width);
    }

    // Trailing spaces do not count towards the width used for alignment.
    private void AddTrimmed(UIFont font, float size, int start, int length, float width)
    {
        while (length > 0 && codepoints[start + length - 1] == ' ')
        {
            width -= font.Advance(' ', size);
            length--;
        }
        AddLine(start, length, MathF.Max(0f, width));
    }

    private void AddLine(int start, int length, float width)
    {
        if (LineCount == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[LineCount++] = new TextLine(start, length, width);
        if (width > Width) Width = width;
    }
}
