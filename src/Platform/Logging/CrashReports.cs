namespace SteppeGuard.Platform.Logging;

/// <summary>
/// A failure nothing caught — on any thread, or in a task nobody waited for — written to the log with its
/// stack trace before the process ends, so the log file holds what stopped it.
/// </summary>
public static class CrashReports
{
    /// <param name="who">What stopped, as its lines start: "The game", "The server".</param>
    public static void Watch(EngineLog log, string who)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) log.Error($"{who} stopped on an error it could not handle: {ex.GetType().Name}: {LogText.Escape(ex.Message)}", ex);
        };
        TaskScheduler.UnobservedTaskException += (_, e) => log.Error($"A background task failed: {LogText.Escape(e.Exception.Message)}", e.Exception);
    }
}
