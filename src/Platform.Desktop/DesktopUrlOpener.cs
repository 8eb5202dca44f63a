using System.Diagnostics;
using SteppeGuard.Platform.Services;

namespace SteppeGuard.Platform.Desktop;

/// <summary>Opens https addresses in the system browser without going through a command shell.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(Uri address)
    {
        var start = StartInfoFor(address, CurrentSystem);
        if (start == null) return false;
        try
        {
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }

    public enum HostSystem
    {
        Linux = 0,
        MacOS = 1,
        Windows = 2,
    }

    public static HostSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>How the address is handed over; null for anything but an absolute https address.</summary>
    public static ProcessStartInfo? StartInfoFor(Uri address, HostSystem system)
    {
        if (!address.IsAbsoluteUri || address.Scheme != Uri.UriSchemeHttps) return null;
        var url = address.AbsoluteUri;
        ProcessStartInfo start;
        switch (system)
        {
            case HostSystem.Windows:
                // "start" is a cmd built-in that would re-read '&' and '^' in the address, so ask the shell's
                // URL handler directly with the address as one argument.
                start = new ProcessStartInfo("rundll32.exe");
                start.ArgumentList.Add("url.dll,FileProtocolHandler");
                break;
            case HostSystem.MacOS:
                start = new ProcessStartInfo("open");
                break;
            default:
                start = new ProcessStartInfo("xdg-open");
                break;
        }
        start.ArgumentList.Add(url);
        start.UseShellExecute = false;
        start.RedirectStandardOutput = false;
        return start;
    }
}
