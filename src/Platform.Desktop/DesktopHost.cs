using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using SteppeGuard.Platform.Desktop.Input;
using SteppeGuard.Platform.Desktop.Rendering;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Platform.Desktop;

/// <summary>
/// Runs the game in a raylib window: real clock, keyboard and mouse, the renderer, F11 fullscreen and F12
/// screenshots. With <c>--frames N</c> it stops after N frames; with <c>--screenshot FILE</c> as well it
/// saves the last frame there (stepping a steady 1/60 s per frame so the picture is the same every run).
/// </summary>
public sealed class DesktopHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int NoDisplayExitCode = 1;

    private readonly LaunchOptions options;
    private readonly IReadOnlyList<SceneDefinition> scenes;
    private readonly int firstScene;
    private readonly ISettingsStore store;
    private readonly EngineLog log;
    private readonly IWindowOpener window;
    private bool cursorHidden;
    private bool cursorLocked;

    /// <param name="log">The game's log (console and log file); the host adds nothing to it.</param>
    /// <param name="window">Opens the window; raylib's unless a test gives another.</param>
    public DesktopHost(LaunchOptions options, IReadOnlyList<SceneDefinition> scenes, int firstScene, ISettingsStore store, EngineLog log,
        IWindowOpener? window = null)
    {
        this.options = options;
        this.scenes = scenes;
        this.firstScene = firstScene;
        this.store = store;
        this.log = log;
        this.window = window ?? new RaylibWindowOpener();
    }

    /// <summary>Ends the process when the window library fails beyond recovery; tests put something else here.</summary>
    public Action<int> Exit { get; init; } = Environment.Exit;

    /// <summary>Opens the window, runs until it closes or the game quits, and returns the exit code.</summary>
    public int Run()
    {
        var width = options.Width ?? DefaultWidth;
        var height = options.Height ?? DefaultHeight;
        var figures = options.Bench ? new FrameFigures() : null;
        figures?.Mark("startup.main");
        if (!window.TryOpen(width, height, log, FailStart, out var reason)) return CannotOpenWindow(reason);
        figures?.Mark("startup.window");
        // Escape belongs to the game (back, pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);

        var engine = new Engine(new EngineOptions
        {
            Headless = false,
            Platform = options.Platform,
            Seed = options.Seed ?? Environment.TickCount,
            Log = log,
            Store = store,
            UrlOpener = new DesktopUrlOpener(),
            ScreenWidth = width,
            ScreenHeight = height,
            Settings = options.ToSettings(),
        });
        engine.App.ScreenWidth = Raylib.GetScreenWidth();
        engine.App.ScreenHeight = Raylib.GetScreenHeight();
        if (options.Quality is { } q) engine.Quality.LevelIndex = q;
        if (options.PostProcessing is { } post) engine.PostProcessing.Enabled = post;
        engine.Input.Device = new RaylibInputDevice();
        foreach (var s in scenes) engine.Scenes.Register(s);

        int code;
        try
        {
            using var renderer = new DesktopRenderer(engine);
            figures?.Mark("startup.renderer");
            engine.Scenes.LoadNow(firstScene);
            figures?.Mark("startup.scene");
            code = Loop(engine, renderer, figures);
        }
        catch (Exception e)
        {
            // A broken scene or shader ends the run with one clear line; the stack trace goes to the log file.
            log.Error($"The game stopped: {e.GetType().Name}: {LogText.Escape(e.Message)}", e);
            code = 1;
        }
        finally
        {
            engine.Close();
            Raylib.CloseWindow();
        }
        figures?.Print(Console.Out);
        return code;
    }

    /// <summary>The one line every start without a window ends with, whatever stopped it.</summary>
    private int CannotOpenWindow(string reason)
    {
        log.Error($"Cannot open a window: {reason}");
        return NoDisplayExitCode;
    }

    /// <summary>The window library gave up inside raylib, which would crash on: the same line and code as no display, now.</summary>
    private void FailStart(string reason)
    {
        var code = CannotOpenWindow(reason);
        (store as ICommitBatches)?.Flush();
        Exit(code);
    }

    private int Loop(Engine engine, DesktopRenderer renderer, FrameFigures? figures)
    {
        var steady = options.Screenshot != null;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        long frames = 0;
        while (!Raylib.WindowShouldClose() && !engine.App.QuitRequested)
        {
            var now = clock.Elapsed.TotalSeconds;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var delta = steady ? 1f / 60f : (float)Math.Min(now - last, 0.25);
            last = now;

            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            engine.App.ScreenWidth = Raylib.GetScreenWidth();
            engine.App.ScreenHeight = Raylib.GetScreenHeight();
            engine.Frame(delta);
            ApplyCursor(engine.App, engine.Input);

            frames++;
            var lastFrame = options.Frames is { } n && frames >= n;
            Raylib.BeginDrawing();
            renderer.Render();
            string? shot = null;
            if (lastFrame && options.Screenshot != null) shot = options.Screenshot;
            else if (Raylib.IsKeyPressed(KeyboardKey.F12)) shot = ScreenshotName(engine.Log);
            if (shot != null && !SaveScreenshot(shot, engine.Log) && lastFrame)
            {
                Raylib.EndDrawing();
                return 1;
            }
            Raylib.EndDrawing();
            figures?.Add(frames, clock.Elapsed.TotalSeconds - now, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, renderer.Stats);
            if (lastFrame) break;
        }
        return 0;
    }

    private void ApplyCursor(AppInfo app, InputState input)
    {
        var lockIt = app.CursorLock == CursorLockMode.Locked;
        if (lockIt != cursorLocked)
        {
            cursorLocked = lockIt;
            if (lockIt) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            // Locking or freeing moves the cursor; that jump is nobody's mouse movement.
            input.ForgetMouseMotion();
        }
        var hide = !app.CursorVisible && !lockIt;
        if (hide != cursorHidden)
        {
            cursorHidden = hide;
            if (hide) Raylib.HideCursor();
            else Raylib.ShowCursor();
        }
    }

    /// <summary>A new file in the data folder's <c>screenshots</c>; null (with a log line) when there is no data folder.</summary>
    private string? ScreenshotName(EngineLog gameLog)
    {
        try
        {
            var folder = Path.Combine(DataFolder.Resolve(options.DataDir), "screenshots");
            return Path.Combine(folder, "SteppeGuard-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            gameLog.Error($"No screenshot: the data folder cannot be used ({LogText.Escape(e.Message)})");
            return null;
        }
    }

    /// <summary>Saves what is drawn so far to a PNG at exactly this path; a failure is logged with its reason.</summary>
    private static bool SaveScreenshot(string path, EngineLog log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[]? png;
        try
        {
            png = EncodePng(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        var problem = png == null ? "the picture could not be encoded as PNG" : Screenshots.Write(path, png);
        if (problem == null) log.Info($"Screenshot saved to {LogText.Quote(path)}");
        else log.Error($"Cannot save the screenshot {LogText.Quote(path)}: {problem}");
        return problem == null;
    }

    private static unsafe byte[]? EncodePng(Image image)
    {
        var size = 0;
        fixed (byte* type = ".png"u8)
        {
            var data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data == null || size <= 0) return null;
            try
            {
                return new ReadOnlySpan<byte>(data, size).ToArray();
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
    }
}

/// <summary>Start-up and frame-time figures printed by <c>--bench</c>, as "name: value unit" lines.</summary>
internal sealed class FrameFigures
{
    private const int WarmUpFrames = 30;
    private readonly List<double> frameMs = new(4096);
    private readonly List<(string name, double ms)> marks = [];
    private readonly List<(int scene, int objects, int shadow, int casters)> draws = new(4096);
    private double firstFrameMs = -1;
    private long allocated;
    private int triangles;
    private int sceneWidth;
    private int sceneHeight;

    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>Notes how long after the process started a step of start-up finished.</summary>
    public void Mark(string name) => marks.Add((name, SinceProcessStart()));

    public void Add(long frame, double seconds, long allocatedBytes, RenderStats stats)
    {
        if (frame == 1) firstFrameMs = SinceProcessStart();
        if (frame <= WarmUpFrames) return;
        frameMs.Add(seconds * 1000.0);
        allocated += allocatedBytes;
        draws.Add((stats.DrawCalls, stats.Objects, stats.ShadowDrawCalls, stats.ShadowCasters));
        triangles = stats.Triangles;
        sceneWidth = stats.SceneWidth;
        sceneHeight = stats.SceneHeight;
    }

    public void Print(TextWriter o)
    {
        static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
        foreach (var (name, ms) in marks) o.WriteLine(F($"render.{name}: {ms:0} ms"));
        if (firstFrameMs >= 0) o.WriteLine(F($"render.startup.first_frame: {firstFrameMs:0} ms"));
        if (frameMs.Count == 0) return;
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        o.WriteLine(F($"render.frame.median: {sorted[sorted.Length / 2]:0.00} ms"));
        o.WriteLine(F($"render.frame.p95: {sorted[(int)(sorted.Length * 0.95)]:0.00} ms"));
        o.WriteLine(F($"render.frame.mean: {sorted.Average():0.00} ms"));
        // Draw calls per frame, the median over the measured frames.
        int Median(Func<(int scene, int objects, int shadow, int casters), int> of)
        {
            var v = draws.Select(of).Order().ToArray();
            return v[v.Length / 2];
        }
        o.WriteLine(F($"render.draws.scene: {Median(d => d.scene)} calls"));
        o.WriteLine(F($"render.draws.objects: {Median(d => d.objects)} renderers"));
        o.WriteLine(F($"render.draws.shadow: {Median(d => d.shadow)} calls"));
        o.WriteLine(F($"render.draws.shadow_casters: {Median(d => d.casters)} renderers"));
        o.WriteLine(F($"render.triangles: {triangles} triangles"));
        o.WriteLine(F($"render.alloc_per_frame: {allocated / (double)sorted.Length:0} bytes"));
        o.WriteLine(F($"render.scene_size: {sceneWidth}x{sceneHeight} pixels"));
        o.WriteLine(F($"render.frames_measured: {sorted.Length} frames"));
    }
}
