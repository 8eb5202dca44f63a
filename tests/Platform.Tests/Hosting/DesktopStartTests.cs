/*
 * Runs DesktopHost with a fake window opener and checks the exit code, the logged line and the
 * saved settings. A window can fail in two ways: TryOpen returns false and Run returns the code,
 * or the opener calls the fail callback and the host ends the process through its Exit hook.
 * Host() replaces that hook with one that throws ProcessEnded, so the test run survives and can
 * read the code. The last test asks DisplayProbe directly for the reason text.
 */
using SteppeGuard.Platform.Desktop;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.Tests.Storage;

namespace SteppeGuard.Platform.Tests.Hosting;

/// <summary>
/// However the window fails to open — no display, a display that answered and then went, a window library
/// that gives up inside — the start ends with one clear line and the same exit code, and touches nothing else.
/// </summary>
public sealed class DesktopStartTests
{
    /// <summary>A window that never opens: either it says so, or its library gives up where opening cannot return.</summary>
    private sealed class FailingWindow(bool deep) : IWindowOpener
    {
        /// <summary>
        /// In deep mode the fail call does not come back, because the Exit hook throws, so the
        /// reason below is set in the shallow mode alone.
        /// </summary>
        public bool TryOpen(int width, int height, EngineLog log, Action<string> fail, out string reason)
        {
            if (deep) fail("the window system could not start (GLFW: Failed to initialize GLFW); use --headless to run without a window");
            reason = "cannot open the X display ':99'; use --headless to run without a window";
            return false;
        }
    }

    /// <summary>
    /// Stands for the end of the process and carries the exit code out to the test.
    /// </summary>
    private sealed class ProcessEnded(int code) : Exception($"the process ended with {code}")
    {
        public int Code { get; } = code;
    }

    /// <summary>
    /// Builds a host with no scenes and a log whose lines are captured; settings stay in memory
    /// unless a test passes its own store.
    /// </summary>
    private static (DesktopHost host, CapturedLog lines) Host(IWindowOpener window, ISettingsStore? store = null)
    {
        var lines = new CapturedLog();
        var log = new EngineLog();
        log.AddSink(lines);
        // Exit has to throw and not simply record the code: a real exit does not return to its
        // caller, and returning would let TryOpen carry on.
        var host = new DesktopHost(new LaunchOptions(), [], 0, store ?? new MemorySettingsStore(), log, window)
        {
            Exit = code => throw new ProcessEnded(code),
        };
        return (host, lines);
    }

    [Fact]
    public void A_window_that_cannot_open_ends_the_start_with_one_line_and_the_no_display_code()
    {
        var (host, lines) = Host(new FailingWindow(deep: false));

        Assert.Equal(DesktopHost.NoDisplayExitCode, host.Run());

        var line = Assert.Single(lines.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal("Cannot open a window: cannot open the X display ':99'; use --headless to run without a window", line.Message);
    }

    [Fact]
    public void A_window_library_giving_up_inside_ends_the_process_the_same_way_and_saves_first()
    {
        using var folder = new TempFolder();
        var store = new FileSettingsStore(folder.Path, folder.Log);
        var (host, lines) = Host(new FailingWindow(deep: true), store);
        store.BeginBatch();
        store.SetInt("coins", 70);
        store.EndBatch();

        // The exception must pass through Run without being caught there, or the code would be
        // lost.
        var ended = Assert.Throws<ProcessEnded>(() => host.Run());

        Assert.Equal(DesktopHost.NoDisplayExitCode, ended.Code);
        var line = Assert.Single(lines.Entries);
        Assert.StartsWith("Cannot open a window: the window system could not start", line.Message);
        // A second store on the same folder reads the value from disk; asking the first one could
        // give 70 from memory even if nothing was saved.
        Assert.Equal(70, new FileSettingsStore(folder.Path, new EngineLog()).GetInt("coins"));
    }

    [Fact]
    public void No_display_gives_the_reason_the_failing_start_prints()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var connection = DisplayProbe.Open(":9999", out var reason);
        Assert.Null(connection);
        Assert.Equal($"cannot open the X display ':9999'; {DisplayProbe.HeadlessHint}", reason);
    }
}
