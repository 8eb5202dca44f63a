using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Platform;

/// <summary>How a host sets up its engine.</summary>
public sealed class EngineOptions
{
    public bool Headless { get; init; } = true;
    public PlatformKind Platform { get; init; } = PlatformKind.Desktop;
    public string Version { get; init; } = AppInfo.DefaultVersion;
    public int Seed { get; init; } = 12345;
    public EngineLog? Log { get; init; }
    public ISettingsStore? Store { get; init; }
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>
    /// Whether per-item work of a frame (steering, aiming, the trigger pass) is spread over the machine's cores.
    /// The game plays the same either way; off, everything runs on the main thread.
    /// </summary>
    public bool Parallel { get; init; } = true;

    /// <summary>When true a failing callback fails the frame (tests); otherwise it is logged and the game goes on.</summary>
    public bool ThrowOnCallbackError { get; init; }

    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;

    /// <summary>Fonts, languages and other host-level choices passed through to systems.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
}
