namespace SteppeGuard.Platform.Storage;

/// <summary>
/// One writer per data folder: the copy of the game that holds <c>settings.lock</c> (an exclusive lock the
/// system drops when the process ends, however it ends) is the only one that writes the settings file. The
/// lock is shared by every store of this process on the folder and kept while any of them is open. Copies
/// that do not hold it take a numbered place of their own (<c>copy-2.lock</c> …) for their log file.
/// </summary>
public static class DataFolderLock
{
    public const string WriterLockName = "settings.lock";

    /// <summary>Places 2 … this many can be taken by further copies on one folder.</summary>
    public const int MaxCopies = 9;

    private static readonly Dictionary<string, Claim> held = new(StringComparer.Ordinal);
    private static readonly Lock gate = new();

    /// <summary>Takes (or shares, within this process) the writer lock of a folder.</summary>
    /// <returns>
    /// <see cref="ClaimResult.Writer"/> with the claim to release; <see cref="ClaimResult.HeldElsewhere"/> when
    /// another process holds it; <see cref="ClaimResult.Unlockable"/> when the lock file cannot be made at all
    /// (a folder that cannot be written, where no copy can save anything anyway).
    /// </returns>
    public static ClaimResult TryClaimWriter(string folder, out Claim? claim) => TryClaim(folder, WriterLockName, 1, out claim);

    /// <summary>Dedicated servers sharing one folder for their logs: places 1 … this many.</summary>
    public const int MaxServers = 64;

    /// <summary>The first free numbered place for a copy that is not the writer; null when all are taken.</summary>
    public static Claim? ClaimCopyPlace(string folder) => ClaimFirstFree(folder, 2, MaxCopies, n => $"copy-{n}.lock");

    /// <summary>The first free place of a dedicated server on the folder (its log file's number); null when all are taken.</summary>
    public static Claim? ClaimServerPlace(string folder) =>
        ClaimFirstFree(folder, 1, MaxServers, n => n == 1 ? "server.lock" : $"server-{n}.lock");

    private static Claim? ClaimFirstFree(string folder, int first, int last, Func<int, string> lockName)
    {
        for (var n = first; n <= last; n++)
        {
            if (TryClaim(folder, lockName(n), n, out var claim) == ClaimResult.Writer) return claim;
        }
        return null;
    }

    private static ClaimResult TryClaim(string folder, string lockName, int place, out Claim? claim)
    {
        var path = Path.Combine(Path.GetFullPath(folder), lockName);
        lock (gate)
        {
            ForgetRemovedFolders();
            if (held.TryGetValue(path, out var mine))
            {
                mine.users++;
                claim = mine;
                return ClaimResult.Writer;
            }
            claim = null;
            try
            {
                var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
                claim = new Claim(path, place, stream);
                held[path] = claim;
                return ClaimResult.Writer;
            }
            catch (IOException e) when (IsHeldByAnother(e))
            {
                return ClaimResult.HeldElsewhere;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return ClaimResult.Unlockable;
            }
        }
    }

    /// <summary>Ends one use of a claim; the lock goes when the last store of this process lets it go.</summary>
    public static void Release(Claim claim)
    {
        lock (gate)
        {
            if (claim.users <= 0) return;
            if (--claim.users > 0) return;
            held.Remove(claim.Path);
            claim.stream.Dispose();
        }
    }

    /// <summary>A folder deleted while held (test folders, mostly) gives its lock back rather than keeping a handle open for ever.</summary>
    private static void ForgetRemovedFolders()
    {
        List<string>? gone = null;
        foreach (var (path, claim) in held)
        {
            if (File.Exists(path)) continue;
            claim.stream.Dispose();
            (gone ??= []).Add(path);
        }
        if (gone != null)
        {
            foreach (var path in gone) held.Remove(path);
        }
    }

    /// <summary>The lock is taken by another process (EWOULDBLOCK on Linux and macOS; a sharing violation on Windows).</summary>
    private static bool IsHeldByAnother(IOException e)
    {
        var code = e.HResult & 0xFFFF;
        return OperatingSystem.IsWindows() ? code is 32 or 33 : code is 11 or 35;
    }

    public enum ClaimResult
    {
        Writer = 0,
        HeldElsewhere = 1,
        Unlockable = 2,
    }

    /// <summary>A lock this process holds on one file of a data folder, and how many of its stores share it.</summary>
    public sealed class Claim
    {
        internal readonly FileStream stream;
        internal int users = 1;

        internal Claim(string path, int place, FileStream stream)
        {
            Path = path;
            Place = place;
            this.stream = stream;
        }

        public string Path { get; }

        /// <summary>1 for the writer (or the first server); 2 … for further copies.</summary>
        public int Place { get; }
    }
}
