using SteppeGuard.Platform.Logging;

namespace SteppeGuard.Platform.Desktop;

/// <summary>Writing a screenshot's PNG bytes to the file asked for, saying what went wrong when it cannot be.</summary>
public static class Screenshots
{
    /// <summary>Null when written; otherwise why not, as a phrase (the file name is not repeated).</summary>
    public static string? Write(string path, ReadOnlySpan<byte> png)
    {
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            return "screenshots are PNG pictures, so the name must end in .png";
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "a folder of that name is in the way";
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None);
            file.Write(png);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return LogText.Escape(e.Message);
        }
    }
}
