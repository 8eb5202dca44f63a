using System.Runtime.InteropServices;

namespace SteppeGuard.Platform.Storage;

/// <summary>
/// Replacing a file so that a killed process or a power cut leaves either the old or the new contents: the
/// bytes go to a temporary file beside it, are flushed to the disk, the temporary file is renamed over the
/// old one, and the folder itself is flushed so the rename is on the disk too.
/// </summary>
internal static class DurableFile
{
    /// <exception cref="IOException">A step failed; the old file is untouched.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static void Replace(string path, string tempPath, ReadOnlySpan<byte> contents)
    {
        using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }
        File.Move(tempPath, path, overwrite: true);
        FlushFolder(Path.GetDirectoryName(path)!);
    }

    /// <summary>
    /// Makes the folder's entries (a rename into it) durable. Windows journals them with the file; on Unix the
    /// folder is opened and synced. A system that cannot sync a folder keeps what the rename already gives.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        var fd = Open(folder, 0 /* O_RDONLY */);
        if (fd < 0) return;
        try
        {
            if (Fsync(fd) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                // EINVAL: this file system cannot sync a folder; there is nothing more to do.
                if (errno != 22) throw new IOException($"the folder could not be flushed to disk (error {errno})");
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
