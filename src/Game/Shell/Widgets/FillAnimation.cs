using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Shell.Widgets;

/// <summary>Fills an image from 0 to 1 over a few seconds of real time, easing out (the loading bar).</summary>
public sealed class FillAnimation : Component
{
    public Image? image;
    public float duration = 1.5f;

    private float elapsed;

    protected override void OnCreate()
    {
        image ??= GetComponent<Image>();
        if (image.IsAlive()) image!.FillAmount = 0f;
    }

    protected override void OnUpdate()
    {
        if (!image.IsAlive()) return;
        elapsed += Time.UnscaledDeltaTime;
        var t = duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
        // A gentle ease that still reaches exactly 1.
        image!.FillAmount = t >= 1f ? 1f : 1f - (1f - t) * (1f - t);
    }
}
