using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Hunt;

/// <summary>Hides its object after so many seconds of real time (a hint that has been read).</summary>
public sealed class HideAfter : Component
{
    public float seconds = 8f;

    private float shown;

    protected override void OnUpdate()
    {
        shown += Time.UnscaledDeltaTime;
        if (shown >= seconds) GameObject.SetActive(false);
    }
}
