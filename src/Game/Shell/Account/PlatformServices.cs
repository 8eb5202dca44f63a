using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Shell.Account;

/// <summary>The platform's game service: achievements, statistics and the leaderboard.</summary>
public interface IPlatformServices
{
    void Initialize();
    void UnlockAchievement(string id);
    void SetStat(string name, int value);
    void UploadScore(string leaderboardName, int score);
    void ShowLeaderboardUI();
}

/// <summary>
/// The slot of the game service, filled once per process by the component in the start-up scene, which then
/// survives scene changes (a later one destroys its own object). Until the platforms' own services come, the
/// slot holds a <see cref="LocalPlatformServices"/>.
/// </summary>
public sealed class PlatformServices : Component
{
    public static IPlatformServices? Instance { get; set; }

    protected override void OnCreate()
    {
        if (Instance != null)
        {
            Destroy(GameObject);
            return;
        }
        Instance = new LocalPlatformServices(Runtime.Log);
        Runtime.KeepAcrossScenes(GameObject);
    }

    protected override void OnStart() => Instance?.Initialize();

    internal static void ResetStatics() => Instance = null;
}

/// <summary>A game service that keeps what was asked of it and says so in the log.</summary>
public sealed class LocalPlatformServices(EngineLog log) : IPlatformServices
{
    /// <summary>Every call, oldest first, as "Operation argument…".</summary>
    public List<string> Calls { get; } = [];

    public void Initialize() => Record("Initialize");
    public void UnlockAchievement(string id) => Record("UnlockAchievement " + id);
    public void SetStat(string name, int value) => Record(FormattableString.Invariant($"SetStat {name} {value}"));
    public void UploadScore(string leaderboardName, int score) => Record(FormattableString.Invariant($"UploadScore {leaderboardName} {score}"));
    public void ShowLeaderboardUI() => Record("ShowLeaderboardUI");

    private void Record(string call)
    {
        Calls.Add(call);
        log.Info("Platform services: " + call);
    }
}
