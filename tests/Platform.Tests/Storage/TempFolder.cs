using SteppeGuard.Platform.Logging;

namespace SteppeGuard.Platform.Tests.Storage;

/// <summary>A fresh folder under the system's temporary folder, removed afterwards, and a log that keeps its lines.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "steppeguard-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Log = new EngineLog { MinimumLevel = LogLevel.Debug };
        Log.AddSink(Lines);
    }

    public string Path { get; }
    public EngineLog Log { get; }
    public CapturedLog Lines { get; } = new();

    public string SettingsFile => System.IO.Path.Combine(Path, Platform.Storage.FileSettingsStore.FileName);

    /// <summary>What was moved aside: files, and links, pipes or folders that stood where the settings file should.</summary>
    public string[] CorruptCopies() => Directory.GetFileSystemEntries(Path, "settings.corrupt-*");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A child process may still hold a file for a moment on some systems; the temp folder is cleaned later.
        }
    }
}
