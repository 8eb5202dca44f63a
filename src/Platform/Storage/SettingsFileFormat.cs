/*
 * Converts the settings dictionary to the bytes of the settings file and back, without touching
 * the disk. Encode builds the body as text, turns it into UTF-8 in the caller's buffer, then
 * hashes those bytes and appends the closing line. TryDecode goes the other way: it checks the
 * closing line and checksum on the raw bytes before it decodes text, then checks the header,
 * parses the entries and compares their count. The class keeps no changing state; the dictionary,
 * key list, text builder and buffer belong to the caller and are overwritten by each call.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace SteppeGuard.Platform.Storage;

/// <summary>
/// The text layout of the settings file, one entry per line, lines ending in '\n':
/// <code>
/// SteppeGuard settings 1
/// i|volume.steps|7
/// f|sensitivity|0.75
/// s|playerName|Богдан\tthe\nsecond line
/// end|3|&lt;SHA-256 of every byte above, lower-case hex&gt;
/// </code>
/// Fields are separated by one tab (shown as | above). Keys and strings escape backslash, tab, line feed and carriage return
/// (<c>\\ \t \n \r</c>) and write a lone surrogate as <c>\uXXXX</c>, so any string round-trips; numbers use
/// the invariant culture. The closing line counts the entries and checksums the rest, so a truncated or
/// damaged file is never taken for a good one.
/// </summary>
internal static class SettingsFileFormat
{
    /// <summary>
    /// TryDecodeInto refuses every other number, and FileSettingsStore treats a refused file as
    /// damaged. Raising this without teaching the decoder the old layout therefore makes players'
    /// existing settings start again from defaults.
    /// </summary>
    public const int Version = 1;
    private const string HeaderPrefix = "SteppeGuard settings ";
    /// <summary>
    /// Must stay plain ASCII and equal to the literal TryDecodeInto compares with, because its
    /// length in chars is also used as a length in bytes.
    /// </summary>
    private const string TrailerPrefix = "end\t";

    /// <summary>
    /// Throws on bad input instead of putting in replacement characters, which would silently
    /// change a key or value. Encoding does not hit this, since AppendEscaped leaves no lone
    /// surrogate in the text.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Writes the whole file for these values into a reusable buffer; returns its length in bytes.</summary>
    public static int Encode(Dictionary<string, StoredValue> values, List<string> sortedKeys, StringBuilder text, ref byte[] buffer)
    {
        sortedKeys.Clear();
        sortedKeys.AddRange(values.Keys);
        // Ordinal order makes equal settings give equal bytes, whatever the dictionary's order or
        // the system's culture.
        sortedKeys.Sort(StringComparer.Ordinal);

        text.Clear();
        text.Append(HeaderPrefix).Append(Version.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var key in sortedKeys)
        {
            var v = values[key];
            text.Append(KindLetter(v.Kind)).Append('\t');
            AppendEscaped(text, key);
            text.Append('\t');
            switch (v.Kind)
            {
                case StoredKind.Int:
                    text.Append(v.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case StoredKind.Float:
                    // "R" writes a text that parses back to the same float, for example 0.75 as
                    // "0.75" and 0.00001 as "1E-05".
                    text.Append(v.Float.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    AppendEscaped(text, v.Text ?? "");
                    break;
            }
            text.Append('\n');
        }

        var body = text.ToString();
        // Counted in bytes, not chars: "Богдан" is 6 chars but 12 bytes.
        var bodyLength = StrictUtf8.GetByteCount(body);
        // The trailer is pure ASCII: "end", tab, count, tab, 64 hex digits, newline.
        var needed = bodyLength + TrailerPrefix.Length + 11 + 1 + 64 + 1;
        // The 11 above is room for the count, which has at most 10 digits. The old contents need
        // no copying because the file is rewritten from the start; at least doubling keeps growing
        // settings from allocating on every commit.
        if (buffer.Length < needed) buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        StrictUtf8.GetBytes(body, 0, body.Length, buffer, 0);

        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        // Only the first bodyLength bytes are hashed, as the rest of a reused buffer may hold an
        // earlier, longer file. For the same reason the caller may use no more than the returned
        // length.
        SHA256.HashData(buffer.AsSpan(0, bodyLength), hash);
        var trailer = $"{TrailerPrefix}{sortedKeys.Count.ToString(CultureInfo.InvariantCulture)}\t{Convert.ToHexStringLower(hash)}\n";
        var trailerLength = Encoding.ASCII.GetBytes(trailer, 0, trailer.Length, buffer, bodyLength);
        return bodyLength + trailerLength;
    }

    /// <summary>Reads a whole file into <paramref name="into"/>; on failure says what is wrong and leaves it empty.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, Dictionary<string, StoredValue> into, out string problem)
    {
        into.Clear();
        if (!TryDecodeInto(bytes, into, out problem))
        {
            into.Clear();
            return false;
        }
        return true;
    }

    /// <summary>
    /// May leave entries in the dictionary when it fails part way; TryDecode clears them, so
    /// callers should go through that method.
    /// </summary>
    private static bool TryDecodeInto(ReadOnlySpan<byte> bytes, Dictionary<string, StoredValue> into, out string problem)
    {
        if (bytes.Length == 0) return Fail("the file is empty", out problem);
        if (bytes[^1] != (byte)'\n') return Fail("the file is cut short (no closing line)", out problem);

        // The trailer is the last line; everything before it is what the checksum covers.
        var lastBreak = bytes[..^1].LastIndexOf((byte)'\n');
        // The search skipped the file's final line feed, so the break found is the one that ends
        // the body.
        if (lastBreak < 0) return Fail("the file has no entries and no closing line", out problem);
        // The body keeps its own last line feed, because Encode hashes it too.
        var body = bytes[..(lastBreak + 1)];
        var trailer = bytes[(lastBreak + 1)..^1];
        if (!trailer.StartsWith("end\t"u8)) return Fail("the file is cut short (no closing line)", out problem);

        var fields = trailer[TrailerPrefix.Length..];
        var tab = fields.IndexOf((byte)'\t');
        if (tab < 0 || !TryParseCount(fields[..tab], out var expectedCount))
            return Fail("the closing line is malformed", out problem);
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(body, hash);
        Span<byte> hex = stackalloc byte[SHA256.HashSizeInBytes * 2];
        Convert.TryToHexStringLower(hash, hex, out _);
        // Compares all that remains of the line, so upper-case digits, a wrong length or an extra
        // field fail as well.
        if (!fields[(tab + 1)..].SequenceEqual(hex)) return Fail("the checksum does not match the contents", out problem);

        string text;
        try
        {
            text = StrictUtf8.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            return Fail("the file is not valid UTF-8", out problem);
        }

        var lines = text.AsSpan(0, text.Length - 1); // drop the final '\n' so Split gives no empty last line
        var lineNumber = 0;
        foreach (var range in lines.Split('\n'))
        {
            lineNumber++;
            var line = lines[range];
            if (lineNumber == 1)
            {
                if (!line.StartsWith(HeaderPrefix, StringComparison.Ordinal))
                    return Fail("the first line is not a settings header", out problem);
                if (!int.TryParse(line[HeaderPrefix.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var version))
                    return Fail("the header's format version is malformed", out problem);
                // Checked on the first line, before any entry is parsed by rules that may not fit
                // its version.
                if (version != Version)
                    return Fail($"it is in format version {version}; this build reads version {Version}", out problem);
                continue;
            }
            if (!TryParseEntry(line, into, out var why))
                return Fail($"line {lineNumber}: {why}", out problem);
        }
        if (lineNumber == 0) return Fail("the file has no header", out problem);
        // Duplicate keys were already refused, so the dictionary's size equals the number of entry
        // lines.
        if (into.Count != expectedCount)
            return Fail($"the closing line counts {expectedCount} entries but the file holds {into.Count}", out problem);
        problem = "";
        return true;
    }

    private static bool TryParseEntry(ReadOnlySpan<char> line, Dictionary<string, StoredValue> into, out string problem)
    {
        var first = line.IndexOf('\t');
        var second = first < 0 ? -1 : line[(first + 1)..].IndexOf('\t');
        // The kind is exactly one char, so the first tab must be at index 1. The second index is
        // relative to the key's start: for i, tab, volume.steps, tab, 7 it is 12, giving the key
        // at 2..14 and the value from 15.
        if (first != 1 || second < 0) return Fail("not an entry of the form kind, key, value", out problem);
        var keyText = line[2..(2 + second)];
        var valueText = line[(3 + second)..];
        if (!TryUnescape(keyText, out var key) || key.Length == 0) return Fail("the key is empty or badly escaped", out problem);
        if (into.ContainsKey(key)) return Fail($"the key '{key}' appears twice", out problem);

        StoredValue value;
        switch (line[0])
        {
            case 'i':
                if (!int.TryParse(valueText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
                    return Fail($"'{valueText}' is not a whole number", out problem);
                value = StoredValue.Of(i);
                break;
            case 'f':
                // The Float style accepts the exponent form that Encode writes for very small or
                // large values.
                if (!float.TryParse(valueText, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
                    return Fail($"'{valueText}' is not a number", out problem);
                value = StoredValue.Of(f);
                break;
            case 's':
                if (!TryUnescape(valueText, out var s)) return Fail("the text is badly escaped", out problem);
                value = StoredValue.Of(s);
                break;
            default:
                return Fail($"unknown kind '{line[0]}'", out problem);
        }
        into.Add(key, value);
        problem = "";
        return true;
    }

    private static bool TryParseCount(ReadOnlySpan<byte> digits, out int count)
    {
        count = 0;
        // Ten digits at most keep the sum far inside a long, so 2147483648 reaches the int check
        // below instead of wrapping.
        if (digits.Length is 0 or > 10) return false;
        long n = 0;
        foreach (var b in digits)
        {
            if (b is < (byte)'0' or > (byte)'9') return false;
            n = n * 10 + (b - '0');
        }
        if (n > int.MaxValue) return false;
        count = (int)n;
        return true;
    }

    /// <summary>
    /// A new kind needs a letter here, a case in Encode and a case in TryParseEntry; without them
    /// it is saved as text.
    /// </summary>
    private static char KindLetter(StoredKind kind) => kind switch
    {
        StoredKind.Int => 'i',
        StoredKind.Float => 'f',
        _ => 's',
    };

    internal static void AppendEscaped(StringBuilder sb, string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            var ch = s[i];
            switch (ch)
            {
                case '\\': sb.Append(@"\\"); break;
                case '\t': sb.Append(@"\t"); break;
                case '\n': sb.Append(@"\n"); break;
                case '\r': sb.Append(@"\r"); break;
                default:
                    // A proper pair is copied whole, and the extra step of i keeps its second half
                    // from being taken for a lone surrogate.
                    if (char.IsHighSurrogate(ch) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
                    {
                        sb.Append(ch).Append(s[++i]);
                    }
                    else if (char.IsSurrogate(ch))
                    {
                        // A lone surrogate has no UTF-8 form; keep it as a code so the string still round-trips.
                        sb.Append(@"\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        sb.Append(ch);
                    }
                    break;
            }
        }
    }

    internal static bool TryUnescape(ReadOnlySpan<char> s, out string result)
    {
        // Without a backslash there is nothing to undo, so the usual text skips the builder.
        if (s.IndexOf('\\') < 0)
        {
            result = s.ToString();
            return true;
        }
        var sb = new StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            var ch = s[i];
            if (ch != '\\')
            {
                sb.Append(ch);
                continue;
            }
            // A backslash at the very end has no code after it, so the text is refused.
            if (++i == s.Length)
            {
                result = "";
                return false;
            }
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                // Here i stands on the 'u', so its four digits end at i + 4, which must lie inside
                // the text. If there are too few or they are not hex, the guard fails and the
                // default case refuses the escape.
                case 'u' when i + 4 < s.Length
                    && ushort.TryParse(s.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code):
                    sb.Append((char)code);
                    // Stops on the last digit; the loop's own step then moves past it.
                    i += 4;
                    break;
                default:
                    result = "";
                    return false;
            }
        }
        result = sb.ToString();
        return true;
    }

    /// <summary>
    /// Returns false so that a caller can set the reason and leave in one statement.
    /// </summary>
    private static bool Fail(string why, out string problem)
    {
        problem = why;
        return false;
    }
}
