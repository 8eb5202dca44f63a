using System.Numerics;
using SteppeGuard.Platform.Logging;

namespace SteppeGuard.Platform.Services;

/// <summary>The platform the game believes it runs on; the desktop build can pretend to be any of them.</summary>
public enum PlatformKind
{
    Desktop = 0,
    Android = 1,
    IOS = 2,
    AndroidTV = 3,
}

public enum CursorLockMode
{
    None = 0,
    Locked = 1,
    Confined = 2,
}

/// <summary>A screen rectangle in pixels, origin at the bottom left as the game's interface code expects.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
}

/// <summary>Opens a web address in the system's browser.</summary>
public interface IUrlOpener
{
    bool Open(Uri address);
}

/// <summary>Facts about the application and its screen, and the few things the game may ask of the platform.</summary>
public sealed class AppInfo
{
    public const string DefaultVersion = "0.1.0";

    private readonly EngineLog log;
    private readonly IUrlOpener? opener;
    private PixelRect? safeArea;

    internal AppInfo(PlatformKind platform, string version, EngineLog log, IUrlOpener? opener)
    {
        Platform = platform;
        Version = version;
        this.log = log;
        this.opener = opener;
    }

    public PlatformKind Platform { get; set; }
    public string Version { get; }

    public bool IsPhone => Platform is PlatformKind.Android or PlatformKind.IOS;
    public bool IsDesktop => Platform == PlatformKind.Desktop;
    public bool IsTV => Platform == PlatformKind.AndroidTV;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The part of the screen free of notches and rounded corners; the whole screen unless a host says otherwise.</summary>
    public PixelRect SafeArea
    {
        get => safeArea ?? new PixelRect(0, 0, ScreenWidth, ScreenHeight);
        set => safeArea = value;
    }

    public bool CursorVisible { get; set; } = true;
    public CursorLockMode CursorLock { get; set; }
    public bool KeepScreenAwake { get; set; }

    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        QuitRequested = true;
        log.Info("Quit requested");
    }

    /// <summary>Opens an https address; anything else is refused with a log line.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            log.Warning($"Refused to open '{address}': only https addresses are opened.");
            return false;
        }
        log.Info($"Opening {uri.AbsoluteUri}");
        OpenedUrls.Add(uri.AbsoluteUri);
        return opener?.Open(uri) ?? true;
    }

    /// <summary>Addresses handed to the browser, newest last.</summary>
    public List<string> OpenedUrls { get; } = [];
}
