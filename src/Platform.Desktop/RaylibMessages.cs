using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SteppeGuard.Platform.Logging;

namespace SteppeGuard.Platform.Desktop;

/// <summary>
/// Raylib's warnings and errors, written to the game's log (and so to its log file) instead of straight to
/// the console. While the window is being opened, the window library's "failed to initialize" ends the start
/// through the host's failure path: raylib would carry on without a graphics context and crash.
/// </summary>
internal static unsafe class RaylibMessages
{
    private const string StartFailed = "GLFW: Failed to initialize";

    private static EngineLog? log;
    private static Action<string>? startFailure;

    public static void Install(EngineLog gameLog, Action<string> onStartFailure)
    {
        log = gameLog;
        startFailure = onStartFailure;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>The window is open (or opening returned): a later failure is logged like any other.</summary>
    public static void StartDone() => startFailure = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // Nothing may be thrown back into raylib.
        try
        {
            var message = Raylib_cs.Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            log?.Write(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, "raylib: " + LogText.Escape(message));
            if (startFailure is { } fail && message.StartsWith(StartFailed, StringComparison.Ordinal))
                fail($"the window system could not start ({LogText.Escape(message)}); {DisplayProbe.HeadlessHint}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.Error.WriteLine($"raylib message lost: {e.Message}");
        }
    }
}
