using System.Runtime.InteropServices;

namespace SteppeGuard.Platform.Desktop;

/// <summary>
/// Checks that a window can be opened before raylib tries: on X11 without a display raylib carries on into
/// null graphics calls and the process dies, so the host asks the X server itself first.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>True when a window can be opened; on failure <paramref name="reason"/> says why.</summary>
    public static bool CanOpenWindow(out string reason) => CanOpenWindow(Environment.GetEnvironmentVariable("DISPLAY"), out reason);

    /// <summary>As <see cref="CanOpenWindow(out string)"/> for a given X display name (the value of DISPLAY).</summary>
    public static bool CanOpenWindow(string? displayName, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(displayName))
        {
            reason = "no X display (DISPLAY is not set); start it from a graphical desktop or under xvfb-run, or use --headless";
            return false;
        }
        try
        {
            var display = XOpenDisplay(displayName);
            if (display == IntPtr.Zero)
            {
                reason = $"cannot open the X display '{displayName}'; use --headless to run without a window";
                return false;
            }
            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "libX11 is not installed, so no window can be opened; use --headless";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
