/*
 * Works out folder paths from an explicit setting, environment variables or the user profile,
 * taking the first usable one; it creates nothing on disk.
 */
namespace SteppeGuard.Platform.Desktop;

/// <summary>The per-user folder for stored settings and screenshots.</summary>
public static class DataFolder
{
    public const string AppFolderName = "SteppeGuard";

    /// <summary>
    /// <paramref name="dataDir"/> when given; else <c>%APPDATA%\SteppeGuard</c> on Windows,
    /// <c>$XDG_DATA_HOME/SteppeGuard</c> or <c>~/.local/share/SteppeGuard</c> elsewhere.
    /// </summary>
    public static string Resolve(string? dataDir, Func<string, string?>? environment = null, bool? windows = null)
    {
        // An explicit folder is used as it is, without the app name; a relative one is fixed
        // against the current directory now.
        if (!string.IsNullOrEmpty(dataDir)) return Path.GetFullPath(dataDir);
        environment ??= Environment.GetEnvironmentVariable;
        // Windows without APPDATA falls through to the lookups below instead of failing.
        if (windows ?? OperatingSystem.IsWindows())
        {
            var appData = environment("APPDATA");
            if (!string.IsNullOrEmpty(appData)) return Path.Combine(appData, AppFolderName);
        }
        var xdg = environment("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored, as its meaning would shift with the current
        // directory.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    public static string Screenshots(string dataFolder) => Path.Combine(dataFolder, "screenshots");
}
