using System.Numerics;
using SteppeGuard.Content.Templates.Hunt;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Hunt;

/// <summary>Which way a hunt map is played: an endless stream of targets to the finish, or one hidden group to find.</summary>
internal enum HuntVariant
{
    Spawn,
    Find,
}

/// <summary>One target of a find-mode group: what it is, where it stands and which way it faces (degrees, 0 = +Z).</summary>
internal sealed record HuntSpot(HuntTarget Target, Vector2 At, float Yaw);

/// <summary>A group of targets find mode may choose; its name says where it hides.</summary>
internal sealed record HuntGroup(string Name, IReadOnlyList<HuntSpot> Targets);

/// <summary>A spawn point: where a spawned target appears, which way it faces, and the route it takes.</summary>
internal sealed record HuntSpawnPoint(Vector2 At, float Yaw, int Route);

/// <summary>The drone's camera: where it starts over the map, its height above the start, how steeply it looks down, and the square it may slide over.</summary>
internal sealed record DronePost(Vector2 Start, float Height, float Pitch, float Yaw, Vector2 Min, Vector2 Max);

/// <summary>The launcher's firing position: where it stands, which way it first faces, and the eye's height over the ground.</summary>
internal sealed record LauncherPost(Vector2 At, float Yaw, float EyeHeight);

/// <summary>The light and air of a map.</summary>
internal sealed record HuntLook(Color Sky, Color Fog, float FogStart, float FogEnd, Vector3 SunDirection, Color SunColour, Color Ambient);

/// <summary>
/// A hunt map as authored: its ground and dressing, and the places the match is wired onto — spawn points and the
/// waypoint routes they lead into, the finish zone, the groups find mode chooses from, and where the player's drone
/// or launcher is. Positions are on the ground (X, Z); the scene reads their height from the land.
/// </summary>
internal sealed class HuntMap
{
    private readonly object gate = new();
    private HuntScenery? scenery;

    public required string Name { get; init; }
    public required HuntVariant Variant { get; init; }
    public required HuntLand Land { get; init; }
    public required HuntLook Look { get; init; }

    /// <summary>Lays the map's scenery out over its land (called once, when the scenery is first asked for).</summary>
    public required Func<HuntLand, HuntScenery> Dress { get; init; }

    public HuntScenery Scenery
    {
        get
        {
            lock (gate) return scenery ??= Dress(Land);
        }
    }

    /// <summary>Where spawned targets appear; a wave gives spawn point i its i-th target.</summary>
    public IReadOnlyList<HuntSpawnPoint> SpawnPoints { get; init; } = [];

    /// <summary>Waypoint routes: each point hands a target on to the next, the last to the finish.</summary>
    public IReadOnlyList<IReadOnlyList<Vector2>> Routes { get; init; } = [];

    /// <summary>What the spawner chooses from, each equally likely (a target listed twice is twice as likely).</summary>
    public IReadOnlyList<HuntTarget> Roster { get; init; } = [];

    /// <summary>The finish zone's centre, half size along X and Z, and turn.</summary>
    public Vector2 Finish { get; init; }
    public Vector2 FinishHalfSize { get; init; } = new(20f, 12f);
    public float FinishYaw { get; init; }

    public IReadOnlyList<HuntGroup> Groups { get; init; } = [];

    public DronePost? Drone { get; init; }
    public LauncherPost? Launcher { get; init; }

    public Vector3 Ground(Vector2 p, float lift = 0f) => Land.Ground(p, lift);
}
