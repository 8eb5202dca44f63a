using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>A rocket from the next tube: the tubes are used in order, the first shot from tube 0.</summary>
internal static class RocketLaunch
{
    /// <summary>The tube for a magazine with this many rockets left; a magazine larger than the tubes wraps round them.</summary>
    public static Transform? Tube(Transform[] spawns, int pack, int left, Transform? fallback)
    {
        if (spawns.Length == 0) return fallback;
        var i = pack - left;
        return spawns[(i % spawns.Length + spawns.Length) % spawns.Length] ?? fallback;
    }

    public static Rocket? Fire(Component owner, GameObject? template, Transform? tube, Quaternion rotation, Transform? target, float damage, float speed,
        int side, Transform shooter)
    {
        if (template == null || tube == null) return null;
        var go = owner.SpawnPooled(template, tube.Position, rotation);
        if (go.GetComponent<Rocket>() is not { } rocket) return null;
        rocket.SetShooter(shooter);
        rocket.Initialize(target, (int)damage, speed, (Rocket.TypeUnit)side, false);
        return rocket;
    }
}
