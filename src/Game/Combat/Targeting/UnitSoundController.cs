/*
 * Sets the engine to one of two pitches and switches the turret and gun hums, whose callers may
 * repeat the same state every frame.
 */
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>The engine, turret and gun sounds of a unit: engine pitch by movement, turret and gun hum while they turn.</summary>
public sealed class UnitSoundController : Component
{
    public AudioSource? engineSound;
    public AudioSource? towerSound;
    public AudioSource? gunSound;
    public float minPitch = 0.8f;
    public float maxPitch = 1.2f;
    public bool isTowerSound = true;
    public bool isGunSound = true;

    public void MoveSound()
    {
        if (engineSound.IsAlive()) engineSound!.pitch = maxPitch;
    }

    public void StopSound()
    {
        if (engineSound.IsAlive()) engineSound!.pitch = minPitch;
    }

    public void TowerRotate(bool enable)
    {
        // With the flag off the call is ignored, so the source stays as it was.
        if (isTowerSound) Switch(towerSound, enable);
    }

    public void GunRotate(bool enable)
    {
        if (isGunSound) Switch(gunSound, enable);
    }

    private static void Switch(AudioSource? source, bool enable)
    {
        // Only a change of state passes, so repeated calls with true do not issue Play again while
        // the hum is on.
        if (!source.IsAlive() || source!.Enabled == enable) return;
        source.Enabled = enable;
        if (enable) source.Play();
    }
}
