using System.Runtime.InteropServices;

namespace SteppeGuard.Platform.Desktop;

/// <summary>
/// Checks that a window can be opened before raylib tries: on X11 without a display raylib carries on into
/// null graphics calls and the process dies, so the host asks the X server itself first. The connection the
/// probe opens is kept until the window exists: a virtual display left without a client resets itself, and
/// raylib's own connection would then meet a display that has just gone away.
/// </summary>
public static partial class DisplayProbe
{
    public const string HeadlessHint = "use --headless to run without a window";

    /// <summary>True when a window can be opened; on failure <paramref name="reason"/> says why.</summary>
    public static bool CanOpenWindow(out string reason) => CanOpenWindow(Environment.GetEnvironmentVariable("DISPLAY"), out reason);

    /// <summary>As <see cref="CanOpenWindow(out string)"/> for a given X display name (the value of DISPLAY).</summary>
    public static bool CanOpenWindow(string? displayName, out string reason)
    {
        using var connection = Open(displayName, out reason);
        return reason.Length == 0;
    }

    /// <summary>
    /// Opens a connection to the display to hold while the window is made; <paramref name="reason"/> is empty on
    /// success. Off X11 there is nothing to hold and nothing to check (null, no reason).
    /// </summary>
    public static DisplayConnection? Open(string? displayName, out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(displayName))
        {
            reason = $"no X display (DISPLAY is not set); start it from a graphical desktop or under xvfb-run, or {HeadlessHint}";
            return null;
        }
        try
        {
            var display = XOpenDisplay(displayName);
            if (display == IntPtr.Zero)
            {
                reason = $"cannot open the X display {Logging.LogText.Quote(displayName)}; {HeadlessHint}";
                return null;
            }
            return new DisplayConnection(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = $"libX11 is not installed, so no window can be opened; {HeadlessHint}";
            return null;
        }
    }

    /// <summary>An open connection to the X server, closed when disposed.</summary>
    public sealed class DisplayConnection : IDisposable
    {
        private IntPtr display;

        internal DisplayConnection(IntPtr display) => this.display = display;

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            _ = XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }

    /// <summary>
    /// While the window is being made: a display that goes away (its server stopped) reaches
    /// <paramref name="onLost"/> instead of Xlib's own message and exit. Xlib ends the process when the handler
    /// returns, so <paramref name="onLost"/> must end it too. Dispose the result to put Xlib's handler back.
    /// </summary>
    public static unsafe IDisposable? WatchForLostDisplay(string displayName, Action<string> onLost)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        lostDisplay = displayName;
        lostHandler = onLost;
        var previous = XSetIOErrorHandler(&OnDisplayLost);
        return new Restore(previous);
    }

    private static string lostDisplay = "";
    private static Action<string>? lostHandler;

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnDisplayLost(IntPtr display)
    {
        lostHandler?.Invoke($"the X display {Logging.LogText.Quote(lostDisplay)} went away while the window was being made; {HeadlessHint}");
        return 0;
    }

    private sealed unsafe class Restore(IntPtr previous) : IDisposable
    {
        public void Dispose()
        {
            lostHandler = null;
            _ = XSetIOErrorHandler((delegate* unmanaged[Cdecl]<IntPtr, int>)previous);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static unsafe partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
