using System.Globalization;
using System.Text;

namespace SteppeGuard.Platform.Logging;

/// <summary>Puts text that came from outside (an option's value, a path, a file's contents) into a log line.</summary>
public static class LogText
{
    /// <summary>
    /// The text in single quotes with line breaks, tabs and other control characters written as escapes
    /// (<c>\n</c>, <c>\t</c>, <c>\u001b</c>), so whatever it holds the message stays one readable line.
    /// </summary>
    public static string Quote(string? text) => "'" + Escape(text) + "'";

    /// <summary>As <see cref="Quote"/> without the quotes.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text) || FirstUnsafe(text) < 0) return text ?? "";
        var sb = new StringBuilder(text.Length + 8);
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(ch).Append(text[++i]);
                continue;
            }
            switch (ch)
            {
                case '\n': sb.Append(@"\n"); break;
                case '\r': sb.Append(@"\r"); break;
                case '\t': sb.Append(@"\t"); break;
                default:
                    if (IsUnsafe(ch)) sb.Append(@"\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(ch);
                    break;
            }
        }
        return sb.ToString();
    }

    private static int FirstUnsafe(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            if (IsUnsafe(ch)) return i;
        }
        return -1;
    }

    /// <summary>Control characters, the Unicode line and paragraph separators, and half a surrogate pair on its own.</summary>
    private static bool IsUnsafe(char ch) => char.IsControl(ch) || ch is '\u2028' or '\u2029' || char.IsSurrogate(ch);
}
