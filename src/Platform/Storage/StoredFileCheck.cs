using System.Globalization;
using SteppeGuard.Platform.Logging;

namespace SteppeGuard.Platform.Storage;

/// <summary>
/// What a stored file must be before it is opened: an ordinary file of its own (no link, folder, pipe or
/// device) of a bounded size. A pipe would hang the start for ever, a link to a device would be read without
/// end, and a huge file would be read whole, so none of them is opened at all.
/// </summary>
internal static class StoredFileCheck
{
    /// <summary>What is at the path.</summary>
    public enum Kind
    {
        Missing = 0,
        Sane = 1,
        /// <summary>A link, a folder or a file past the bound.</summary>
        NotSane = 2,
        /// <summary>Nothing in it: an empty file, or a pipe, socket or device, which all show a length of 0.</summary>
        Empty = 3,
    }

    /// <summary>Looks at the path without opening it; for <see cref="Kind.NotSane"/>, <paramref name="problem"/> says what it is.</summary>
    public static Kind Inspect(string path, long maxBytes, out string problem)
    {
        problem = "";
        FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        if (info.LinkTarget is { } target)
        {
            problem = $"it is a link to {LogText.Quote(target)}, not a file of its own";
            return Kind.NotSane;
        }
        if (info is DirectoryInfo)
        {
            problem = "it is a folder, not a file";
            return Kind.NotSane;
        }
        var file = (FileInfo)info;
        if (!file.Exists) return Kind.Missing;
        // Pipes, sockets and devices all show a length of 0, as an empty file does: none holds settings.
        if (file.Length == 0)
        {
            problem = "it is empty or not an ordinary file";
            return Kind.Empty;
        }
        if (file.Length > maxBytes)
        {
            problem = $"it is {Size(file.Length)}, more than the {Size(maxBytes)} a settings file can be";
            return Kind.NotSane;
        }
        return Kind.Sane;
    }

    /// <summary>
    /// Renames what is at the path to <c>NAME.corrupt-TIME</c> beside it (a link as the link itself, never what
    /// it points at); the new path, or null when it cannot be moved.
    /// </summary>
    public static string? MoveAside(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var stem = Path.GetFileNameWithoutExtension(path) + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = Path.Combine(folder, stem);
        for (var n = 2; Path.Exists(target); n++) target = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}"));
        try
        {
            if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Reads at most <paramref name="maxBytes"/>; false (the file grew past the bound while being read) gives no bytes.</summary>
    public static bool TryRead(string path, long maxBytes, out byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        var length = stream.Length;
        var buffer = new byte[Math.Min(length, maxBytes) + 1];
        var total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
        if (total > maxBytes)
        {
            bytes = [];
            return false;
        }
        bytes = total == buffer.Length ? buffer : buffer[..total];
        return true;
    }

    public static string Size(long bytes) => bytes switch
    {
        >= 1L << 30 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1L << 30):0.#} GiB"),
        >= 1L << 20 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1L << 20):0.#} MiB"),
        >= 1L << 10 => string.Create(CultureInfo.InvariantCulture, $"{bytes / (double)(1L << 10):0.#} KiB"),
        _ => string.Create(CultureInfo.InvariantCulture, $"{bytes} bytes"),
    };
}
