using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// Keeps a fight fed: after <see cref="firstDelay"/> seconds and then every <see cref="interval"/>, it sends one
/// wave (each template of <see cref="wave"/> at each lane start, a few metres apart) while fewer than
/// <see cref="maxAlive"/> of the units it sent are still alive.
/// </summary>
public sealed class LaneSpawner : Component
{
    public GameObject[] wave = [];
    public Vector3[] lanes = [];
    /// <summary>Metres between the units of one wave on a lane, sideways.</summary>
    public float spacing = 4f;
    /// <summary>Heading of the spawned units, degrees.</summary>
    public float yaw;
    public float firstDelay;
    public float interval = 25f;
    public int maxAlive = 30;

    private readonly List<Unit> alive = [];

    /// <summary>Units sent so far.</summary>
    public int Sent { get; private set; }

    protected override void OnStart() => StartRoutine(Run());

    private IEnumerator<object?> Run()
    {
        if (firstDelay > 0f) yield return new WaitSeconds(firstDelay);
        var pause = new WaitSeconds(interval);
        while (true)
        {
            TargetZona.DropDestroyed(alive);
            if (alive.Count < maxAlive) SendWave();
            yield return pause;
        }
    }

    /// <summary>Sends one wave now.</summary>
    public void SendWave()
    {
        var rotation = Rot.Euler(0f, yaw, 0f);
        var side = rotation.Rotate(Vec.Right);
        foreach (var lane in lanes)
        {
            for (var i = 0; i < wave.Length; i++)
            {
                if (wave[i] == null) continue;
                var offset = (i - (wave.Length - 1) / 2f) * spacing;
                var go = Clone(wave[i], lane + side * offset, rotation);
                if (go.GetComponent<Unit>() is { } unit) alive.Add(unit);
                Sent++;
            }
        }
    }
}
