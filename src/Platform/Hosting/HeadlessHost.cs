using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Platform;

/// <summary>
/// Runs an engine with no window, no graphics and no sound, on a manual clock: tests, the dedicated server
/// and the benchmark step it a chosen number of frames of a chosen length.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrame = 1f / 60f;

    public HeadlessHost(
        IEnumerable<SceneDefinition>? scenes = null,
        PlatformKind platform = PlatformKind.Desktop,
        ISettingsStore? store = null,
        int seed = 12345,
        bool throwOnCallbackError = true,
        bool resetStatics = true,
        IReadOnlyDictionary<string, string>? settings = null,
        IUrlOpener? urlOpener = null,
        bool parallel = true)
    {
        if (resetStatics) StaticResets.ResetAll();
        Log = new CapturedLog();
        var log = new EngineLog { MinimumLevel = LogLevel.Debug };
        log.AddSink(Log);
        Engine = new Engine(new EngineOptions
        {
            Headless = true,
            Platform = platform,
            Store = store ?? new MemorySettingsStore(),
            Seed = seed,
            Log = log,
            ThrowOnCallbackError = throwOnCallbackError,
            Settings = settings ?? new Dictionary<string, string>(),
            UrlOpener = urlOpener,
            Parallel = parallel,
        });
        if (scenes != null)
        {
            foreach (var s in scenes) Engine.Scenes.Register(s);
        }
    }

    public Engine Engine { get; }

    /// <summary>Every line the engine logged.</summary>
    public CapturedLog Log { get; }

    /// <summary>Length of one frame when none is given.</summary>
    public float FrameTime { get; set; } = DefaultFrame;

    public Scene Load(string name) => Engine.Scenes.LoadNow(name);
    public Scene Load(int index) => Engine.Scenes.LoadNow(index);

    /// <summary>Loads an unnamed scene built by the given code (tests).</summary>
    public Scene LoadAdHoc(Action<Scene> build, string name = "Test")
    {
        var index = Engine.Scenes.IndexOf(name);
        if (index < 0)
        {
            Engine.Scenes.Register(new SceneDefinition(name, s => AdHocBuild?.Invoke(s)));
            index = Engine.Scenes.IndexOf(name);
        }
        AdHocBuild = build;
        return Engine.Scenes.LoadNow(index);
    }

    private Action<Scene>? AdHocBuild { get; set; }

    public void Step(int frames = 1) => Step(frames, FrameTime);

    /// <summary>Steps frames; what they stored is on the disk when this returns, so a test can look at the file.</summary>
    public void Step(int frames, float frameTime)
    {
        for (var i = 0; i < frames; i++) Engine.Frame(frameTime);
        Engine.FlushStore();
    }

    /// <summary>Steps frames until the condition holds; false when it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Frame(FrameTime);
            Engine.FlushStore();
        }
        return condition();
    }

    /// <summary>Steps for this many seconds of unscaled time.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Round(seconds / FrameTime);
        Step(frames);
    }
}
