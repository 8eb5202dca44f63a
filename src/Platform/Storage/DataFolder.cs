namespace SteppeGuard.Platform.Storage;

public enum HostOs
{
    Linux = 0,
    Windows = 1,
    MacOS = 2,
}

/// <summary>Where the game keeps its per-user files.</summary>
public static class DataFolder
{
    public const string AppFolderName = "SteppeGuard";

    /// <summary>
    /// The folder given by <c>--data-dir</c>, else <c>$XDG_DATA_HOME/SteppeGuard</c>, else the usual per-user
    /// place of this system. The folder is created.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be created.</exception>
    public static string Resolve(string? dataDirOption)
    {
        var folder = Choose(dataDirOption, Environment.GetEnvironmentVariable, CurrentOs(),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The choice itself, without touching the disk.</summary>
    internal static string Choose(string? dataDirOption, Func<string, string?> environment, HostOs os, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption)) return Path.GetFullPath(dataDirOption);

        // Relative values of XDG_DATA_HOME are invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);

        if (os == HostOs.Windows)
        {
            var appData = environment("APPDATA");
            if (!string.IsNullOrEmpty(appData)) return Path.Combine(appData, AppFolderName);
            return Path.Combine(home, "AppData", "Roaming", AppFolderName);
        }
        if (string.IsNullOrEmpty(home))
            throw new IOException("There is no home folder to keep settings in; pass --data-dir.");
        return os == HostOs.MacOS
            ? Path.Combine(home, "Library", "Application Support", AppFolderName)
            : Path.Combine(home, ".local", "share", AppFolderName);
    }

    private static HostOs CurrentOs() =>
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;
}
