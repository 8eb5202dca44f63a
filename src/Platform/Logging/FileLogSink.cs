using System.Globalization;

namespace SteppeGuard.Platform.Logging;

/// <summary>
/// The log file in the data folder: every line with its time, and the detail of an entry (a stack trace)
/// indented under it, flushed line by line so a crash keeps what was logged. When the file passes
/// <see cref="MaxBytes"/> it becomes <c>log.1.txt</c> (the older ones move up, the oldest goes) and a new one
/// starts. A file that cannot be written any more (a full disk) is given up quietly: logging never fails the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1L << 20;
    public const int DefaultKeep = 3;

    private readonly Lock gate = new();
    private readonly string path;
    private readonly int keep;
    private StreamWriter? writer;
    private long length;

    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keep = DefaultKeep)
    {
        this.path = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        this.keep = Math.Max(1, keep);
        if (File.Exists(this.path) && new FileInfo(this.path).Length >= maxBytes) Rotate();
        Open();
    }

    public string FilePath => path;
    public long MaxBytes { get; }

    /// <summary>The log of the copy of the game (or, with the name "server-log", of the server) in this place of its data folder (see <c>DataFolderLock</c>).</summary>
    public static string FileNameFor(int copyPlace, string name = "log") =>
        copyPlace <= 1 ? name + ".txt" : string.Create(CultureInfo.InvariantCulture, $"{name}-{copyPlace}.txt");

    /// <summary>The name the file has after <paramref name="n"/> rotations: log.txt → log.1.txt → log.2.txt …</summary>
    public static string RotatedName(string path, int n) =>
        Path.Combine(Path.GetDirectoryName(path)!, string.Create(CultureInfo.InvariantCulture,
            $"{Path.GetFileNameWithoutExtension(path)}.{n}{Path.GetExtension(path)}"));

    public void Write(in LogEntry entry)
    {
        var stamp = DateTimeOffset.Now.ToString("yyyy-MM-dd HH:mm:ss.fff zzz", CultureInfo.InvariantCulture);
        var text = $"{stamp} {ConsoleLogSink.Format(entry)}{Environment.NewLine}";
        if (entry.Detail is { Length: > 0 } detail)
        {
            text += "    " + detail.ReplaceLineEndings(Environment.NewLine + "    ") + Environment.NewLine;
        }
        lock (gate)
        {
            if (writer == null) return;
            try
            {
                if (length > 0 && length + text.Length > MaxBytes)
                {
                    writer.Dispose();
                    writer = null;
                    Rotate();
                    Open();
                }
                writer!.Write(text);
                length += writer.Encoding.GetByteCount(text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                writer?.Dispose();
                writer = null;
            }
        }
    }

    private void Open()
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        length = stream.Length;
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    private void Rotate()
    {
        var oldest = RotatedName(path, keep);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (var n = keep - 1; n >= 1; n--)
        {
            var from = RotatedName(path, n);
            if (File.Exists(from)) File.Move(from, RotatedName(path, n + 1));
        }
        File.Move(path, RotatedName(path, 1));
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
