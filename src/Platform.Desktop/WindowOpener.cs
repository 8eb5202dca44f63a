using Raylib_cs;
using SteppeGuard.Platform.Logging;

namespace SteppeGuard.Platform.Desktop;

/// <summary>Opens the window the desktop host draws in, or says in one phrase why it cannot.</summary>
public interface IWindowOpener
{
    /// <summary>
    /// Opens the window. On failure <paramref name="reason"/> says why; <paramref name="fail"/> is what to do
    /// when the window library gives up so deep inside that opening cannot return (it prints the same line the
    /// host prints for a false return and ends the process with the same code).
    /// </summary>
    bool TryOpen(int width, int height, EngineLog log, Action<string> fail, out string reason);
}

/// <summary>
/// The raylib window: the display is probed and its connection held until the window exists, and raylib's
/// messages go to the game's log. Raylib does not stop when its window library fails to start (a display that
/// answered the probe and then went away): it goes on into graphics calls with no context and the process
/// dies, so that message ends the start cleanly instead, as does a display lost while the window is made.
/// </summary>
public sealed class RaylibWindowOpener : IWindowOpener
{
    public bool TryOpen(int width, int height, EngineLog log, Action<string> fail, out string reason)
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        using var display = DisplayProbe.Open(name, out reason);
        if (reason.Length > 0) return false;

        using var watch = DisplayProbe.WatchForLostDisplay(name ?? "", fail);
        RaylibMessages.Install(log, onStartFailure: fail);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "Steppe Guard");
        RaylibMessages.StartDone();
        if (Raylib.IsWindowReady()) return true;
        reason = $"the window system could not make a window; {DisplayProbe.HeadlessHint}";
        return false;
    }
}
