using System.Buffers.Binary;

namespace SteppeGuard.Platform.Desktop.UI;

/// <summary>
/// A first look at a font file before raylib reads it: the TrueType or OpenType header, a table directory
/// that fits in the file, and every table inside it. What fails is not a font the game can use.
/// </summary>
public static class FontFile
{
    private const int MaxTables = 256;

    public static bool LooksLikeFont(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var length = stream.Length;
            Span<byte> header = stackalloc byte[12];
            if (length < header.Length || stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) return false;
            var tag = BinaryPrimitives.ReadUInt32BigEndian(header);
            // 1.0 and "true" are TrueType outlines, "OTTO" OpenType with CFF outlines.
            if (tag is not (0x00010000 or 0x74727565 or 0x4F54544F)) return false;
            var tables = BinaryPrimitives.ReadUInt16BigEndian(header[4..]);
            if (tables is 0 or > MaxTables || 12 + tables * 16L > length) return false;
            var directory = new byte[tables * 16];
            if (stream.ReadAtLeast(directory, directory.Length, throwOnEndOfStream: false) < directory.Length) return false;
            for (var i = 0; i < tables; i++)
            {
                var entry = directory.AsSpan(i * 16, 16);
                var offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
                var size = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
                if ((long)offset + size > length) return false;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
