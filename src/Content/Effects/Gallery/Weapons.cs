using System.Numerics;
using SteppeGuard.Content.Sounds;
using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Content.Effects.Gallery;

/// <summary>
/// A tank gun: every so often it pulls its animator's "Fire" trigger; the recoil clip's event calls
/// <see cref="Shoot"/>, which flashes the muzzle, plays the shot, sends a tracer and lands the round downrange.
/// </summary>
public sealed class GalleryCannon : Component
{
    public Animator? animator;
    public ParticleSystem? muzzleFlash;
    public Transform? muzzle;
    public AudioSource? voice;
    public GameObject? tracer;
    public GameObject? impact;
    public float firstDelay = 1.2f;
    public float interval = 3.2f;
    /// <summary>Distance to where rounds land and their speed.</summary>
    public float range = 70f;
    public float roundSpeed = 320f;

    private Action? pull;
    private Action? land;
    private Vector3 landing;

    public int ShotsFired { get; private set; }

    protected override void OnStart()
    {
        pull = () => animator?.SetTrigger("Fire");
        land = Land;
        InvokeRepeating(pull, firstDelay, interval);
    }

    /// <summary>Called by the recoil clip at the moment the gun goes off.</summary>
    public void Shoot()
    {
        ShotsFired++;
        muzzleFlash?.Stop();
        muzzleFlash?.Play();
        voice?.PlayOneShot(SoundBank.Cannon);
        if (muzzle == null) return;
        if (tracer != null) Clone(tracer, muzzle.Position, muzzle.Rotation);
        var ahead = muzzle.Forward;
        ahead.Y = 0f;
        var r = Runtime.Random;
        landing = muzzle.Position + Vector3.Normalize(ahead) * range + new Vector3(r.Range(-3f, 3f), 0f, r.Range(-3f, 3f));
        landing.Y = 0f;
        Invoke(land!, range / roundSpeed);
    }

    private void Land()
    {
        if (impact != null) Clone(impact, landing, Quaternion.Identity);
    }
}

/// <summary>A machine gun firing bursts: one burst sound, a flash and a tracer for every round.</summary>
public sealed class MachineGunner : Component
{
    public ParticleSystem? muzzleFlash;
    public Transform? muzzle;
    public AudioSource? voice;
    public GameObject? tracer;
    public float firstDelay = 0.6f;
    public float burstInterval = 2.6f;
    public int rounds = 9;
    /// <summary>Seconds between rounds (about 700 a minute).</summary>
    public float cycle = 0.085f;
    /// <summary>Degrees the aim wanders from burst to burst.</summary>
    public float sweep = 12f;

    private WaitSeconds? betweenRounds;
    private WaitSeconds? betweenBursts;

    protected override void OnStart()
    {
        betweenRounds = new WaitSeconds(cycle);
        betweenBursts = new WaitSeconds(burstInterval);
        StartRoutine(Fire());
    }

    private IEnumerator<object?> Fire()
    {
        yield return new WaitSeconds(firstDelay);
        var baseYaw = Transform.LocalEulerAngles.Y;
        while (true)
        {
            var r = Runtime.Random;
            Transform.LocalEulerAngles = new Vector3(r.Range(-4f, -1f), baseYaw + r.Range(-sweep, sweep), 0f);
            voice?.PlayOneShot(SoundBank.MachineGunBurst, 0.8f);
            for (var i = 0; i < rounds; i++)
            {
                muzzleFlash?.Stop();
                muzzleFlash?.Play();
                if (tracer != null && muzzle != null && i % 2 == 0) Clone(tracer, muzzle.Position, muzzle.Rotation);
                yield return betweenRounds;
            }
            yield return betweenBursts;
        }
    }
}

/// <summary>Keeps a line from a muzzle out along its aim (a laser range-finder's beam).</summary>
public sealed class LaserSight : Component
{
    public LineRenderer? beam;
    public Transform? muzzle;
    public float range = 60f;

    protected override void OnLateUpdate()
    {
        if (beam == null || muzzle == null) return;
        if (beam.positionCount != 2) beam.positionCount = 2;
        beam.SetPosition(0, muzzle.Position);
        beam.SetPosition(1, muzzle.Position + muzzle.Forward * range);
    }
}

/// <summary>Raises and lowers an engine's pitch as if the driver were working the throttle.</summary>
public sealed class EngineRev : Component
{
    public AudioSource? engine;
    public float idlePitch = 0.85f;
    public float revPitch = 1.5f;
    public float period = 6f;

    protected override void OnUpdate()
    {
        if (engine == null) return;
        var k = 0.5f + 0.5f * MathF.Sin(Time.Time * MathF.Tau / period);
        engine.pitch = idlePitch + (revPitch - idlePitch) * k * k;
    }
}
