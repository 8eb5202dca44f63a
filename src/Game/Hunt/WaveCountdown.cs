namespace SteppeGuard.Game.Hunt;

/// <summary>The one-second countdowns the spawners run: one step down, and at below 0 back to the top.</summary>
public static class WaveCountdown
{
    /// <summary>Counts <paramref name="countdown"/> down by one; true (and reset to <paramref name="max"/>) when it went below 0.</summary>
    public static bool Step(ref float countdown, float max)
    {
        countdown -= 1f;
        if (countdown >= 0f) return false;
        countdown = max;
        return true;
    }
}
