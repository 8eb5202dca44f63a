namespace SteppeGuard.Platform.Net;

/// <summary>A token bucket: <c>perSecond</c> messages a second on average, bursts of up to <c>burst</c>.</summary>
internal struct RateBucket
{
    private double tokens;
    private double last;
    private bool started;

    public bool Take(double now, float perSecond, int burst)
    {
        if (perSecond <= 0) return true;
        if (!started)
        {
            started = true;
            tokens = burst;
            last = now;
        }
        tokens = Math.Min(burst, tokens + (now - last) * perSecond);
        last = now;
        if (tokens < 1) return false;
        tokens -= 1;
        return true;
    }
}
